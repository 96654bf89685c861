namespace Binshot.Engine;

/// <summary>
/// Assets by path ("Throwables_BZ1/paper_ball", "Localization/lstrings"): templates, sprites, texts
/// or anything else. An asset may be registered as a factory, made on first load and kept.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> s_loaded = new(StringComparer.Ordinal);

    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path);
        s_loaded[key] = asset;
        s_factories[key] = () => asset;
    }

    public static void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path);
        s_loaded.Remove(key);
        s_factories[key] = factory;
    }

    /// <summary>Registers an object template built by <paramref name="build"/>.</summary>
    public static GameObjectTemplate RegisterTemplate(string path, Action<GameObject> build)
    {
        var key = Normalize(path);
        var name = key[(key.LastIndexOf('/') + 1)..];
        var template = new GameObjectTemplate(name, build);
        Register(key, template);
        return template;
    }

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var key = Normalize(path);
        if (s_loaded.TryGetValue(key, out var asset))
        {
            return asset as T;
        }
        if (!s_factories.TryGetValue(key, out var factory))
        {
            return null;
        }
        try
        {
            asset = factory();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
        s_loaded[key] = asset;
        return asset as T;
    }

    /// <summary>Every <typeparamref name="T"/> under <paramref name="folder"/> (any depth), ordered by path.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0)
        {
            prefix += "/";
        }
        var paths = new List<string>();
        foreach (var key in s_factories.Keys)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                paths.Add(key);
            }
        }
        paths.Sort(StringComparer.Ordinal);
        var found = new List<T>();
        foreach (var path in paths)
        {
            if (Load<T>(path) is { } asset)
            {
                found.Add(asset);
            }
        }
        return found.ToArray();
    }

    public static bool Exists(string path) => s_factories.ContainsKey(Normalize(path));

    public static void Reset()
    {
        s_factories.Clear();
        s_loaded.Clear();
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
