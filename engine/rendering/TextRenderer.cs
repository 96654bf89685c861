using Binshot.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Text in the world at the transform's position, rotation and scale: <see cref="FontSize"/> is the
/// line height in world units, so the text keeps its size in the picture at any window size.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public bool Bold { get; set; } = true;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Colour of an outline around the letters (straight alpha); none when null.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in world units.</summary>
    public float OutlineWidth { get; set; } = 0.04f;

    internal override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A == 0)
        {
            return;
        }
        var projection = context.Projection;
        var scale = Transform.LossyScale;
        var pixelSize = FontSize * MathF.Abs(scale.Y) * projection.PixelsPerUnit;
        if (pixelSize < 1f)
        {
            return;
        }
        var font = Fonts.Get(pixelSize, Bold);
        var measured = font.MeasureString(Text);
        var stretch = scale.Y == 0 ? Vector2.One : new Vector2(MathF.Abs(scale.X / scale.Y), 1f);
        var rotation = -AngleZ();
        // The anchor is applied by moving the position: the font scales a given origin by its resolution factor.
        var anchor = new Vector2(measured.X * AnchorX(Anchor) * stretch.X, measured.Y * AnchorY(Anchor));
        var position = projection.WorldToTarget(Transform.Position) - Rotate(anchor, rotation);
        var origin = Vector2.Zero;
        if (OutlineColor is { A: > 0 } outline)
        {
            var width = MathF.Max(1f, OutlineWidth * MathF.Abs(scale.Y) * projection.PixelsPerUnit);
            var outlineColor = RenderContext.Premultiply(outline);
            // Copies around a circle, about two pixels apart, so thick outlines stay round.
            var copies = Math.Clamp((int)MathF.Ceiling(MathF.PI * width), 8, 32);
            for (var i = 0; i < copies; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / copies);
                font.DrawText(context.Batch, Text, position + new Vector2(cos, sin) * width, outlineColor, rotation, origin, stretch);
            }
        }
        font.DrawText(context.Batch, Text, position, RenderContext.Premultiply(Color), rotation, origin, stretch);
    }

    internal static float AnchorX(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    internal static float AnchorY(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
        _ => 0.5f,
    };

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
