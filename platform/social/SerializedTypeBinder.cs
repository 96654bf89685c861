using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Binshot.Engine;

namespace Velloran.Platform.Social;

/// <summary>
/// Lets cached people come back as their provider's own person type: a JSON object whose "$type"
/// names a registered type is read as that type, with its extra keys.
/// </summary>
public sealed class SerializedTypeBinder
{
    private static readonly object s_lock = new();
    [ProcessWide("person types are registered once by the providers that own them")]
    private static Dictionary<string, Type> s_boundTypes = new();

    /// <summary>A snapshot of the registered names and types.</summary>
    public static IReadOnlyDictionary<string, Type> BoundTypes
    {
        get
        {
            lock (s_lock)
            {
                return new Dictionary<string, Type>(s_boundTypes);
            }
        }
    }

    /// <summary>A later registration of the same name replaces the earlier one.</summary>
    public static void RegisterType(string name, Type t)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(t);
        lock (s_lock)
        {
            var copy = new Dictionary<string, Type>(s_boundTypes) { [name] = t };
            s_boundTypes = copy;
        }
    }

    public static void RegisterType(Type t) => RegisterType(t.Name, t);

    /// <summary>Type names are read and written only where the runtime type differs from the declared one.</summary>
    public static JsonSerializerOptions MakeJsonSerializerSettings()
    {
        var binder = new SerializedTypeBinder();
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(binder.AddDerivedTypes);
        return new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            AllowOutOfOrderMetadataProperties = true,
        };
    }

    /// <summary>The type registered under <paramref name="typeName"/>; the assembly name is ignored.</summary>
    public Type? BindToType(string? assemblyName, string typeName)
    {
        lock (s_lock)
        {
            return s_boundTypes.TryGetValue(typeName, out var t) ? t : null;
        }
    }

    private void AddDerivedTypes(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.IsSealed)
        {
            return;
        }
        JsonPolymorphismOptions? options = null;
        foreach (var (name, type) in BoundTypes)
        {
            if (type == info.Type || !info.Type.IsAssignableFrom(type) || BindToType(null, name) != type)
            {
                continue;
            }
            options ??= new JsonPolymorphismOptions
            {
                TypeDiscriminatorPropertyName = "$type",
                UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FallBackToNearestAncestor,
            };
            options.DerivedTypes.Add(new JsonDerivedType(type, name));
        }
        if (options is not null)
        {
            info.PolymorphismOptions = options;
        }
    }

    [ProcessReset]
    internal static void ResetState()
    {
        lock (s_lock)
        {
            s_boundTypes = new Dictionary<string, Type>();
        }
    }
}
