using FontStashSharp;

namespace Binshot.Engine.UI;

/// <summary>
/// TrueType text at any pixel size: the machine's DejaVu Sans (or a similar system face) when present
/// and sound, else the face the UI toolkit embeds. Fonts are made on first use and kept.
/// </summary>
public static class Fonts
{
    private static readonly string[] s_boldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private static readonly string[] s_regularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private const int MaxFontBytes = 32 * 1024 * 1024;

    private static readonly object s_lock = new();
    [ProcessWide("fonts are loaded once per process")]
    private static FontSystem? s_bold;
    [ProcessWide("fonts are loaded once per process")]
    private static FontSystem? s_regular;

    /// <summary>Where the bold face came from: a file path, or "embedded".</summary>
    [ProcessWide("fonts are loaded once per process")]
    public static string BoldSource { get; private set; } = string.Empty;

    [ProcessWide("fonts are loaded once per process")]
    public static string RegularSource { get; private set; } = string.Empty;

    public static FontSystem Bold
    {
        get
        {
            lock (s_lock)
            {
                if (s_bold is null)
                {
                    s_bold = Load(s_boldFiles, out var source);
                    BoldSource = source;
                }
                return s_bold;
            }
        }
    }

    public static FontSystem Regular
    {
        get
        {
            lock (s_lock)
            {
                if (s_regular is null)
                {
                    s_regular = Load(s_regularFiles, out var source);
                    RegularSource = source;
                }
                return s_regular;
            }
        }
    }

    /// <summary>A font of <paramref name="pixelSize"/> pixels (rounded to whole pixels, at least 1).</summary>
    public static SpriteFontBase Get(float pixelSize, bool bold = true) =>
        (bold ? Bold : Regular).GetFont(MathF.Max(1f, MathF.Round(pixelSize)));

    /// <summary>Drops the loaded fonts and their glyph textures (when the graphics device goes away).</summary>
    public static void Reset()
    {
        lock (s_lock)
        {
            s_bold?.Dispose();
            s_regular?.Dispose();
            s_bold = s_regular = null;
            BoldSource = RegularSource = string.Empty;
        }
    }

    /// <summary>
    /// The bytes of the first candidate that is a sound TrueType file, else the embedded face. Every
    /// refusal and the choice are logged: a damaged font must never reach the rasterizer.
    /// </summary>
    internal static byte[] FontBytes(IEnumerable<string> candidates, out string source)
    {
        foreach (var path in candidates)
        {
            if (!Path.Exists(path))
            {
                continue;
            }
            if (!BoundedFile.TryReadBytes(path, MaxFontBytes, out var bytes, out var problem))
            {
                Log.Warning($"Font {path} refused: it {problem}; trying the next one.");
                continue;
            }
            if (FontFileCheck.Problem(bytes) is { Length: > 0 } damage)
            {
                Log.Warning($"Font {path} refused: {damage}; trying the next one.");
                continue;
            }
            source = path;
            Log.Info($"Font {path} in use.");
            return bytes;
        }
        source = "embedded";
        Log.Info("Font: the embedded face is in use (no sound system font was found).");
        return EmbeddedFace();
    }

    internal static byte[] EmbeddedFace()
    {
        using var stream = typeof(Myra.Graphics2D.UI.Desktop).Assembly.GetManifestResourceStream("Myra.Resources.Inter-Regular.ttf")
            ?? throw new InvalidOperationException("The UI toolkit's embedded font is missing.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    private static FontSystem Load(string[] candidates, out string source)
    {
        // Glyphs are rasterized at twice the size asked for, so text the UI scales up stays sharp.
        var system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 2f, KernelWidth = 1, KernelHeight = 1 });
        system.AddFont(FontBytes(candidates, out source));
        return system;
    }
}
