using Binshot.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>
/// One line of bold text with a round outline, drawn as copies of the text around a circle under the
/// text itself; readable over any part of the room.
/// </summary>
public class OutlinedLabel : Widget
{
    private string m_text = string.Empty;
    private float m_fontSize = 32f;

    public string Text
    {
        get => m_text;
        set
        {
            value ??= string.Empty;
            if (value == m_text)
            {
                return;
            }
            m_text = value;
            InvalidateMeasure();
        }
    }

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set
        {
            if (value == m_fontSize)
            {
                return;
            }
            m_fontSize = value;
            InvalidateMeasure();
        }
    }

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Straight-alpha colour of the outline; none when its alpha is 0.</summary>
    public Color OutlineColor { get; set; } = new(0x3A, 0x22, 0x10);

    /// <summary>Outline thickness in reference pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Straight-alpha colour of a soft drop shadow below the text; none when its alpha is 0.</summary>
    public Color ShadowColor { get; set; } = new(0x2A, 0x14, 0x06, 110);

    private SpriteFontBase Font => Fonts.Get(m_fontSize);

    protected override Point InternalMeasure(Point availableSize)
    {
        var pad = (int)MathF.Ceiling(OutlineWidth * 2f + 2f);
        if (m_text.Length == 0)
        {
            return new Point(pad, (int)MathF.Ceiling(m_fontSize) + pad);
        }
        var size = Font.MeasureString(m_text);
        return new Point((int)MathF.Ceiling(size.X) + pad, (int)MathF.Ceiling(MathF.Max(size.Y, m_fontSize)) + pad);
    }

    public override void InternalRender(RenderContext context)
    {
        if (m_text.Length == 0)
        {
            return;
        }
        var font = Font;
        var size = font.MeasureString(m_text);
        var bounds = ActualBounds;
        var position = new Vector2(
            bounds.X + (bounds.Width - size.X) / 2f,
            bounds.Y + (bounds.Height - MathF.Max(size.Y, m_fontSize)) / 2f);
        if (ShadowColor.A > 0)
        {
            context.DrawString(font, m_text, position + new Vector2(0, OutlineWidth + 2f), Premultiply(ShadowColor), 0f);
        }
        if (OutlineColor.A > 0 && OutlineWidth > 0)
        {
            var outline = Premultiply(OutlineColor);
            var copies = Math.Clamp((int)MathF.Ceiling(MathF.PI * OutlineWidth * 2f), 8, 32);
            for (var i = 0; i < copies; i++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * i / copies);
                context.DrawString(font, m_text, position + new Vector2(cos, sin) * OutlineWidth, outline, 0f);
            }
        }
        context.DrawString(font, m_text, position, Premultiply(TextColor), 0f);
    }

    private static Color Premultiply(Color color) => Color.FromNonPremultiplied(color.R, color.G, color.B, color.A);
}
