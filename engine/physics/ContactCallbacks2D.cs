/*
 * Works out by reflection which contact callbacks a behaviour's runtime type overrides, and keeps
 * the answer as a bit mask per type. Of pays for the five lookups on the first request for a type;
 * later requests are one dictionary read. Flag turns an event kind into the matching bit, so a
 * caller can test mask & flag before it builds or calls anything.
 */
using System.Reflection;

namespace Binshot.Engine;

/// <summary>Which contact callbacks a behaviour type overrides, so that no notification is built for nobody.</summary>
[Flags]
internal enum ContactCallbacks2D
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
    TriggerEnter = 8,
    TriggerExit = 16,
}

internal static class ContactCallbackCache
{
    [ProcessWide("what a behaviour type declares never changes")]
    private static readonly Dictionary<Type, ContactCallbacks2D> s_cache = new();

    public static ContactCallbacks2D Of(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        if (s_cache.TryGetValue(type, out var callbacks))
        {
            return callbacks;
        }
        callbacks = ContactCallbacks2D.None;
        if (Overrides(type, "OnCollisionEnter2D", typeof(Collision2D)))
        {
            callbacks |= ContactCallbacks2D.Enter;
        }
        if (Overrides(type, "OnCollisionStay2D", typeof(Collision2D)))
        {
            callbacks |= ContactCallbacks2D.Stay;
        }
        if (Overrides(type, "OnCollisionExit2D", typeof(Collision2D)))
        {
            callbacks |= ContactCallbacks2D.Exit;
        }
        if (Overrides(type, "OnTriggerEnter2D", typeof(Collider2D)))
        {
            callbacks |= ContactCallbacks2D.TriggerEnter;
        }
        if (Overrides(type, "OnTriggerExit2D", typeof(Collider2D)))
        {
            callbacks |= ContactCallbacks2D.TriggerExit;
        }
        s_cache[type] = callbacks;
        return callbacks;
    }

    /// <summary>
    /// The last arm takes TriggerExit and whatever kind is not named above it, so a new kind needs
    /// an arm of its own.
    /// </summary>
    public static ContactCallbacks2D Flag(ContactEventKind2D kind) => kind switch
    {
        ContactEventKind2D.Enter => ContactCallbacks2D.Enter,
        ContactEventKind2D.Stay => ContactCallbacks2D.Stay,
        ContactEventKind2D.Exit => ContactCallbacks2D.Exit,
        ContactEventKind2D.TriggerEnter => ContactCallbacks2D.TriggerEnter,
        _ => ContactCallbacks2D.TriggerExit,
    };

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { parameter });
        // GetMethod finds the most derived match, so a declaring type of Behaviour means no class
        // below it overrides the method. An override inherited from an intermediate base class
        // counts as well.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
