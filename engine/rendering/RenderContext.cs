using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>What a renderer draws with during one pass: the batch, the art cache and the camera's projection.</summary>
public sealed class RenderContext
{
    internal RenderContext(GraphicsDevice device, SpriteBatch batch, ArtCache art, PlayAreaProjection projection)
    {
        Device = device;
        Batch = batch;
        Art = art;
        Projection = projection;
    }

    public GraphicsDevice Device { get; }

    public SpriteBatch Batch { get; }

    public ArtCache Art { get; }

    public PlayAreaProjection Projection { get; internal set; }

    /// <summary>A straight-alpha colour as the premultiplied colour the batch blends with.</summary>
    public static Color Premultiply(Color color) => Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);
}
