using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Game.Tests.Support;

/// <summary>
/// A MonoGame game that is never run: one frame brings up its graphics device, which the UI tests
/// build and draw the real widgets with. One per test process.
/// </summary>
internal sealed class NeverRunGame : Microsoft.Xna.Framework.Game
{
    private static readonly Lazy<NeverRunGame> s_instance = new(() =>
    {
        var game = new NeverRunGame();
        game.RunOneFrame();
        return game;
    });

    private NeverRunGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    public static NeverRunGame Instance => s_instance.Value;

    public static GraphicsDevice Device => Instance.GraphicsDevice;

    public static Color[] Read(RenderTarget2D target)
    {
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        return pixels;
    }
}
