namespace Velloran.Platform.Core;

/// <summary>A mutable holder; native callbacks write into it during a synchronous call.</summary>
public sealed class Tuple<T1>
{
    public Tuple(T1 item1)
    {
        Item1 = item1;
    }

    public T1 Item1 { get; set; }
}
