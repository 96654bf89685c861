using System.Diagnostics;
using System.Globalization;
using Binshot.Engine.Audio;
using Binshot.Engine.Rendering;
using Binshot.Engine.Storage;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Engine.Hosting;

/// <summary>
/// The native window (MonoGame DesktopGL). It only hosts: each MonoGame tick it measures the real
/// time since the last frame, keeps the play area fitted to the window, and runs one engine frame
/// whose drawing pass renders the scenes and the UI into the play-area target; MonoGame's draw then
/// puts that target into the window between bars. No game rule lives here.
/// Keys of its own: F11 or Alt+Enter fullscreen, F3 frame-time figures, M mute.
/// </summary>
public sealed class WindowHost : Game
{
    private readonly GraphicsDeviceManager m_graphics;
    private HostOptions m_options;
    private readonly Action? m_content;
    private readonly Func<SoundBank>? m_sounds;
    private readonly DrawingRecipe? m_icon;
    private readonly WindowInput m_input = new();
    private readonly FramePacer m_pacer = new();
    private readonly FrameTimeOverlay m_overlay = new();
    private readonly FocusGate m_focus = new();
    private readonly NoticeLine? m_notice;
#pragma warning disable RS0030 // The window host owns the real clock that feeds the engine.
    private readonly Stopwatch m_clock = Stopwatch.StartNew();
#pragma warning restore RS0030
    private SceneRenderer? m_renderer;
    private UiSystem? m_ui;
    private SpriteBatch? m_batch;
    private RenderTarget2D? m_playArea;
    private bool m_direct;
    private bool? m_loggedDirect;
    private Letterbox m_box;
    private double m_lastFrame = -1;
    private double m_frameUpdateMs;
    private double m_frameDrawMs;
    private double m_frameSeconds;
    private bool m_drawPending;
    private bool m_firstUpdateHeld;
    private bool m_exitAfterPresent;
    private bool m_composed;
    private bool m_composeAtRequestedSize;
    private bool m_resizing;
    private bool m_exitingByHost;
    private Point m_windowedSize;
    private Point m_windowedAt;
    private bool m_borderlessFull;
    private KeyboardState m_previousKeys;
    private Rectangle? m_fitted;
    private WindowPlacement? m_restored;
    private long m_measuredFrom = -1;
    private TimeSpan m_measuredCpu;
    private double m_measuredWall;

    static WindowHost()
    {
        // Asked before the window exists: real pixels on scaled displays (the play area is fitted to them).
        SdlNative.SetHint("SDL_WINDOWS_DPI_AWARENESS", "permonitorv2");
        SdlNative.SetHint("SDL_VIDEO_HIGHDPI_DISABLED", "0");
    }

    /// <param name="options">Window size, fullscreen, frames to run, screenshot.</param>
    /// <param name="content">Registers scenes and resources after the process-wide reset and may queue the first scene.</param>
    /// <param name="openStore">
    /// The settings store (the host does not dispose it) and the line the window shows when it is not
    /// kept; asked for once SDL is up, so that the caller can open it on a worker meanwhile. An
    /// in-memory store when null.
    /// </param>
    /// <param name="sounds">The sounds to play, asked for once the first frame is up (they may be registered on a worker meanwhile); silence when null.</param>
    /// <param name="icon">Draws the window's icon.</param>
    public WindowHost(HostOptions options, Action? content = null, Func<(ISettingsStore Store, string? Notice)>? openStore = null, Func<SoundBank>? sounds = null, DrawingRecipe? icon = null)
    {
        ISettingsStore? store = null;
        string? notice = null;
        if (openStore is not null)
        {
            (store, notice) = openStore();
        }
        // SDL is up once the base constructor has run: the display can be asked how much room it has.
        // The offscreen driver's display is a fiction; there only the fixed maximum holds.
        var size = WindowSize.Fit(options.WindowWidth, options.WindowHeight, SdlNative.VideoDriver() == "offscreen" ? null : SdlNative.UsableDisplaySize());
        SizeWarning = size.Warning;
        if (size.Warning is not null)
        {
            Log.Warning(size.Warning);
        }
        options = options with { WindowWidth = size.Width, WindowHeight = size.Height };
        if (options.FitToDisplay && SdlNative.VideoDriver() != "offscreen" && SdlNative.UsableDisplayBounds(out var usable))
        {
            m_fitted = WindowFit.For(usable);
            // A player who did not ask for a size gets the window as they left it, kept on this display.
            if (store is not null && WindowPlacement.Load(store) is { } saved)
            {
                m_restored = saved.ClampTo(usable);
                m_fitted = m_restored.Value.Bounds;
            }
            options = options with { WindowWidth = m_fitted.Value.Width, WindowHeight = m_fitted.Value.Height };
        }
        m_options = options;
        m_content = content;
        m_sounds = sounds;
        m_icon = icon;
        m_notice = (options.Notice ?? notice) is { Length: > 0 } line ? new NoticeLine(line) : null;
        ProcessState.ResetAll(options.Seed, headless: false);
        // The first frame's pictures are drawn on workers while the window opens.
        options.FirstFramePictures?.Invoke(new Point(options.WindowWidth, options.WindowHeight));
        // Loads the vector and font libraries on a worker while the window and the UI toolkit start.
        _ = BackgroundWork.Run("Warming up the drawing libraries", WarmUp);
        SettingsStore.Current = store ?? new MemorySettingsStore();
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(1, options.WindowWidth),
            PreferredBackBufferHeight = Math.Max(1, options.WindowHeight),
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            IsFullScreen = options.Fullscreen,
            PreferMultiSampling = false,
            // Everything is drawn in order, in 2D: a depth buffer would only be cleared every frame.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        m_windowedSize = new Point(m_graphics.PreferredBackBufferWidth, m_graphics.PreferredBackBufferHeight);
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Binshot";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Overlay.Averaged += (update, draw, fps) => AveragedFigures = (update, draw, fps);
    }

