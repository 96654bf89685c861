using System.Collections;
using Velloran.Platform.Core;

namespace Velloran.Platform.Cotasks;

/// <summary>
/// A method routine whose step function ends by yielding a <see cref="Return{T}"/> of exactly
/// <typeparamref name="T"/>; the value is then in <see cref="Return"/>.
/// </summary>
public class MethodRoutine<T> : MethodRoutine, IReturnRoutine<T>
{
    protected readonly Optional<T> ret = new();

    public MethodRoutine(IEnumerator enumerator)
        : base(enumerator)
    {
    }

    public Optional<T> Return => ret;

    /// <summary>
    /// Ends the routine on a <see cref="Return{T}"/> of <typeparamref name="T"/>; a typed return of
    /// another type fails it. A plain <see cref="Velloran.Platform.Cotasks.Return"/> does not end it.
    /// </summary>
    public override void AnalyzeReturn(object? value)
    {
        if (value is Return<T> typed)
        {
            ret.Set(typed.Value);
            state = RoutineState.Completed;
        }
        else if (value is not null && IsTypedReturn(value.GetType()))
        {
            Throw(new TypeMismatchException("MethodRoutine<T>: Return type does not match expected type!"));
        }
    }

    private static bool IsTypedReturn(Type type)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(Return<>))
            {
                return true;
            }
        }
        return false;
    }
}
