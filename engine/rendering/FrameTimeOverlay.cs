using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Frame-time figures over the play area (update ms, draw ms, frames per second), averaged over the
/// last second so they can be read.
/// </summary>
public sealed class FrameTimeOverlay
{
    private double m_windowSeconds;
    private double m_updateSum;
    private double m_drawSum;
    private int m_frames;
    private string m_text = Format(0, 0, 0);
    private float m_measuredFor = -1;
    private float m_textHeight;

    public bool Visible { get; set; }

    /// <summary>Mean CPU milliseconds of the frame loop's work, drawing excluded, over the last second.</summary>
    public double UpdateMilliseconds { get; private set; }

    /// <summary>Mean milliseconds spent drawing and presenting a frame over the last second.</summary>
    public double DrawMilliseconds { get; private set; }

    public double FramesPerSecond { get; private set; }

    /// <summary>Raised when a new one-second average is ready (update ms, draw ms, fps).</summary>
    public event Action<double, double, double>? Averaged;

    public void Record(double frameSeconds, double updateMilliseconds, double drawMilliseconds)
    {
        m_windowSeconds += frameSeconds;
        m_updateSum += updateMilliseconds;
        m_drawSum += drawMilliseconds;
        m_frames++;
        if (m_windowSeconds >= 1.0)
        {
            UpdateMilliseconds = m_updateSum / m_frames;
            DrawMilliseconds = m_drawSum / m_frames;
            FramesPerSecond = m_frames / m_windowSeconds;
            m_windowSeconds = m_updateSum = m_drawSum = 0;
            m_frames = 0;
            // Built once a second, when the figures change, not every frame they are shown.
            m_text = Format(UpdateMilliseconds, DrawMilliseconds, FramesPerSecond);
            m_measuredFor = -1;
            Averaged?.Invoke(UpdateMilliseconds, DrawMilliseconds, FramesPerSecond);
        }
    }

    /// <summary>The averages of the frames recorded so far in the current second (the last full second when none).</summary>
    public (double Update, double Draw, double Fps) Current() => m_frames == 0 || m_windowSeconds <= 0
        ? (UpdateMilliseconds, DrawMilliseconds, FramesPerSecond)
        : (m_updateSum / m_frames, m_drawSum / m_frames, m_frames / m_windowSeconds);

    public string Text => m_text;

    private static string Format(double update, double draw, double fps) => $"update {update:0.00} ms\ndraw {draw:0.00} ms\n{fps:0.0} fps";

    /// <summary>Draws the figures at the bottom left of the bound target, away from the HUD.</summary>
    public void Draw(SpriteBatch batch, int targetHeight)
    {
        if (!Visible)
        {
            return;
        }
        var size = MathF.Max(12f, targetHeight / 48f);
        var font = Fonts.Get(size, bold: true);
        var text = m_text;
        if (m_measuredFor != size)
        {
            m_measuredFor = size;
            m_textHeight = font.MeasureString(text).Y;
        }
        var position = new Vector2(8, targetHeight - 8 - m_textHeight);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        font.DrawText(batch, text, position + new Vector2(1, 1), Color.Black);
        font.DrawText(batch, text, position, Color.Yellow);
        batch.End();
    }
}
