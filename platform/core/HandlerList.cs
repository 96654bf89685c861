namespace Velloran.Platform.Core;

/// <summary>
/// Adds to and removes from a multicast handler field by compare-and-swap: the field always holds
/// a whole list, so a raise on another thread never sees a half-made change and no change is lost
/// to a concurrent one.
/// </summary>
public static class HandlerList
{
    public static void Add<T>(ref T? field, T? handler) where T : Delegate
    {
        var current = Volatile.Read(ref field);
        while (true)
        {
            var updated = (T?)Delegate.Combine(current, handler);
            var seen = Interlocked.CompareExchange(ref field, updated, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }
            current = seen;
        }
    }

    public static void Remove<T>(ref T? field, T? handler) where T : Delegate
    {
        var current = Volatile.Read(ref field);
        while (true)
        {
            var updated = (T?)Delegate.Remove(current, handler);
            var seen = Interlocked.CompareExchange(ref field, updated, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }
            current = seen;
        }
    }
}
