using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.UI;

/// <summary>
/// A one-line label with an outline round its letters, for big numbers over busy pictures (score,
/// streak, countdowns). Sizes are in reference pixels, like the rest of the UI.
/// </summary>
public sealed class OutlinedLabel : Widget
{
    private string m_text = string.Empty;
    private float m_fontSize = 48f;
    private float m_outlineWidth = 3f;

    public string Text
    {
        get => m_text;
        set
        {
            value ??= string.Empty;
            if (value != m_text)
            {
                m_text = value;
                InvalidateMeasure();
            }
        }
    }

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set
        {
            m_fontSize = MathF.Max(1f, value);
            InvalidateMeasure();
        }
    }

    public bool Bold { get; set; } = true;

    public Color TextColor { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Draws the text this much larger about the label's centre without changing its layout (a pop).</summary>
    public float DrawScale { get; set; } = 1f;

    /// <summary>Shifts the drawn text by this many reference pixels without changing its layout (a shake).</summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>Outline thickness in reference pixels; 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => m_outlineWidth;
        set
        {
            m_outlineWidth = MathF.Max(0f, value);
            InvalidateMeasure();
        }
    }

    protected override Point InternalMeasure(Point availableSize)
    {
        var size = Fonts.Get(m_fontSize, Bold).MeasureString(m_text);
        var pad = (int)MathF.Ceiling(m_outlineWidth);
        return new Point((int)MathF.Ceiling(size.X) + 2 * pad, (int)MathF.Ceiling(size.Y) + 2 * pad);
    }

    public override void InternalRender(RenderContext context)
    {
        if (m_text.Length == 0)
        {
            return;
        }
        var font = Fonts.Get(m_fontSize, Bold);
        var pad = MathF.Ceiling(m_outlineWidth);
        var bounds = ActualBounds;
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        var scale = new Vector2(DrawScale);
        // The text grows about the label's centre: its corner moves out by the grown half-size.
        var origin = centre + DrawOffset - (centre - new Vector2(bounds.X + pad, bounds.Y + pad)) * DrawScale;
        if (m_outlineWidth > 0 && OutlineColor.A > 0)
        {
            // Copies around a circle, about two pixels apart, so thick outlines stay round.
            var copies = Math.Clamp((int)MathF.Ceiling(MathF.PI * m_outlineWidth), 8, 32);
            for (var i = 0; i < copies; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / copies);
                context.DrawString(font, m_text, origin + new Vector2(cos, sin) * m_outlineWidth * DrawScale, OutlineColor, scale, 0f);
            }
        }
        context.DrawString(font, m_text, origin, TextColor, scale, 0f);
    }
}
