namespace Velloran.Platform.Cotasks;

/// <summary>A typed method routine was handed a return value of another type.</summary>
public class TypeMismatchException : Exception
{
    public TypeMismatchException(string message)
        : base(message)
    {
    }
}