    /// <summary>Why the window is smaller than asked for, or null.</summary>
    public string? SizeWarning { get; }

    /// <summary>Frame-time figures (F3).</summary>
    public FrameTimeOverlay Overlay => m_overlay;

    /// <summary>The last one-second averages: update ms, draw ms, frames per second.</summary>
    public (double Update, double Draw, double Fps) AveragedFigures { get; private set; }

    /// <summary>Seconds from the host's creation to the end of the first presented frame.</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>Where the play area is in the window.</summary>
    public Letterbox Box => m_box;

    public SceneRenderer? SceneRenderer => m_renderer;

    protected override void Initialize()
    {
        Log.BindMainThread();
        // The offscreen driver keeps its own window size, so a screenshot there is composed at the size asked for.
        var driver = SdlNative.VideoDriver();
        m_composeAtRequestedSize = m_options.ScreenshotPath is not null && driver == "offscreen";
        Log.Info($"Window on SDL's {driver ?? "unknown"} video driver.");
        base.Initialize();
        // Where the window goes back to from a fullscreen start, and what the next run remembers.
        m_windowedAt = m_fitted?.Location ?? m_windowedAt;
        if (m_fitted is { } fitted && !m_graphics.IsFullScreen)
        {
            Window.Position = fitted.Location;
            Log.Info($"Window fitted to the display: {fitted.Width}x{fitted.Height} at {fitted.X},{fitted.Y}.");
            if (m_restored is { Fullscreen: true })
            {
                ToggleFullscreen();
            }
        }
        Input.Source = m_input;
        if (!SdlNative.WatchLeftButton(m_input.LeftButton))
        {
            Log.Warning("Mouse clicks quicker than a frame may be missed: SDL's event watch is not available.");
        }
        // The sound device and the icon wait until the first frame is up (AfterFirstFrame).
        Audio.Audio.Current = new SilentAudio();
        m_content?.Invoke();
    }

    protected override void LoadContent()
    {
        m_batch = new SpriteBatch(GraphicsDevice);
        m_renderer = new SceneRenderer(GraphicsDevice);
        ArtCache.Current = m_renderer.Art;
        FitPlayArea();
        Milestones.Reach(Milestones.WindowReady);
    }

