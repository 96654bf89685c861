using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Tests.Rendering;

/// <summary>
/// A MonoGame game that is never run: one frame brings up its graphics device, which the rendering
/// and UI tests then draw with. One per test process.
/// </summary>
internal sealed class TestGame : Microsoft.Xna.Framework.Game
{
    private static readonly Lazy<TestGame> s_instance = new(() =>
    {
        var game = new TestGame();
        game.RunOneFrame();
        return game;
    });

    private TestGame()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    public static TestGame Instance => s_instance.Value;

    public static GraphicsDevice Device => Instance.GraphicsDevice;

    /// <summary>Reads a render target back as colours, rows from the top.</summary>
    public static Color[] Read(RenderTarget2D target)
    {
        var pixels = new Color[target.Width * target.Height];
        target.GetData(pixels);
        return pixels;
    }
}
