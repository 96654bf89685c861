namespace Velloran.Platform.Cotasks;

/// <summary>A step function yielded a value that makes no routine.</summary>
public class BadYieldException : Exception
{
    public BadYieldException(string message)
        : base(message)
    {
    }
}