    protected override void UnloadContent()
    {
        m_ui?.Dispose();
        m_notice?.Dispose();
        m_renderer?.Dispose();
        m_playArea?.Dispose();
        m_batch?.Dispose();
        Fonts.Reset();
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        // MonoGame runs one update before its loop: that frame is drawn already and waits for the
        // loop's first draw to be presented; another frame on top would only hold it back.
        if (m_drawPending && !m_firstUpdateHeld)
        {
            m_firstUpdateHeld = true;
            return;
        }
        var now = m_clock.Elapsed.TotalSeconds;
        if (!m_pacer.TryBegin(now, Time.TargetFrameRate))
        {
            SuppressDraw();
            if (m_pacer.SecondsUntilDue(now, Time.TargetFrameRate) > 0.002)
            {
                Thread.Sleep(1);
            }
            return;
        }
        var elapsed = m_lastFrame < 0 ? 0 : now - m_lastFrame;
        m_lastFrame = now;
        FollowFocus();
        FitPlayArea();
        m_frameDrawMs = 0;
        var started = m_clock.Elapsed.TotalMilliseconds;
        FrameLoop.RunFrame(m_focus.Paused ? 0f : (float)elapsed, RenderPlayArea);
        m_frameUpdateMs = m_clock.Elapsed.TotalMilliseconds - started - m_frameDrawMs;
        m_frameSeconds = elapsed;
        HandleHostKeys();
        m_drawPending = true;
        if (Application.QuitRequested)
        {
            m_exitingByHost = true;
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!m_drawPending || (m_playArea is null && !m_direct) || m_batch is null)
        {
            return;
        }
        m_drawPending = false;
        var started = m_clock.Elapsed.TotalMilliseconds;
        if (!m_direct)
        {
            GraphicsDevice.SetRenderTarget(null);
            Compose(new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight));
        }
        var lastFrame = (m_options.Frames > 0 && Time.FrameCount >= m_options.Frames) || m_options.StopWhen?.Invoke() == true;
        if (lastFrame && m_options.ScreenshotPath is { } path)
        {
            SaveScreenshot(path);
        }
        base.Draw(gameTime);
        m_overlay.Record(m_frameSeconds, m_frameUpdateMs, m_frameDrawMs + m_clock.Elapsed.TotalMilliseconds - started);
        m_exitAfterPresent = lastFrame;
        m_composed = true;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!m_composed)
        {
            return;
        }
        m_composed = false;
        if (FirstFrameSeconds is null)
        {
            FirstFrameSeconds = m_clock.Elapsed.TotalSeconds;
            Log.Info($"First frame presented {FirstFrameSeconds * 1000:0} ms after the window host started, {Milestones.SinceProcessStart() * 1000:0} ms after the process started.");
            Milestones.Reach(Milestones.FirstFrame);
            AfterFirstFrame();
        }
        if (m_options.MeasureFrames > 0)
        {
            MeasureFrames();
        }
        if (m_exitAfterPresent)
        {
            var (update, draw, fps) = AveragedFigures.Fps > 0 ? AveragedFigures : m_overlay.Current();
            Log.Info($"Ran {Time.FrameCount} frames; play area {Screen.Width}x{Screen.Height}; update {update:0.00} ms, draw {draw:0.00} ms, {fps:0.0} fps.");
            m_exitingByHost = true;
            Exit();
        }
    }

    /// <summary>The frame-cost count: from the first frame a throw is permitted, the process's CPU time over the next frames.</summary>
    private void MeasureFrames()
    {
        if (m_measuredFrom < 0)
        {
            if (Milestones.Reached(Milestones.FirstThrowPermitted))
            {
                m_measuredFrom = Time.FrameCount;
                m_measuredCpu = ProcessCpu();
                m_measuredWall = m_clock.Elapsed.TotalSeconds;
            }
            return;
        }
        if (Time.FrameCount - m_measuredFrom < m_options.MeasureFrames)
        {
            return;
        }
        var cpu = (ProcessCpu() - m_measuredCpu).TotalSeconds;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Frame cost: {m_options.MeasureFrames} frames at {m_box.WindowWidth}x{m_box.WindowHeight}, {cpu:0.000} s CPU, {m_clock.Elapsed.TotalSeconds - m_measuredWall:0.000} s wall");
        Log.Info(line);
        Console.WriteLine(line);
        m_options = m_options with { MeasureFrames = 0 };
        m_exitingByHost = true;
        Exit();
    }

    private static TimeSpan ProcessCpu()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    /// <summary>The window's close button: the game may keep the window open to ask first.</summary>
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!m_exitingByHost && Application.KeepOpenOnClose())
        {
            args.Cancel = true;
            Log.Info("Closing the window was held back by the game.");
            return;
        }
        base.OnExiting(sender, args);
    }

    protected override void EndRun()
    {
        rememberPlacement();
        if (Audio.Audio.Current is IDisposable)
        {
            Audio.Audio.Reset();
        }
        base.EndRun();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Window.ClientSizeChanged -= OnClientSizeChanged;
            if (Input.Source == m_input)
            {
                Input.Source = null;
            }
        }
        base.Dispose(disposing);
    }

    /// <summary>What the first frame need not wait for: the sound device, the window's icon (the UI toolkit follows in the next frame).</summary>
    private void AfterFirstFrame()
    {
        if (m_sounds is not null && Audio.Audio.Current is SilentAudio stand_in)
        {
            var audio = MonoGameAudio.Create(m_sounds(), prewarm: false);
            // What the first frame set on the stand-in (muted by a lost focus, volumes) holds on.
            audio.Muted = stand_in.Muted;
            audio.MasterVolume = stand_in.MasterVolume;
            audio.PlaylistMasterVolume = stand_in.PlaylistMasterVolume;
            if (stand_in.CurrentPlaylist is { } playlist)
            {
                audio.PlayPlaylist(playlist);
            }
            Audio.Audio.Current = audio;
            // Sound synthesis waits for the first frame so it does not slow the start.
            (audio as MonoGameAudio)?.StartPrewarm();
        }
        if (m_icon is not null)
        {
            SdlNative.SetWindowIcon(Window.Handle, m_icon);
        }
    }

    private static void WarmUp()
    {
        _ = SpriteRasterizer.Rasterize(ArtWarmUp.Draw, 32, 32, "warm-up");
        _ = Fonts.Bold.GetFont(24).MeasureString("0");
    }

    private void RenderPlayArea()
    {
        if ((m_playArea is null && !m_direct) || m_renderer is null || m_batch is null)
        {
            return;
        }
        var started = m_clock.Elapsed.TotalMilliseconds;
        m_renderer.Prepare();
        // The UI toolkit starts once the first frame is up: the splash before it has no widgets.
        if (m_ui is null && FirstFrameSeconds is not null)
        {
            m_ui = new UiSystem(this);
            m_input.Ui = m_ui;
        }
        // Straight into the window when the play area fills it; a target only when there are bars round it.
        GraphicsDevice.SetRenderTarget(m_direct ? null : m_playArea);
        m_renderer.Draw();
        try
        {
            m_ui?.Render();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
        }
        m_overlay.Draw(m_batch, Screen.Height);
        m_notice?.Draw(m_batch, Screen.Width, Screen.Height);
        if (!m_direct)
        {
            GraphicsDevice.SetRenderTarget(null);
        }
        m_frameDrawMs = m_clock.Elapsed.TotalMilliseconds - started;
    }

    /// <summary>Draws the play area into the bound target of <paramref name="size"/>, with bars around it.</summary>
    private void Compose(Point size)
    {
        var box = size == new Point(m_box.WindowWidth, m_box.WindowHeight) ? m_box : Letterbox.Fit(size.X, size.Y);
        GraphicsDevice.Viewport = new Viewport(0, 0, size.X, size.Y);
        GraphicsDevice.Clear(Color.Black);
        m_batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, box.Area.Size == new Point(m_playArea!.Width, m_playArea.Height) ? SamplerState.PointClamp : SamplerState.LinearClamp);
        m_batch.Draw(m_playArea, box.Area, Color.White);
        m_batch.End();
    }

    private void SaveScreenshot(string path)
    {

        // A separate target of the window's size: the window's own buffer may not be readable (offscreen driver).
        using var target = new RenderTarget2D(GraphicsDevice, m_box.WindowWidth, m_box.WindowHeight, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        Compose(new Point(target.Width, target.Height));
        GraphicsDevice.SetRenderTarget(null);
        try
        {
            Screenshot.Save(target, path);
            Log.Info($"Screenshot of frame {Time.FrameCount} written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {e.Message}");
        }
        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    /// <summary>Fits the play area to the window; a new size re-makes the target (and, through the size, the art).</summary>
    private void FitPlayArea()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var window = m_composeAtRequestedSize
            ? new Point(m_options.WindowWidth, m_options.WindowHeight)
            : new Point(parameters.BackBufferWidth, parameters.BackBufferHeight);
        if (window.X != m_box.WindowWidth || window.Y != m_box.WindowHeight || m_box.Area.IsEmpty)
        {
            m_box = Letterbox.Fit(window.X, window.Y);
        }
        var client = Window.ClientBounds;
        m_input.Box = m_box;
        m_input.PixelsPerPoint = client.Width > 0 && client.Height > 0 && !m_composeAtRequestedSize
            ? new Vector2((float)parameters.BackBufferWidth / client.Width, (float)parameters.BackBufferHeight / client.Height)
            : Vector2.One;
        Screen.Dpi = 96f * m_input.PixelsPerPoint.Y;
        Screen.SetSize(m_box.Area.Width, m_box.Area.Height);
        Screen.SetWindowSize(window.X, window.Y);
        // A screenshot run composes through the target, which it reads back: the window's own buffer
        // may not be readable yet (or at all, on the offscreen driver).
        m_direct = m_options.ScreenshotPath is null && m_box.Area == new Rectangle(0, 0, window.X, window.Y);
        if (m_loggedDirect != m_direct)
        {
            m_loggedDirect = m_direct;
            Log.Info(m_direct ? "The play area fills the window: drawn straight into it." : "The play area is letterboxed: drawn into a target, then into the window between bars.");
        }
        if (m_direct)
        {
            m_playArea?.Dispose();
            m_playArea = null;
        }
        else if (m_playArea is null || m_playArea.Width != Screen.Width || m_playArea.Height != Screen.Height)
        {
            m_playArea?.Dispose();
            m_playArea = new RenderTarget2D(GraphicsDevice, Screen.Width, Screen.Height, false, SurfaceFormat.Color, DepthFormat.None);
        }
    }

    private void FollowFocus()
    {
        var changed = m_focus.Update(IsActive, Audio.Audio.Current);
        m_input.Active = m_focus.InputActive;
        Input.Enabled = m_focus.InputActive;
        if (changed)
        {
            Log.Info(m_focus.Paused ? "Window lost focus: paused." : "Window in front again: playing.");
            FrameLoop.SetPaused(m_focus.Paused);
        }
    }

    private void HandleHostKeys()
    {
        var keys = m_input.Keyboard;
        bool Pressed(Keys key) => keys.IsKeyDown(key) && !m_previousKeys.IsKeyDown(key);
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter)))
        {
            ToggleFullscreen();
        }
        if (Pressed(Keys.F3))
        {
            m_overlay.Visible = !m_overlay.Visible;
        }
        // M is a letter while the player types into a text field.
        if (Pressed(Keys.M) && m_ui?.Desktop.FocusedKeyboardWidget is null)
        {
            var audio = Audio.Audio.Current;
            audio.Muted = !audio.Muted;
            Log.Info(audio.Muted ? "Sound muted." : "Sound on.");
        }
        m_previousKeys = keys;
    }

    /// <summary>
    /// Fullscreen is a borderless window over the whole display rather than SDL's fullscreen: that one
    /// leaves the window at its old size where no window manager resizes it, and the play area would
    /// be cut off.
    /// </summary>
    private void ToggleFullscreen()
    {
        if (m_graphics.IsFullScreen)
        {
            // Started with --fullscreen: leave SDL's fullscreen the usual way.
            m_graphics.IsFullScreen = false;
            SetBackBuffer(m_windowedSize);
            Log.Info($"Windowed, {m_windowedSize.X}x{m_windowedSize.Y}.");
            return;
        }
        if (m_borderlessFull)
        {
            m_borderlessFull = false;
            Window.IsBorderless = false;
            SetBackBuffer(m_windowedSize);
            Window.Position = m_windowedAt;
            Log.Info($"Windowed, {m_windowedSize.X}x{m_windowedSize.Y}.");
            return;
        }
        m_windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        m_windowedAt = Window.Position;
        if (!SdlNative.DisplayBounds(out var display))
        {
            m_graphics.IsFullScreen = true;
            m_graphics.ApplyChanges();
            Log.Info("Fullscreen.");
            return;
        }
        m_borderlessFull = true;
        Window.IsBorderless = true;
        SetBackBuffer(display.Size);
        Window.Position = display.Location;
        Log.Info($"Fullscreen, {display.Width}x{display.Height}.");
    }

    /// <summary>Keeps the window's windowed rectangle and fullscreen state for the next run that does not ask for a size.</summary>
    private void rememberPlacement()
    {
        if (!m_options.FitToDisplay || m_options.ScreenshotPath is not null || SettingsStore.Current is not { } store)
        {
            return;
        }
        try
        {
            var fullscreen = m_borderlessFull || m_graphics.IsFullScreen;
            var bounds = fullscreen
                ? new Rectangle(m_windowedAt, m_windowedSize)
                : new Rectangle(Window.Position, new Point(Window.ClientBounds.Width, Window.ClientBounds.Height));
            new WindowPlacement(bounds, fullscreen).Save(store);
        }
        catch (Exception e)
        {
            Log.Warning($"The window's placement was not kept: {e.Message}");
        }
    }

    private void SetBackBuffer(Point size)
    {
        m_resizing = true;
        try
        {
            m_graphics.PreferredBackBufferWidth = size.X;
            m_graphics.PreferredBackBufferHeight = size.Y;
            m_graphics.ApplyChanges();
        }
        finally
        {
            m_resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (m_resizing || m_graphics.IsFullScreen || m_borderlessFull)
        {
            return;
        }
        var client = Window.ClientBounds;
        if (client.Width <= 0 || client.Height <= 0)
        {
            return;
        }
        m_resizing = true;
        try
        {
            m_graphics.PreferredBackBufferWidth = client.Width;
            m_graphics.PreferredBackBufferHeight = client.Height;
            m_graphics.ApplyChanges();
        }
        finally
        {
            m_resizing = false;
        }
    }
}
