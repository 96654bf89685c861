using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Bench.BareWindow;

/// <summary>
/// A MonoGame DesktopGL window that clears and presents, nothing else: what a window costs on this
/// machine, for the game to be measured against.
/// Arguments: [--window WxH] [--frames N]. Without --frames it exits after its first frame;
/// with it, after 60 frames to settle it counts N frames and prints their CPU time.
/// </summary>
public sealed class BareWindowGame : Game
{
    private const int SettleFrames = 60;

    private readonly GraphicsDeviceManager m_graphics;
    private readonly int m_frames;
    private int m_presented;
    private TimeSpan m_cpuAtStart;
    private Stopwatch? m_wall;

    public BareWindowGame(int width, int height, int frames)
    {
        m_frames = frames;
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
        var (width, height, frames) = (720, 1280, 0);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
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
                    Console.Error.WriteLine($"Unknown argument {args[i]}; expected --window WxH or --frames N.");
                    return 1;
            }
        }
        using var game = new BareWindowGame(width, height, frames);
        game.Run();
        return 0;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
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
