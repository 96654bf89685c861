using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>
/// Dims the whole screen with "Paused — click to resume" while the game is paused (the window lost
/// focus), over every other UI; it survives level loads.
/// </summary>
public sealed class PauseOverlay : UiRoot
{
    public LocalizedText? m_text;

    public PauseOverlay() => SortingOrder = 1000;

    /// <summary>Frames drawn since the pause began while it lasts (the clocks stand still meanwhile), else null.</summary>
    public int? PausedFrames { get; private set; }

    protected override void Awake()
    {
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void BuildUi(Panel panel)
    {
        panel.Background = new SolidBrush(new Color(0x14, 0x0A, 0x04) * 0.62f);
        var label = new OutlinedLabel
        {
            FontSize = 36, TextColor = HudCanvas.Cream, OutlineColor = HudCanvas.Cocoa, OutlineWidth = 3f,
            HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(m_text, label);
        panel.Widgets.Add(label);
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var paused = Application.IsPaused;
        PausedFrames = paused ? (PausedFrames ?? -1) + 1 : null;
        if (Panel is not null)
        {
            Panel.Visible = paused;
        }
    }
}
