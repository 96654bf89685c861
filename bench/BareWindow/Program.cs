using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Bench.BareWindow;

/// <summary>
/// A MonoGame DesktopGL window that clears and presents, nothing else: what a window costs on this
/// machine, for the game to be measured against.
/// Arguments: [--window WxH] [--frames N] [--picture]. Without --frames it exits after its first
/// frame; with it, after 60 frames to settle it counts N frames and prints their CPU time. With
/// --picture each frame also draws one opaque picture over the whole window: the least any game
/// that shows a room must draw.
/// </summary>
public sealed class BareWindowGame : Game
{
    private const int SettleFrames = 60;

    private readonly GraphicsDeviceManager m_graphics;
    private readonly int m_frames;
    private readonly bool m_picture;
    private SpriteBatch? m_batch;
    private Texture2D? m_texture;
    private int m_presented;
    private TimeSpan m_cpuAtStart;
    private Stopwatch? m_wall;

    public BareWindowGame(int width, int height, int frames, bool picture)
    {
        m_frames = frames;
        m_picture = picture;
        // The same settings as the game's window host.
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "Bare window";
    }

    public static int Main(string[] args)
    {
        var (width, height, frames, picture) = (720, 1280, 0, false);
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--picture")
            {
                picture = true;
                i--;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"{args[i]} needs a value.");
                return 1;
            }
            switch (args[i])
            {
                case "--window":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument {args[i]}; expected --window WxH, --frames N or --picture.");
                    return 1;
            }
        }
        using var game = new BareWindowGame(width, height, frames, picture);
        game.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        if (!m_picture)
        {
            return;
        }
        var (width, height) = (m_graphics.PreferredBackBufferWidth, m_graphics.PreferredBackBufferHeight);
        // One row made and copied down: the start-up bench times the picture's upload and first draw,
        // not a loop of unoptimized code making its pixels.
        var pixels = new Color[width * height];
        for (var x = 0; x < width; x++)
        {
            pixels[x] = new Color(x * 255 / width, 96, 128);
        }
        for (var y = 1; y < height; y++)
        {
            Array.Copy(pixels, 0, pixels, y * width, width);
        }
        m_texture = new Texture2D(GraphicsDevice, width, height);
        m_texture.SetData(pixels);
        m_batch = new SpriteBatch(GraphicsDevice);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (m_batch is not null && m_texture is not null)
        {
            m_batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
            m_batch.Draw(m_texture, Vector2.Zero, Color.White);
            m_batch.End();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        m_presented++;
        if (m_presented == 1)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame: {SinceProcessStart() * 1000:0} ms after process start"));
            if (m_frames <= 0)
            {
                Exit();
            }
        }
        if (m_frames <= 0)
        {
            return;
        }
        if (m_presented == SettleFrames)
        {
            m_cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            m_wall = Stopwatch.StartNew();
        }
        else if (m_presented == SettleFrames + m_frames)
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - m_cpuAtStart).TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frame cost: {m_frames} frames at {m_graphics.PreferredBackBufferWidth}x{m_graphics.PreferredBackBufferHeight}, {cpu:0.000} s CPU, {m_wall!.Elapsed.TotalSeconds:0.000} s wall"));
            Exit();
        }
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }
}
