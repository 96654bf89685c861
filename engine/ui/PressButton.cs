using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;

namespace Binshot.Engine.UI;

/// <summary>
/// A button that is pressed the way players expect: <see cref="Pressed"/> fires when the pointer goes
/// up over the button after it went down over it; letting go anywhere else presses nothing. It has
/// no look of its own (its content is the look) and tells whether the pointer is over it
/// (<see cref="Hovered"/>) and held on it (<see cref="Held"/>) for the content to show.
/// </summary>
public sealed class PressButton : Button
{
    private bool m_armed;

    public PressButton()
    {
        Background = new SolidBrush(Color.Transparent);
        OverBackground = new SolidBrush(Color.Transparent);
        PressedBackground = new SolidBrush(Color.Transparent);
        DisabledBackground = new SolidBrush(Color.Transparent);
        Padding = new Thickness(0);
    }

    /// <summary>A press released over the button; not while the button is disabled.</summary>
    public event Action? Pressed;

    /// <summary>The pointer is over the enabled button.</summary>
    public bool Hovered => Enabled && Desktop is { } desktop && ContainsGlobalPoint(desktop.MousePosition);

    /// <summary>A press that began on the button is held over it.</summary>
    public bool Held => m_armed && Hovered;

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        // The toolkit sends the press to the topmost widget under it, so a popup over the button keeps it.
        m_armed = Enabled;
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        // The toolkit may report the release to a widget the pointer has left while held: check where it is.
        var fire = m_armed && Hovered;
        m_armed = false;
        if (fire)
        {
            Pressed?.Invoke();
        }
    }

    public override void InternalRender(RenderContext context)
    {
        // Input events come before drawing: a press released elsewhere has ended by now.
        if (Desktop is { TouchPosition: null })
        {
            m_armed = false;
        }
        base.InternalRender(context);
    }
}
