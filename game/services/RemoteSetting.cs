namespace Binshot.Game.Services;

/// <summary>
/// One remote setting: the resource and attribute it is stored under, the type it reads as, and the
/// text registered as its default (null when none is registered, so the server's value or the
/// failed-read value is used). Entries are declared once, in <see cref="RemoteSettings"/>.
/// </summary>
public abstract class RemoteSetting
{
    private protected RemoteSetting(string resource, string attribute, string? default_text)
    {
        Resource = resource;
        Attribute = attribute;
        Default = default_text;
    }

    public string Resource { get; }

    public string Attribute { get; }

    /// <summary>The default in the platform's standard text form; null when no default is registered.</summary>
    public string? Default { get; }

    /// <summary>The type a read of this setting answers.</summary>
    public abstract Type ValueType { get; }

    /// <summary>True when <paramref name="text"/> reads as a value of <see cref="ValueType"/>.</summary>
    public abstract bool Accepts(string text);

    public override string ToString() => Resource + "." + Attribute;
}

/// <summary>A remote setting that reads as <typeparamref name="T"/>.</summary>
public sealed class RemoteSetting<T> : RemoteSetting
{
    private readonly Func<string, string, T> m_read;
    private readonly Func<string, bool> m_accepts;

    internal RemoteSetting(string resource, string attribute, string? default_text, Func<string, string, T> read, Func<string, bool> accepts)
        : base(resource, attribute, default_text)
    {
        m_read = read;
        m_accepts = accepts;
    }

    public override Type ValueType => typeof(T);

    /// <summary>The current value, through <see cref="SwrveManager"/>'s typed read; never throws.</summary>
    public T Read() => m_read(Resource, Attribute);

    public override bool Accepts(string text) => m_accepts(text);
}
