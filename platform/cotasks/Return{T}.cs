namespace Velloran.Platform.Cotasks;

/// <summary>Yielded by a step function to end its typed method routine with a value.</summary>
public class Return<T> : Return
{
    public Return(T value)
    {
        Value = value;
    }

    public T Value { get; set; }
}
