namespace Velloran.Platform.Core;

/// <summary>A mutable holder; native callbacks write into it during a synchronous call.</summary>
public sealed class Tuple<T1, T2, T3>
{
    public Tuple(T1 item1, T2 item2, T3 item3)
    {
        Item1 = item1;
        Item2 = item2;
        Item3 = item3;
    }

    public T1 Item1 { get; set; }

    public T2 Item2 { get; set; }

    public T3 Item3 { get; set; }
}
