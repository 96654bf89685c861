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

    internal override void Draw(RenderContext context)
    {
        if (Sprite is not { } sprite || Color.A == 0)
        {
            return;
        }
        var projection = context.Projection;
        var size = projection.PixelSize(sprite.WorldSize);
        var texture = context.Art.Get(sprite.Key, sprite.Recipe, size);
        var scale = Transform.LossyScale;
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        var shown = new Vector2(
            MathF.Abs(sprite.WorldSize.X * scale.X) * projection.PixelsPerUnit / texture.Width,
            MathF.Abs(sprite.WorldSize.Y * scale.Y) * projection.PixelsPerUnit / texture.Height);
        // The batch mirrors texture coordinates inside the quad; mirroring the origin too keeps the pivot in place.
        var origin = new Vector2(sprite.Pivot.X * texture.Width, (1f - sprite.Pivot.Y) * texture.Height);
        if (flipX)
        {
            origin.X = texture.Width - origin.X;
        }
        if (flipY)
        {
            origin.Y = texture.Height - origin.Y;
        }
        var effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        context.Batch.Draw(texture, projection.WorldToTarget(Transform.Position), null, RenderContext.Premultiply(Color),
            -AngleZ(), origin, shown, effects, 0f);
    }
}
