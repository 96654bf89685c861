/*
 * Each render derives the button's state from its enabled flag and the pointer, and a change of
 * state starts a fade that later renders carry on. DoStateTransition picks the state's colour,
 * ColorTween records a start and target colour for each graphic, and Advance writes the blend for
 * the current real time. The fade therefore moves only while the button is being rendered, apart
 * from the first step, which ColorTween applies itself. The colours are written straight into the
 * graphics and replace whatever tint or text colour they had.
 */
using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>
/// A button whose state colour tints every graphic of its face, not only one: the pictures and texts
/// under its content cross-fade to the colour of the state (normal, highlighted, pressed, disabled)
/// times the multiplier, over the fade time in real seconds. Only while it is shown and set to tint.
/// </summary>
public sealed class MultiImageButton : Button
{
    public enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    public enum TransitionMode
    {
        None,
        ColorTint,
    }

    /// <summary>
    /// Start and target colour of each graphic in the running fade; empty when no fade is running.
    /// </summary>
    private readonly Dictionary<Widget, (Color From, Color To)> m_fades = new();
    /// <summary>
    /// Collected once and then kept, so the content must be complete before Graphics is first read.
    /// </summary>
    private List<Widget>? m_graphics;
    /// <summary>
    /// Null until the first render, which makes the first transition instant instead of a fade from
    /// the graphics' initial colours.
    /// </summary>
    private SelectionState? m_state;
    private float m_fadeStart;
    private float m_fadeDuration;

    public Color normalColor = Color.White;
    public Color highlightedColor = new(245, 245, 245);
    public Color pressedColor = new(200, 200, 200);
    public Color disabledColor = new(200, 200, 200, 128);
    public float colorMultiplier = 1f;
    public float fadeDuration = 0.1f;
    public TransitionMode transition = TransitionMode.ColorTint;

    /// <summary>Every picture and text of the face, found on first use.</summary>
    public IReadOnlyList<Widget> Graphics
    {
        get
        {
            if (m_graphics is null)
            {
                m_graphics = new List<Widget>();
                if (Content is { } content)
                {
                    Collect(content, m_graphics);
                }
            }
            return m_graphics;
        }
    }

    /// <summary>Tints the face for <paramref name="state"/>; only while the button is shown and set to tint.</summary>
    public void DoStateTransition(SelectionState state, bool instant)
    {
        if (!ShownInTree() || transition != TransitionMode.ColorTint)
        {
            return;
        }
        var colour = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        ColorTween(Multiply(colour, colorMultiplier), instant);
    }

    /// <summary>Every graphic cross-fades to <paramref name="targetColor"/> (alpha too), ignoring the game's time scale.</summary>
    public void ColorTween(Color targetColor, bool instant)
    {
        // Leaving before Graphics is read keeps an empty list from being cached while there is no
        // content.
        if (Content is null)
        {
            return;
        }
        m_fades.Clear();
        foreach (var graphic in Graphics)
        {
            // Starting from the colour shown now lets a fade interrupted halfway turn to its new
            // target without a jump.
            m_fades[graphic] = (ColourOf(graphic), targetColor);
        }
        m_fadeStart = Time.RealSeconds;
        m_fadeDuration = instant ? 0f : fadeDuration;
        // With a zero duration this call already sets the final colours and empties the fades.
        Advance();
    }

    public override void InternalRender(RenderContext context)
    {
        // The order decides overlaps: disabled beats pressed, and pressed beats highlighted.
        var state = !Enabled ? SelectionState.Disabled : IsPressed ? SelectionState.Pressed : IsMouseInside ? SelectionState.Highlighted : SelectionState.Normal;
        if (state != m_state)
        {
            DoStateTransition(state, m_state is null);
            m_state = state;
        }
        Advance();
        base.InternalRender(context);
    }

    private void Advance()
    {
        if (m_fades.Count == 0)
        {
            return;
        }
        // A duration of zero skips the division and ends at once. With 0.1 s, 0.025 s after the
        // start gives t = 0.25, so a channel going from 255 to 200 stands near 241.
        var t = m_fadeDuration <= 0f ? 1f : Math.Clamp((Time.RealSeconds - m_fadeStart) / m_fadeDuration, 0f, 1f);
        foreach (var (graphic, (from, to)) in m_fades)
        {
            SetColour(graphic, Color.Lerp(from, to, t));
        }
        if (t >= 1f)
        {
            m_fades.Clear();
        }
    }

    /// <summary>
    /// A hidden ancestor counts as hidden, even if the button's own Visible is true.
    /// </summary>
    private bool ShownInTree()
    {
        for (Widget? w = this; w is not null; w = w.Parent)
        {
            if (!w.Visible)
            {
                return false;
            }
        }
        return true;
    }

    private static void Collect(Widget widget, List<Widget> into)
    {
        if (widget is ArtImage or Label or OutlinedLabel)
        {
            into.Add(widget);
        }
        if (widget is Container container)
        {
            foreach (var child in container.Widgets)
            {
                Collect(child, into);
            }
        }
    }

    private static Color ColourOf(Widget graphic) => graphic switch
    {
        ArtImage image => image.Tint,
        Label label => label.TextColor,
        OutlinedLabel label => label.TextColor,
        _ => Color.White,
    };

    private static void SetColour(Widget graphic, Color colour)
    {
        switch (graphic)
        {
            case ArtImage image:
                image.Tint = colour;
                break;
            case Label label:
                label.TextColor = colour;
                break;
            case OutlinedLabel label:
                label.TextColor = colour;
                break;
        }
    }

    /// <summary>
    /// Clamping comes before the byte cast so bright results saturate instead of wrapping: 245 ×
    /// 1.2 = 294 becomes 255. Alpha is scaled too, so 128 × 0.5 gives 64.
    /// </summary>
    private static Color Multiply(Color colour, float multiplier) =>
        new((byte)Math.Clamp(colour.R * multiplier, 0, 255), (byte)Math.Clamp(colour.G * multiplier, 0, 255),
            (byte)Math.Clamp(colour.B * multiplier, 0, 255), (byte)Math.Clamp(colour.A * multiplier, 0, 255));
}
