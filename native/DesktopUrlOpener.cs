using System.ComponentModel;
using System.Diagnostics;
using Binshot.Engine;

namespace Velloran.Native;

/// <summary>
/// The desktop's default handler: xdg-open on Linux, open on macOS, the shell on Windows. It takes
/// only what <see cref="OpenableUrl"/> allows (absolute http, https and mailto), checked again here
/// because this is the last step before another program runs; the address is one argument, never
/// a command line.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!OpenableUrl.IsAllowed(url.OriginalString, out var checkedUrl))
        {
            Log.Warning("Refusing to open a URL that is not http, https or mailto: " + LoggedUrl.Of(url));
            return false;
        }
        var text = checkedUrl!.AbsoluteUri;
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                start = new ProcessStartInfo(text) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(text);
            }
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("The desktop could not open " + checkedUrl.Scheme + " addresses: " + e.Message);
            return false;
        }
    }
}
