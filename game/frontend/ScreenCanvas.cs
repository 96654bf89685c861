using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// A whole-screen UI of the start-up scenes (loading screen, title): an optional backdrop colour, a
/// picture per object that shows while its object is active, texts, and big warm buttons.
/// </summary>
public sealed class ScreenCanvas : UiRoot
{
    private readonly List<(GameObject Source, Widget Widget)> m_items = new();
    private readonly List<Action<Panel>> m_builders = new();
    private readonly List<ButtonLook> m_looks = new();

    /// <summary>Fills the whole screen under everything else; none when transparent.</summary>
    public Color backdrop = Color.Transparent;

    /// <summary>Shows <paramref name="picture"/> while <paramref name="source"/> is active, centred at a fraction of the screen.</summary>
    public void AddPicture(GameObject source, ArtImage picture, Vector2 centre) =>
        m_builders.Add(panel => Add(panel, source, picture, centre));

    /// <summary>Shows <paramref name="text"/>'s resolved text in a label centred at a fraction of the screen.</summary>
    public void AddText(LocalizedText text, float fontSize, Color colour, Vector2 centre) =>
        m_builders.Add(panel =>
        {
            var label = new OutlinedLabel { FontSize = fontSize, TextColor = colour, OutlineColor = HudCanvas.Cocoa, OutlineWidth = 3 };
            UiTextTarget.Bind(text, label);
            Add(panel, text.GameObject, label, centre);
        });

    /// <summary>A big rounded button with <paramref name="text"/> on it that presses <paramref name="state"/>.</summary>
    public void AddButton(HudButton state, LocalizedText text, Vector2 centre) =>
        m_builders.Add(panel =>
        {
            var label = new OutlinedLabel { FontSize = 46, TextColor = HudCanvas.Cream, OutlineColor = HudCanvas.Cocoa, OutlineWidth = 3.5f, HorizontalAlignment = HorizontalAlignment.Center, VerticalAlignment = VerticalAlignment.Center };
            UiTextTarget.Bind(text, label);
            var face = new Panel();
            face.Widgets.Add(new ArtImage("ui/big_button", DrawPill, 280, 96));
            face.Widgets.Add(label);
            var look = new ButtonLook(state, face, ButtonLook.Highlight("ui/big_button_glow", DrawPillGlow, 280, 96));
            var button = look.Widget;
            button.Width = 280;
            button.Height = 96;
            m_looks.Add(look);
            Add(panel, state.GameObject, button, centre);
        });

    /// <summary>A glossy orange pill with a cocoa rim and a soft shadow.</summary>
    internal static void DrawPill(SKCanvas canvas, int width, int height) =>
        PillArt.Draw(canvas, new SKRect(width * 0.03f, height * 0.06f, width * 0.97f, height * 0.86f),
            new SKColor(0xF6, 0x8C, 0x42), new SKColor(0xD8, 0x5A, 0x22), new SKColor(0x7A, 0x34, 0x12), height * 0.045f,
            new SKColor(0xFF, 0xF4, 0xE0, 70), new SKColor(0x5A, 0x24, 0x08, 90), height * 0.08f);

    /// <summary>The big pill's shape in white: its hover glow.</summary>
    internal static void DrawPillGlow(SKCanvas canvas, int width, int height)
    {
        var box = new SKRect(width * 0.03f, height * 0.06f, width * 0.97f, height * 0.86f);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, paint);
    }

    protected override void BuildUi(Panel panel)
    {
        m_items.Clear();
        m_looks.Clear();
        if (backdrop.A > 0)
        {
            panel.Background = new SolidBrush(backdrop);
        }
        foreach (var build in m_builders)
        {
            build(panel);
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        foreach (var (source, widget) in m_items)
        {
            widget.Visible = source.IsAlive() && source.ActiveInHierarchy;
        }
        foreach (var look in m_looks)
        {
            look.Refresh();
        }
    }

    private void Add(Panel panel, GameObject source, Widget widget, Vector2 centre)
    {
        // A grid cell would centre it too, but fractions of the screen keep every scene's layout in one form.
        var holder = new Grid();
        holder.ColumnsProportions.Add(new Proportion(ProportionType.Part, centre.X));
        holder.ColumnsProportions.Add(new Proportion(ProportionType.Auto));
        holder.ColumnsProportions.Add(new Proportion(ProportionType.Part, 1f - centre.X));
        holder.RowsProportions.Add(new Proportion(ProportionType.Part, centre.Y));
        holder.RowsProportions.Add(new Proportion(ProportionType.Auto));
        holder.RowsProportions.Add(new Proportion(ProportionType.Part, 1f - centre.Y));
        Grid.SetColumn(widget, 1);
        Grid.SetRow(widget, 1);
        holder.Widgets.Add(widget);
        panel.Widgets.Add(holder);
        m_items.Add((source, widget));
    }
}
