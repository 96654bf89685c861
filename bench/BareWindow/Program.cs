using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Bench.BareWindow;

/// <summary>
/// A MonoGame DesktopGL window that clears and presents, nothing else: what a window costs on this
/// machine, for the game to be measured against.
/// Arguments: [--window WxH] [--frames N] [--picture] [picture options]. Without --frames it exits
/// after its first frame; with it, after 60 frames to settle it counts N frames and prints their CPU
/// time. With --picture each frame also draws one opaque picture over the whole window: the least any
/// game that shows a room must draw. The picture options isolate what the GL driver charges for:
/// --sampler point|linear, --blend opaque|alpha|premultiplied, --tint (a colour other than white),
/// --tiles N (the picture as N×N quads), --layers N (N pictures over each other),
/// --target (drawn into a window-sized target, which is then drawn into the window); --depth gives the
/// window a depth buffer, as MonoGame does by default (the game's window has none); --no-clear leaves
/// out the clear under the picture, which covers every pixel anyway; --sprites N draws N small
/// half-transparent pictures over it.
/// </summary>
public sealed class BareWindowGame : Game
{
    private const int SettleFrames = 60;

    private readonly GraphicsDeviceManager m_graphics;
    private readonly int m_frames;
    private readonly bool m_picture;
    private readonly PictureOptions m_how;
    private SpriteBatch? m_batch;
    private Texture2D? m_texture;
    private int m_presented;
    private TimeSpan m_cpuAtStart;
    private Stopwatch? m_wall;

    private RenderTarget2D? m_target;

    /// <summary>How the picture is drawn.</summary>
    public sealed record PictureOptions(SamplerState Sampler, BlendState Blend, bool Tint, int Tiles, int Layers, bool ViaTarget, bool Depth = false, bool Clear = true, int Sprites = 0)
    {
        public static PictureOptions Default => new(SamplerState.LinearClamp, BlendState.Opaque, false, 1, 1, false);
    }

    public BareWindowGame(int width, int height, int frames, bool picture, PictureOptions? how = null)
    {
        m_frames = frames;
        m_picture = picture;
        m_how = how ?? PictureOptions.Default;
        // The same settings as the game's window host.
        m_graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
        };
        if (!m_how.Depth)
        {
            m_graphics.PreferredDepthStencilFormat = DepthFormat.None;
        }
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.Title = "Bare window";
    }

    public static int Main(string[] args)
    {
        var (width, height, frames, picture) = (720, 1280, 0, false);
        var how = PictureOptions.Default;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--no-clear")
            {
                how = how with { Clear = false };
                i--;
                continue;
            }
            if (args[i] == "--depth")
            {
                how = how with { Depth = true };
                i--;
                continue;
            }
            if (args[i] is "--picture" or "--tint" or "--target")
            {
                picture = true;
                how = args[i] switch
                {
                    "--tint" => how with { Tint = true },
                    "--target" => how with { ViaTarget = true },
                    _ => how,
                };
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
                case "--sampler":
                    how = how with { Sampler = args[i + 1] == "point" ? SamplerState.PointClamp : SamplerState.LinearClamp };
                    break;
                case "--blend":
                    how = how with { Blend = args[i + 1] switch { "alpha" => BlendState.NonPremultiplied, "premultiplied" => BlendState.AlphaBlend, _ => BlendState.Opaque } };
                    break;
                case "--tiles":
                    how = how with { Tiles = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture)) };
                    break;
                case "--sprites":
                    how = how with { Sprites = Math.Max(0, int.Parse(args[i + 1], CultureInfo.InvariantCulture)) };
                    break;
                case "--layers":
                    how = how with { Layers = Math.Max(1, int.Parse(args[i + 1], CultureInfo.InvariantCulture)) };
                    break;
                default:
                    Console.Error.WriteLine($"Unknown argument {args[i]}; expected --window WxH, --frames N, --picture, --sampler point|linear, --blend opaque|alpha|premultiplied, --tint, --tiles N, --layers N, --target, --depth, --no-clear or --sprites N.");
                    return 1;
            }
            picture |= args[i] is "--sampler" or "--blend" or "--tiles" or "--layers" or "--sprites";
        }
        using var game = new BareWindowGame(width, height, frames, picture, how);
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
        if (m_how.ViaTarget)
        {
            m_target = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        if (m_target is not null)
        {
            GraphicsDevice.SetRenderTarget(m_target);
        }
        if (m_how.Clear || m_batch is null)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
        }
        if (m_batch is not null && m_texture is not null)
        {
            m_batch.Begin(SpriteSortMode.Deferred, m_how.Blend, m_how.Sampler);
            var tint = m_how.Tint ? new Color(250, 250, 250) : Color.White;
            var (tileW, tileH) = (m_texture.Width / m_how.Tiles, m_texture.Height / m_how.Tiles);
            for (var layer = 0; layer < m_how.Layers; layer++)
            {
                for (var ty = 0; ty < m_how.Tiles; ty++)
                {
                    for (var tx = 0; tx < m_how.Tiles; tx++)
                    {
                        var part = new Rectangle(tx * tileW, ty * tileH, tileW, tileH);
                        m_batch.Draw(m_texture, new Vector2(part.X, part.Y), part, tint);
                    }
                }
            }
            m_batch.End();
            if (m_how.Sprites > 0)
            {
                m_batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
                for (var i = 0; i < m_how.Sprites; i++)
                {
                    m_batch.Draw(m_texture, new Vector2(37 + i * 53 % 560, 41 + i * 97 % 1100), new Rectangle(0, 0, 100, 100), Color.White * 0.5f);
                }
                m_batch.End();
            }
        }
        if (m_target is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            m_batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, m_how.Sampler);
            m_batch.Draw(m_target, Vector2.Zero, Color.White);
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
