using System.Runtime.InteropServices;
using Binshot.Engine.Rendering;
using SkiaSharp;

namespace Binshot.Engine.Hosting;

/// <summary>The few SDL calls the window makes itself: hints before the window opens, the window's icon, the video driver's name, the clipboard.</summary>
public static class SdlNative
{
    private const int IconSize = 64;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint rMask, uint gMask, uint bMask, uint aMask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentVideoDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHintFunction([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>Sets an SDL hint (before the window is made, for the hints read then); false when SDL is not reachable.</summary>
    public static bool SetHint(string name, string value)
    {
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                return false;
            }
            var set = Marshal.GetDelegateForFunctionPointer<SetHintFunction>(NativeLibrary.GetExport(sdl, "SDL_SetHint"));
            return set(name, value) != 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    private static readonly string[] s_libraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2"];

    /// <summary>Draws <paramref name="recipe"/> and gives it to the window; a failure is logged and the default icon stays.</summary>
    public static void SetWindowIcon(IntPtr sdlWindow, DrawingRecipe recipe)
    {
        if (sdlWindow == IntPtr.Zero)
        {
            return;
        }
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                Log.Warning("The window icon was not set: the SDL library was not found.");
                return;
            }
            var create = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(NativeLibrary.GetExport(sdl, "SDL_CreateRGBSurfaceFrom"));
            var set = Marshal.GetDelegateForFunctionPointer<SetIcon>(NativeLibrary.GetExport(sdl, "SDL_SetWindowIcon"));
            var free = Marshal.GetDelegateForFunctionPointer<FreeSurface>(NativeLibrary.GetExport(sdl, "SDL_FreeSurface"));
            // Window icons take straight alpha; bytes are R, G, B, A in memory.
            var pixels = SpriteRasterizer.Rasterize(recipe, IconSize, IconSize, "window icon", SKAlphaType.Unpremul);
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                var little = BitConverter.IsLittleEndian;
                var surface = create(handle.AddrOfPinnedObject(), IconSize, IconSize, 32, IconSize * 4,
                    little ? 0x000000FFu : 0xFF000000u, little ? 0x0000FF00u : 0x00FF0000u,
                    little ? 0x00FF0000u : 0x0000FF00u, little ? 0xFF000000u : 0x000000FFu);
                if (surface == IntPtr.Zero)
                {
                    Log.Warning("The window icon was not set: SDL could not make its surface.");
                    return;
                }
                set(sdlWindow, surface);
                free(surface);
            }
            finally
            {
                handle.Free();
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            Log.Warning($"The window icon was not set: {e.Message}");
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    /// <summary>The first display's area not taken by panels and docks, in pixels; null when SDL cannot say.</summary>
    public static (int Width, int Height)? UsableDisplaySize() => UsableDisplayBounds(out var bounds) ? (bounds.Width, bounds.Height) : null;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userdata);

    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    // Kept in a static so that the collector never frees what SDL calls.
    private static readonly EventFilter s_eventWatch = OnEvent;
    [ProcessWide("the window's receiver of SDL's button events; SDL's watch is installed once per process")]
    private static ButtonChanges? s_leftButton;
    [ProcessWide("SDL's watch is installed once per process")]
    private static bool s_watching;

    /// <summary>
    /// Hands every left-button press and release SDL receives to <paramref name="changes"/>, with the
    /// window point it happened at; false when SDL is not reachable (the button is then only polled).
    /// </summary>
    public static bool WatchLeftButton(ButtonChanges changes)
    {
        s_leftButton = changes;
        if (s_watching)
        {
            return true;
        }
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                return false;
            }
            var add = Marshal.GetDelegateForFunctionPointer<AddEventWatch>(NativeLibrary.GetExport(sdl, "SDL_AddEventWatch"));
            add(Marshal.GetFunctionPointerForDelegate(s_eventWatch), IntPtr.Zero);
            s_watching = true;
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            Log.Warning($"Mouse button events are polled only: {e.Message}");
            return false;
        }
    }

    /// <summary>SDL's event watch: called as events are queued, on the thread that pumps them.</summary>
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type (0), timestamp, windowID, which, button (16), state, clicks, padding, x (20), y (24).
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        if ((type == MouseButtonDownEvent || type == MouseButtonUpEvent) && Marshal.ReadByte(sdlEvent, 16) == LeftButton && s_leftButton is { } changes)
        {
            changes.Report(type == MouseButtonDownEvent, new Microsoft.Xna.Framework.Vector2(Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
        }
        return 1;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardTextFunction([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetClipboardTextFunction();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeFunction(IntPtr memory);

    /// <summary>Puts text on the system clipboard; false when SDL is not reachable or refuses (no video subsystem).</summary>
    public static bool SetClipboardText(string text)
    {
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                return false;
            }
            var set = Marshal.GetDelegateForFunctionPointer<SetClipboardTextFunction>(NativeLibrary.GetExport(sdl, "SDL_SetClipboardText"));
            return set(text) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    /// <summary>The system clipboard's text, or null when it has none or SDL cannot be asked.</summary>
    public static string? GetClipboardText()
    {
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                return null;
            }
            var get = Marshal.GetDelegateForFunctionPointer<GetClipboardTextFunction>(NativeLibrary.GetExport(sdl, "SDL_GetClipboardText"));
            var free = Marshal.GetDelegateForFunctionPointer<FreeFunction>(NativeLibrary.GetExport(sdl, "SDL_free"));
            var memory = get();
            if (memory == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                var text = Marshal.PtrToStringUTF8(memory);
                return string.IsNullOrEmpty(text) ? null : text;
            }
            finally
            {
                free(memory);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            return null;
        }
    }

    /// <summary>The first display's area less task bars and docks, in pixels; false when SDL cannot tell.</summary>
    public static bool UsableDisplayBounds(out Microsoft.Xna.Framework.Rectangle bounds) => DisplayRectangle("SDL_GetDisplayUsableBounds", out bounds);

    /// <summary>The first display's whole area, in pixels; false when SDL cannot tell.</summary>
    public static bool DisplayBounds(out Microsoft.Xna.Framework.Rectangle bounds) => DisplayRectangle("SDL_GetDisplayBounds", out bounds);

    private static bool DisplayRectangle(string entry, out Microsoft.Xna.Framework.Rectangle bounds)
    {
        bounds = default;
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                return false;
            }
            // Both entries take a display index and fill an SDL_Rect.
            var get = Marshal.GetDelegateForFunctionPointer<GetDisplayUsableBounds>(NativeLibrary.GetExport(sdl, entry));
            if (get(0, out var rect) != 0 || rect.W <= 0 || rect.H <= 0)
            {
                return false;
            }
            bounds = new Microsoft.Xna.Framework.Rectangle(rect.X, rect.Y, rect.W, rect.H);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            return false;
        }
    }

    /// <summary>The name of SDL's video driver ("x11", "wayland", "offscreen", …), or null when it cannot be asked.</summary>
    public static string? VideoDriver()
    {
        try
        {
            if (!TryLoadSdl(out var sdl))
            {
                return null;
            }
            var get = Marshal.GetDelegateForFunctionPointer<GetCurrentVideoDriver>(NativeLibrary.GetExport(sdl, "SDL_GetCurrentVideoDriver"));
            return Marshal.PtrToStringUTF8(get());
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
        {
            return null;
        }
    }

    private static bool TryLoadSdl(out IntPtr library)
    {
        foreach (var name in s_libraryNames)
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out library))
            {
                return true;
            }
        }
        var folder = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location) ?? AppContext.BaseDirectory;
        var rid = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "win-x64" : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "osx" : "linux-x64";
        foreach (var name in s_libraryNames)
        {
            if (NativeLibrary.TryLoad(Path.Combine(folder, "runtimes", rid, "native", name), out library))
            {
                return true;
            }
        }
        library = IntPtr.Zero;
        return false;
    }
}
