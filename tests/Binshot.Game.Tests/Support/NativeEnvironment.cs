using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Binshot.Game.Tests.Support;

/// <summary>
/// Sets what the native libraries read from the environment before any of them is loaded: SDL's
/// offscreen video driver when there is no display, and OpenAL Soft's null output, so the graphics,
/// UI and sound paths run for real on a machine without screen or sound card.
/// </summary>
internal static class NativeEnvironment
{
    [ModuleInitializer]
    internal static void Initialize()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Set("SDL_VIDEODRIVER", "offscreen");
        }
        Set("ALSOFT_DRIVERS", "null");
    }

    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        // Native code reads the C environment, which the managed setter does not change on Unix.
        if (!OperatingSystem.IsWindows())
        {
            _ = setenv(name, value, 1);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int setenv(string name, string value, int overwrite);
}
