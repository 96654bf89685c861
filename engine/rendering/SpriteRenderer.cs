using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at the transform's position, scale and rotation about Z, through the
/// main camera, with the sprite's pivot at the position.
/// </summary>
public sealed class SpriteRenderer : Renderer, ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Mirrors the picture left to right about the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom about the pivot.</summary>
    public bool FlipY { get; set; }

    internal override void Prepare(RenderContext context)
    {
        if (Sprite is { } sprite)
        {
            context.Art.Request(sprite.Key, sprite.Recipe, context.Projection.PixelSize(sprite.WorldSize));
        }
    }

    internal override bool DrawsOpaque(RenderContext context) =>
        Sprite is { } sprite && Color.A == 255 && context.Art.IsOpaque(sprite.Key, context.Projection.PixelSize(sprite.WorldSize));

    internal override bool DrawsTexelExact(RenderContext context) =>
        Sprite is { } sprite && Place(sprite, context.Projection).TexelExact;

    internal override void Draw(RenderContext context)
    {
        if (Sprite is not { } sprite || Color.A == 0)
        {
            return;
        }
        var place = Place(sprite, context.Projection);
        var texture = context.Art.Get(sprite.Key, sprite.Recipe, place.Size);
        context.Batch.Draw(texture, place.Position, null, RenderContext.Premultiply(Color), place.Rotation, place.Origin, place.Shown, place.Effects, 0f);
    }

    /// <summary>Where the batch puts the picture this frame: the same figures for drawing and for choosing the sampler.</summary>
    private Placement Place(Sprite sprite, PlayAreaProjection projection)
    {
        // The texture is rasterized at exactly this size (see Prepare).
        var size = projection.PixelSize(sprite.WorldSize);
        var scale = Transform.LossyScale;
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        var shown = new Vector2(
            MathF.Abs(sprite.WorldSize.X * scale.X) * projection.PixelsPerUnit / size.X,
            MathF.Abs(sprite.WorldSize.Y * scale.Y) * projection.PixelsPerUnit / size.Y);
        // The batch mirrors texture coordinates inside the quad; mirroring the origin too keeps the pivot in place.
        var origin = new Vector2(sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y);
        if (flipX)
        {
            origin.X = size.X - origin.X;
        }
        if (flipY)
        {
            origin.Y = size.Y - origin.Y;
        }
        var effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        return new Placement(size, projection.WorldToTarget(Transform.Position), -AngleZ(), origin, shown, effects);
    }

    private readonly record struct Placement(Point Size, Vector2 Position, float Rotation, Vector2 Origin, Vector2 Shown, SpriteEffects Effects)
    {
        /// <summary>Further than this (in pixels) from the grid, a picture is not taken as drawn texel for pixel.</summary>
        private const float Slack = 0.01f;

        /// <summary>
        /// Whether every texel lands on exactly one pixel: unrotated, unscaled, its corner on the pixel
        /// grid. Then the nearest texel is the one smooth sampling would return, and the cheaper
        /// sampler draws the same picture.
        /// </summary>
        public bool TexelExact =>
            Rotation == 0f
            && MathF.Abs(Shown.X - 1f) * Size.X <= Slack
            && MathF.Abs(Shown.Y - 1f) * Size.Y <= Slack
            && OnGrid(Position.X - Origin.X * Shown.X)
            && OnGrid(Position.Y - Origin.Y * Shown.Y);

        private static bool OnGrid(float x) => MathF.Abs(x - MathF.Round(x)) <= Slack;
    }
}
