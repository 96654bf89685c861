using System.Text;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using SkiaSharp;

namespace Binshot.App;

/// <summary>
/// The Linux desktop entry for a folder the game was published to: <c>binshot.desktop</c> starting
/// that folder's executable, and <c>binshot.png</c>, the app icon drawn at <see cref="IconSize"/>.
/// </summary>
public static class DesktopEntry
{
    public const string EntryFile = "binshot.desktop";
    public const string IconFile = "binshot.png";
    public const int IconSize = 256;

    /// <summary>Writes both files into <paramref name="folder"/>; returns a process exit code.</summary>
    public static int WriteInto(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            WriteIcon(Path.Combine(full, IconFile));
            File.WriteAllText(Path.Combine(full, EntryFile), Text(full), new UTF8Encoding(false));
            Console.WriteLine($"Wrote {EntryFile} and {IconFile} to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The desktop entry could not be written to {folder}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The entry for the game installed in <paramref name="folder"/> (an absolute path).</summary>
    public static string Text(string folder)
    {
        if (folder.IndexOfAny(['\n', '\r']) >= 0)
        {
            throw new ArgumentException("A folder name with a line break cannot go in a desktop entry.", nameof(folder));
        }
        var executable = Path.Combine(folder, "Binshot");
        return $"""
            [Desktop Entry]
            Type=Application
            Name=Binshot
            Comment=Flick the paper ball into the basket
            Exec={QuoteForExec(executable)}
            Path={EscapeValue(folder)}
            Icon={EscapeValue(Path.Combine(folder, IconFile))}
            Terminal=false
            Categories=Game;ArcadeGame;
            StartupWMClass=Binshot

            """;
    }

    private static void WriteIcon(string path)
    {
        var pixels = SpriteRasterizer.Rasterize(AppIcon.Draw, IconSize, IconSize, "AppIcon");
        using var bitmap = new SKBitmap(new SKImageInfo(IconSize, IconSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>An Exec argument quoted the way desktop entries ask: inside quotes, <c>" ` $ \</c> take a backslash, and the value's own backslashes double.</summary>
    private static string QuoteForExec(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (var c in argument)
        {
            if (c is '"' or '`' or '$' or '\\')
            {
                quoted.Append('\\');
            }
            quoted.Append(c);
        }
        quoted.Append('"');
        return EscapeValue(quoted.ToString()).Replace("%", "%%");
    }

    private static string EscapeValue(string value) => value.Replace("\\", "\\\\");
}
