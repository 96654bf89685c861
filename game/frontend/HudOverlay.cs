using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;
using static Binshot.Game.Frontend.WidgetBounds;

namespace Binshot.Game.Frontend;

/// <summary>
/// Widgets over HUD panels that come and go: each widget follows an object's rectangle and belongs
/// to a panel whose <see cref="HudMotion"/> brings it in and takes it away by sliding, fading or
/// popping. Widgets, texts and pictures are made once (a panel's picture when its name changes); a
/// frame only moves them.
/// </summary>
public abstract class HudOverlay : UiRoot
{
    /// <summary>How a panel comes in.</summary>
    protected enum Motion
    {
        Fade,
        FromTop,
        FromBottom,
        FromLeft,
        FromRight,
        Pop,
    }

    private readonly List<Item> m_items = new();

    public HUDRelay? relay;

    protected override void BuildUi(Panel panel)
    {
        m_items.Clear();
        if (relay is null)
        {
            return;
        }
        BuildWidgets(relay);
        foreach (var item in m_items)
        {
            item.Widget.HorizontalAlignment = HorizontalAlignment.Left;
            item.Widget.VerticalAlignment = VerticalAlignment.Top;
            panel.Widgets.Add(item.Widget);
        }
        Sync();
    }

    /// <summary>Makes the widgets with the Add methods, back to front.</summary>
    protected abstract void BuildWidgets(HUDRelay relay);

    protected override void LateUpdate() => Sync();

    /// <summary>A picture over <paramref name="source"/>'s rectangle, shown with its panel.</summary>
    protected void AddArt(GameObject? panel, GameObject? source, string key, DrawingRecipe recipe, Motion motion)
    {
        if (panel?.GetComponent<HudMotion>() is { } owner && source is not null)
        {
            m_items.Add(new Item(owner, source, new ArtImage(key, recipe, 10, 10), motion));
        }
    }

