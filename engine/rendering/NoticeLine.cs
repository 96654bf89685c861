using Binshot.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// A standing notice over everything else, for something the player must know all through the
/// run (progress not being saved): on a dark band across the floor between the room and the ball,
/// clear of the HUD at the top and the notes along the bottom edge. Lines are broken at spaces to fit.
/// </summary>
public sealed class NoticeLine(string text) : IDisposable
{
    /// <summary>Where the band's top sits, as a fraction of the play area's height.</summary>
    private const float TopFraction = 0.76f;

    private readonly List<string> m_lines = [];
    private Texture2D? m_pixel;
    private int m_fittedWidth;
    private float m_fittedSize;

    public string Text { get; } = text;

    public void Draw(SpriteBatch batch, int targetWidth, int targetHeight)
    {
        var size = MathF.Max(12f, targetHeight / 52f);
        var font = Fonts.Get(size, bold: true);
        if (targetWidth != m_fittedWidth || size != m_fittedSize)
        {
            Fit(font, targetWidth - 32);
            m_fittedWidth = targetWidth;
            m_fittedSize = size;
        }
        if (m_pixel is null)
        {
            m_pixel = new Texture2D(batch.GraphicsDevice, 1, 1);
            m_pixel.SetData([Color.White]);
        }
        var lineHeight = font.LineHeight;
        var padding = lineHeight * 0.4f;
        var top = targetHeight * TopFraction;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(m_pixel, new Rectangle(0, (int)top, targetWidth, (int)(lineHeight * m_lines.Count + 2 * padding)), Color.Black * 0.6f);
        var y = top + padding;
        foreach (var line in m_lines)
        {
            var x = (targetWidth - font.MeasureString(line).X) / 2f;
            font.DrawText(batch, line, new Vector2(x + 1, y + 1), Color.Black);
            font.DrawText(batch, line, new Vector2(x, y), new Color(255, 214, 64));
            y += lineHeight;
        }
        batch.End();
    }

    public void Dispose() => m_pixel?.Dispose();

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
