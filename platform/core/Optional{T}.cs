/*
 * Pairs a value with a flag that records whether one was set, so presence never depends on the
 * value itself. A set value can be replaced but not cleared.
 */
namespace Velloran.Platform.Core;

/// <summary>A value that may be unset. Null is a value: <c>new Optional&lt;string?&gt;(null)</c> has one.</summary>
public sealed class Optional<T>
{
    private bool initialized;
    private T? value;

    public Optional()
    {
    }

    public Optional(T value) => Set(value);

    public bool HasValue => initialized;

    public T Value
    {
        get
        {
            if (!initialized)
            {
                throw new OptionalBadAccessException("Optional: Trying to access an uninitialized value!");
            }
            return value!;
        }
    }

    public void Set(T newValue)
    {
        value = newValue;
        initialized = true;
    }

    /// <summary>
    /// Tests presence only: an Optional&lt;bool&gt; holding false converts to true.
    /// </summary>
    public static implicit operator bool(Optional<T>? optional) => optional is not null && optional.initialized;
}
