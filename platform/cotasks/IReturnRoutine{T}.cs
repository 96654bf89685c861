namespace Velloran.Platform.Cotasks;

/// <summary>A routine that ends with a value of type <typeparamref name="T"/>.</summary>
public interface IReturnRoutine<T> : IRoutine, IReturn<T>
{
}
