using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>
/// A drawing recipe shown as a UI picture of a fixed reference size, rasterized at the play area's
/// resolution (again when that changes), turned about its centre and squeezed across for a mirror
/// turn about the vertical axis. Textures are shared by key and size, so a HUD made again for every
/// level draws from the same few textures.
/// </summary>
public class ArtImage : Widget
{
    [ProcessWide("textures of the window's device; a disposed one or another device's is made again")]
    private static readonly Dictionary<(string Key, Point Size, bool Mirrored), Texture2D> s_textures = new();

    public ArtImage(string key, DrawingRecipe recipe, int width, int height)
    {
        Key = key;
        Recipe = recipe;
        Width = width;
        Height = height;
    }

    public string Key { get; }

    public DrawingRecipe? Recipe { get; set; }

    /// <summary>Turn in degrees about the picture's centre, clockwise on screen.</summary>
    public float TurnDegrees { get; set; }

    /// <summary>Horizontal stretch: 1 as drawn, −1 mirrored; values between show the turn about the vertical axis.</summary>
    public float ScaleX { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;

    /// <summary>Draws the picture this much larger about its centre without re-making it (a pulse).</summary>
    public float DrawScale { get; set; } = 1f;

    public override void InternalRender(Myra.Graphics2D.RenderContext context)
    {
        if (Recipe is not { } recipe)
        {
            return;
        }
        var bounds = ActualBounds;
        var pixels = new Point(
            Math.Max(1, (int)MathF.Round(bounds.Width * UiSystem.Scale)),
            Math.Max(1, (int)MathF.Round(bounds.Height * UiSystem.Scale)));
        // The batch does not mirror through a negative scale here, so a mirrored picture is a texture of its own.
        var mirrored = ScaleX < 0;
        var texture = TextureFor(Key, recipe, pixels, mirrored);
        var scale = new Vector2(bounds.Width * MathF.Abs(ScaleX) / pixels.X, (float)bounds.Height / pixels.Y) * DrawScale;
        var rotation = MathHelper.ToRadians(TurnDegrees);
        // The batch turns about the given position: place the corner so that the centre stays put.
        var half = new Vector2(pixels.X * scale.X, pixels.Y * scale.Y) / 2f;
        var (sin, cos) = MathF.SinCos(rotation);
        var turnedHalf = new Vector2(half.X * cos - half.Y * sin, half.X * sin + half.Y * cos);
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        context.Draw(texture, centre - turnedHalf, null, Color.FromNonPremultiplied(Tint.R, Tint.G, Tint.B, Tint.A), rotation, scale, 0f);
    }

    private static Texture2D TextureFor(string key, DrawingRecipe recipe, Point pixels, bool mirrored)
    {
        var device = MyraEnvironment.GraphicsDevice;
        if (s_textures.TryGetValue((key, pixels, mirrored), out var texture) && !texture.IsDisposed && texture.GraphicsDevice == device)
        {
            return texture;
        }
        DrawingRecipe draw = mirrored
            ? (canvas, width, height) =>
            {
                canvas.Scale(-1f, 1f, width / 2f, 0f);
                recipe(canvas, width, height);
            }
            : recipe;
        // A picture is kept at one size: a new play-area size replaces the textures of the old one.
        foreach (var old in s_textures.Where(e => e.Key.Key == key && e.Key.Mirrored == mirrored).ToList())
        {
            old.Value.Dispose();
            s_textures.Remove(old.Key);
        }
        texture = new Texture2D(device, pixels.X, pixels.Y, false, SurfaceFormat.Color);
        texture.SetData(SpriteRasterizer.Rasterize(draw, pixels.X, pixels.Y, key));
        s_textures[(key, pixels, mirrored)] = texture;
        return texture;
    }
}
