using FontStashSharp;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.UI;

/// <summary>
/// A label of the UI toolkit in the game's face that shrinks its font, down to a floor, when its text
/// does not fit the width it is given (wrapped, where <see cref="Label.Wrap"/>, or on one line).
/// </summary>
public sealed class FitLabel : Label
{
    private float m_fontSize = 24f;
    private bool m_bold;
    private float m_minFontScale = TextFit.DefaultMinScale;

    /// <summary>The size the text is drawn at when it fits (reference pixels).</summary>
    public float FontSize
    {
        get => m_fontSize;
        set
        {
            m_fontSize = MathF.Max(1f, value);
            Font = Fonts.Get(m_fontSize, m_bold);
        }
    }

    public bool Bold
    {
        get => m_bold;
        set
        {
            m_bold = value;
            Font = Fonts.Get(m_fontSize, m_bold);
        }
    }

    public float MinFontScale
    {
        get => m_minFontScale;
        set
        {
            m_minFontScale = Math.Clamp(value, 0.1f, 1f);
            InvalidateMeasure();
        }
    }

    /// <summary>
    /// Whether the label sits in a box of fixed height that wrapped lines must fit too; otherwise
    /// (in a stack or a card that grows with its text) only the width bounds it.
    /// </summary>
    public bool BoundedHeight
    {
        get => m_boundedHeight;
        set
        {
            m_boundedHeight = value;
            InvalidateMeasure();
        }
    }

    private bool m_boundedHeight;

    /// <summary>How the text fitted the width it was last measured in.</summary>
    public TextFit.Result Fit { get; private set; } = new(24f, [string.Empty], 0f, 0f, true);

    /// <summary>The space the text was last fitted to (reference pixels).</summary>
    public Point FitSpace { get; private set; }

    // Layouts that do not bound an axis hand out about int.MaxValue.
    private const int Unbounded = 1 << 20;

    protected override Point InternalMeasure(Point availableSize)
    {
        var width = availableSize.X >= Unbounded ? float.MaxValue : MathF.Max(1f, availableSize.X);
        var height = !m_boundedHeight || availableSize.Y >= Unbounded ? float.MaxValue : MathF.Max(1f, availableSize.Y);
        FitSpace = availableSize;
        Fit = TextFit.Fit(Text ?? string.Empty, m_fontSize, m_bold, width, height, Wrap, m_minFontScale);
        var font = Fonts.Get(Fit.FontSize, m_bold);
        // Set only when it changes: a new font asks for another layout.
        if (!ReferenceEquals(Font, font))
        {
            Font = font;
        }
        return base.InternalMeasure(availableSize);
    }
}
