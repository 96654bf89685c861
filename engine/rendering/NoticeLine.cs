using Binshot.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// A standing notice across the bottom of the play area, over everything else, for something the
/// player must know all through the run (progress not being saved). Lines are broken at spaces
/// to fit the width.
/// </summary>
public sealed class NoticeLine(string text)
{
    private readonly List<string> m_lines = [];
    private int m_fittedWidth;
    private float m_fittedSize;

    public string Text { get; } = text;

    public void Draw(SpriteBatch batch, int targetWidth, int targetHeight)
    {
        var size = MathF.Max(12f, targetHeight / 52f);
        var font = Fonts.Get(size, bold: true);
        if (targetWidth != m_fittedWidth || size != m_fittedSize)
        {
            Fit(font, targetWidth - 24);
            m_fittedWidth = targetWidth;
            m_fittedSize = size;
        }
        var lineHeight = font.LineHeight;
        var y = targetHeight - 12f - lineHeight * m_lines.Count;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var line in m_lines)
        {
            var x = (targetWidth - font.MeasureString(line).X) / 2f;
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    font.DrawText(batch, line, new Vector2(x + 2 * dx, y + 2 * dy), Color.Black);
                }
            }
            font.DrawText(batch, line, new Vector2(x, y), new Color(255, 214, 64));
            y += lineHeight;
        }
        batch.End();
    }

    private void Fit(SpriteFontBase font, float width)
    {
        m_lines.Clear();
        var line = string.Empty;
        foreach (var word in Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.MeasureString(longer).X > width)
            {
                m_lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        if (line.Length > 0)
        {
            m_lines.Add(line);
        }
    }
}
