using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>
/// The widget of a <see cref="HudButton"/>: its picture, a soft highlight over it while the pointer
/// hovers, a dimmer picture while it is held, and a faded one while it takes no presses. A press
/// released over it presses the <see cref="HudButton"/>; <see cref="Refresh"/> copies the state both ways
/// each frame.
/// </summary>
public sealed class ButtonLook
{
    public const float DisabledOpacity = 0.4f;
    public const float HeldOpacity = 0.8f;

    private readonly Widget m_face;
    private readonly Widget? m_highlight;

    /// <param name="state">The button's state; a look without one only shows the pointer.</param>
    /// <param name="face">What the button shows; null for a button laid over the room's own picture.</param>
    /// <param name="highlight">Drawn over the face while hovered; null for none.</param>
    public ButtonLook(HudButton? state, Widget? face, ArtImage? highlight)
    {
        State = state;
        var content = new Panel();
        m_face = face ?? new Panel();
        content.Widgets.Add(m_face);
        if (highlight is not null)
        {
            highlight.Visible = false;
            content.Widgets.Add(highlight);
            m_highlight = highlight;
        }
        Widget = new PressButton { Content = content };
        if (state is not null)
        {
            Widget.Pressed += state.press;
        }
    }

    public HudButton? State { get; }

    public PressButton Widget { get; }

    /// <summary>A white shape over the face at low strength: the hover highlight.</summary>
    public static ArtImage Highlight(string key, DrawingRecipe shape, int width, int height) =>
        new(key, shape, width, height) { Tint = new Color(255, 255, 255, 70) };

    public void Refresh()
    {
        var enabled = State?.interactable ?? true;
        Widget.Enabled = enabled;
        if (State is not null)
        {
            State.hovered = Widget.Hovered;
            State.held = Widget.Held;
        }
        if (m_highlight is not null)
        {
            m_highlight.Visible = Widget.Hovered;
        }
        m_face.Opacity = !enabled ? DisabledOpacity : Widget.Held ? HeldOpacity : 1f;
    }
}
