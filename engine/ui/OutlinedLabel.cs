using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.UI;

/// <summary>
/// A label with an outline round its letters, for big numbers and titles over busy pictures (score,
/// streak, countdowns, buttons). Sizes are in reference pixels, like the rest of the UI. A text wider
/// than the space the label is given wraps (where <see cref="Wrap"/>) or shrinks to fit it.
/// </summary>
public sealed class OutlinedLabel : Widget
{
    private string m_text = string.Empty;
    private float m_fontSize = 48f;
    private float m_outlineWidth = 3f;
    private bool m_wrap = true;
    private float m_minFontScale = TextFit.DefaultMinScale;
    private TextFit.Result m_fit = new(48f, [string.Empty], 0f, 0f, true);
    private float[] m_lineWidths = [0f];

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

    /// <summary>Whether a text too wide for the space may break onto more lines (else it only shrinks).</summary>
    public bool Wrap
    {
        get => m_wrap;
        set
        {
            m_wrap = value;
            InvalidateMeasure();
        }
    }

    /// <summary>The smallest share of <see cref="FontSize"/> the text may shrink to.</summary>
    public float MinFontScale
    {
        get => m_minFontScale;
        set
        {
            m_minFontScale = Math.Clamp(value, 0.1f, 1f);
            InvalidateMeasure();
        }
    }

    /// <summary>How the text fitted the space it was last measured in.</summary>
    public TextFit.Result Fit => m_fit;

    /// <summary>The space the text was last fitted to, outline included (reference pixels).</summary>
    public Point FitSpace { get; private set; }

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

    // Layouts that do not bound an axis hand out about int.MaxValue.
    private const int Unbounded = 1 << 20;

    protected override Point InternalMeasure(Point availableSize)
    {
        var pad = (int)MathF.Ceiling(m_outlineWidth);
        var width = availableSize.X >= Unbounded ? float.MaxValue : MathF.Max(1f, availableSize.X - 2 * pad);
        var height = availableSize.Y >= Unbounded ? float.MaxValue : MathF.Max(1f, availableSize.Y - 2 * pad);
        FitSpace = availableSize;
        m_fit = TextFit.Fit(m_text, m_fontSize, Bold, width, height, m_wrap, m_minFontScale);
        var font = Fonts.Get(m_fit.FontSize, Bold);
        m_lineWidths = new float[m_fit.Lines.Length];
        for (var i = 0; i < m_lineWidths.Length; i++)
        {
            m_lineWidths[i] = font.MeasureString(m_fit.Lines[i]).X;
        }
        return new Point((int)MathF.Ceiling(m_fit.Width) + 2 * pad, (int)MathF.Ceiling(m_fit.Height) + 2 * pad);
    }

    public override void InternalRender(RenderContext context)
    {
        if (m_text.Length == 0)
        {
            return;
        }
        var font = Fonts.Get(m_fit.FontSize, Bold);
        var pad = MathF.Ceiling(m_outlineWidth);
        var bounds = ActualBounds;
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        var scale = new Vector2(DrawScale);
        var lineHeight = font.LineHeight;
        var lines = m_fit.Lines;
        for (var line = 0; line < lines.Length; line++)
        {
            // Each line centred in the fitted block; the block grows about the label's centre.
            var corner = new Vector2(bounds.X + pad + (m_fit.Width - m_lineWidths[line]) / 2f, bounds.Y + pad + line * lineHeight);
            var origin = centre + DrawOffset - (centre - corner) * DrawScale;
            if (m_outlineWidth > 0 && OutlineColor.A > 0)
            {
                // Copies around a circle, about two pixels apart, so thick outlines stay round.
                var copies = Math.Clamp((int)MathF.Ceiling(MathF.PI * m_outlineWidth), 8, 32);
                for (var i = 0; i < copies; i++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * i / copies);
                    context.DrawString(font, lines[line], origin + new Vector2(cos, sin) * m_outlineWidth * DrawScale, OutlineColor, scale, 0f);
                }
            }
            context.DrawString(font, lines[line], origin, TextColor, scale, 0f);
        }
    }
}
