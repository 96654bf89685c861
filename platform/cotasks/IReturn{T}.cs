using Velloran.Platform.Core;

namespace Velloran.Platform.Cotasks;

/// <summary>Something that ends with a value of type <typeparamref name="T"/>.</summary>
public interface IReturn<T>
{
    /// <summary>The value returned; unset until one is.</summary>
    Optional<T> Return { get; }
}