    /// <summary>A text over its object's rectangle, centred in it, wrapped to its width.</summary>
    protected void AddText(GameObject? panel, LocalizedText? text, float font_size, Color colour, Motion motion, bool bold = true)
    {
        if (panel?.GetComponent<HudMotion>() is not { } owner || text is null)
        {
            return;
        }
        var label = new FitLabel
        {
            FontSize = font_size,
            Bold = bold,
            TextColor = colour,
            Wrap = true,
            BoundedHeight = true,
            TextAlign = FontStashSharp.RichText.TextHorizontalAlignment.Center,
            HorizontalAlignment = HorizontalAlignment.Stretch,
            VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(text, label);
        var holder = new Panel();
        holder.Widgets.Add(label);
        m_items.Add(new Item(owner, text.GameObject, holder, motion));
    }

    /// <summary>A button over <paramref name="state"/>'s rectangle with <paramref name="face"/> as its look.</summary>
    protected void AddButton(GameObject? panel, HudButton? state, Widget? face, ArtImage? glow, Motion motion)
    {
        if (panel?.GetComponent<HudMotion>() is not { } owner || state is null)
        {
            return;
        }
        var look = new ButtonLook(state, face, glow);
        // Named after its object, so a test (or a tool) finds the button on screen.
        look.Widget.Id = state.GameObject.Name;
        m_items.Add(new Item(owner, state.GameObject, look.Widget, motion) { Look = look });
    }

    /// <summary>A button's look: a picture filling it, with an optional text centred on it.</summary>
    protected static Widget Face(string key, DrawingRecipe recipe, LocalizedText? text = null, float font_size = 24f, Color? colour = null)
    {
        var face = new Panel();
        face.Widgets.Add(Filling(new ArtImage(key, recipe, 10, 10)));
        if (text is not null)
        {
            var label = new FitLabel
            {
                FontSize = font_size,
                Bold = true,
                TextColor = colour ?? HudCanvas.Cream,
                HorizontalAlignment = HorizontalAlignment.Center,
                VerticalAlignment = VerticalAlignment.Center,
            };
            UiTextTarget.Bind(text, label);
            face.Widgets.Add(label);
        }
        return face;
    }

    /// <summary>A glow the shape of <paramref name="recipe"/>, filling its button.</summary>
    protected static ArtImage Glow(string key, DrawingRecipe recipe) => Filling(ButtonLook.Highlight(key, recipe, 10, 10));

    /// <summary>The picture a <see cref="HudIcon"/> names, drawn from <paramref name="recipes"/>.</summary>
    protected void AddIcon(GameObject? panel, HudIcon? icon, Func<string, DrawingRecipe?> recipes, Motion motion)
    {
        if (panel?.GetComponent<HudMotion>() is not { } owner || icon is null)
        {
            return;
        }
        m_items.Add(new Item(owner, icon.GameObject, new Panel(), motion) { Icon = icon, Recipes = recipes });
    }

    /// <summary>Puts every widget where its panel has come to this frame.</summary>
    internal void Sync()
    {
        if (Panel is null)
        {
            return;
        }
        foreach (var item in m_items)
        {
            var owner = item.Owner;
            var visible = owner.IsAlive() && owner.Shown > 0f && item.Source.IsAlive() && item.Source.ActiveInHierarchy;
            item.Widget.Visible = visible;
            if (!visible || item.Source.GetComponent<UiRect>() is not { } rect || owner.GetComponent<UiRect>() is not { } panel_rect)
            {
                continue;
            }
            if (item.Icon is { } icon && icon.Version != item.IconVersion)
            {
                ShowIcon(item, icon);
            }
            Place(item, rect.ReferenceBounds(), panel_rect.ReferenceBounds());
            item.Look?.Refresh();
        }
    }

    private static void Place(Item item, Rectangle bounds, Rectangle panel)
    {
        var eased = item.Owner.Eased;
        var away = 1f - eased;
        float dx = 0f, dy = 0f, scale = 1f;
        // Reduced motion: every panel fades in and out where it stands.
        var motion = Accessibility.ReducedMotion ? Motion.Fade : item.Motion;
        switch (motion)
        {
            case Motion.FromTop:
                dy = -away * (panel.Bottom + 20);
                break;
            case Motion.FromBottom:
                dy = away * (UiSystem.LayoutHeight - panel.Top + 20);
                break;
            case Motion.FromLeft:
                dx = -away * (panel.Right + 20);
                break;
            case Motion.FromRight:
                dx = away * (UiSystem.ReferenceWidth - panel.Left + 20);
                break;
            case Motion.Pop:
                // Overshoots a little on the way in, as a pop does.
                scale = 0.6f + 0.4f * eased + 0.08f * MathF.Sin(MathF.PI * item.Owner.Shown) * (item.Owner.On ? 1f : 0f);
                break;
        }
        // Sizes stay put (a picture is rasterized once per size); a pop moves the centres and scales the drawing.
        var cx = panel.Center.X;
        var cy = panel.Center.Y;
        var centre_x = cx + (bounds.Center.X - cx) * scale + dx;
        var centre_y = cy + (bounds.Center.Y - cy) * scale + dy;
        var widget = item.Widget;
        widget.Left = (int)MathF.Round(centre_x - bounds.Width / 2f);
        widget.Top = (int)MathF.Round(centre_y - bounds.Height / 2f);
        widget.Width = Math.Max(1, bounds.Width);
        widget.Height = Math.Max(1, bounds.Height);
        if (widget is ArtImage art)
        {
            art.DrawScale = scale;
        }
        widget.Opacity = motion == Motion.Fade ? item.Owner.Shown : Math.Min(1f, item.Owner.Shown * 2f);
    }

    private static void ShowIcon(Item item, HudIcon icon)
    {
        item.IconVersion = icon.Version;
        var holder = (Panel)item.Widget;
        holder.Widgets.Clear();
        if (icon.sprite_name.Length == 0)
        {
            return;
        }
        item.Pictures ??= new Dictionary<string, ArtImage>();
        if (!item.Pictures.TryGetValue(icon.sprite_name, out var picture))
        {
            var recipe = item.Recipes?.Invoke(icon.sprite_name);
            if (recipe is null)
            {
                Log.Warning("No picture for \"" + icon.sprite_name + "\"");
                return;
            }
            picture = Filling(new ArtImage(icon.sprite_name, recipe, 10, 10));
            item.Pictures[icon.sprite_name] = picture;
        }
        holder.Widgets.Add(picture);
    }

    private sealed class Item(HudMotion owner, GameObject source, Widget widget, Motion motion)
    {
        public HudMotion Owner { get; } = owner;

        public GameObject Source { get; } = source;

        public Widget Widget { get; } = widget;

        public Motion Motion { get; } = motion;

        public ButtonLook? Look { get; init; }

        public HudIcon? Icon { get; init; }

        public Func<string, DrawingRecipe?>? Recipes { get; init; }

        public int IconVersion { get; set; } = -1;

        public Dictionary<string, ArtImage>? Pictures { get; set; }
    }
}
