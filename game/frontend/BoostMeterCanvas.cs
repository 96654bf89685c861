using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra;
using Myra.Graphics2D.UI;
using static Binshot.Game.Frontend.WidgetBounds;

namespace Binshot.Game.Frontend;

/// <summary>
/// The multiplier meter's widgets: the wooden dial, the pulse behind it while the multiplier is
/// raised, the fill bar round it and the ring, both in the level's colour, the number in the middle,
/// the burst of a level-up and the shake of a lost multiplier. Every frame it copies the meter's
/// state onto them; the rules are in <see cref="BoostMeterBehavior"/>.
/// </summary>
public sealed class BoostMeterCanvas : UiRoot
{
    /// <summary>Seconds the level-up burst grows and fades.</summary>
    public const float BURST_SECONDS = 0.7f;

    /// <summary>Seconds a lost multiplier shakes the dial.</summary>
    public const float LOST_SECONDS = 0.4f;

    public HUDRelay? relay;

    private Panel? m_holder;
    private ArtImage? m_glow;
    private ArtImage? m_dial;
    private RadialFill? m_fill;
    private ArtImage? m_rim;
    private ArtImage? m_burst;
    private OutlinedLabel? m_label;
    private BoostMeterBehavior? m_meter;
    private UiRect? m_rect;
    private ButtonLook? m_button;
    private GameObject? m_button_source;

    protected override void BuildUi(Panel panel)
    {
        if (relay?.Meter is not { } meter || relay.m_boost_meter?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        m_meter = meter;
        m_rect = rect;
        m_holder = new Panel { HorizontalAlignment = HorizontalAlignment.Left, VerticalAlignment = VerticalAlignment.Top };
        // The glow and the burst reach past the dial: they are laid out twice its size about its centre.
        m_glow = new ArtImage("hud/meter_glow", BoostArt.MeterGlow, 10, 10);
        m_burst = new ArtImage("hud/meter_burst", BoostArt.MeterBurst, 10, 10);
        m_dial = Filling(new ArtImage("hud/meter_dial", BoostArt.MeterDial, 10, 10));
        m_fill = new RadialFill { HorizontalAlignment = HorizontalAlignment.Stretch, VerticalAlignment = VerticalAlignment.Stretch };
        m_rim = Filling(new ArtImage("hud/meter_rim", BoostArt.MeterRim, 10, 10));
        m_label = new OutlinedLabel
        {
            FontSize = 30,
            TextColor = HudCanvas.Cream,
            OutlineColor = HudCanvas.Cocoa,
            OutlineWidth = 2.4f,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        UiTextTarget.Bind(meter.m_multiplier_text, m_label);
        foreach (var widget in new Widget[] { m_glow, m_burst })
        {
            widget.HorizontalAlignment = HorizontalAlignment.Left;
            widget.VerticalAlignment = VerticalAlignment.Top;
            panel.Widgets.Add(widget);
        }
        m_holder.Widgets.Add(m_dial);
        m_holder.Widgets.Add(m_fill);
        m_holder.Widgets.Add(m_rim);
        m_holder.Widgets.Add(m_label);
        // The glow and the burst's rays come out from behind the dial.
        panel.Widgets.Add(m_holder);
        if (relay.m_boost_meter_button is { } button)
        {
            // Over the dial in the layout with paper points: a press buys the next level.
            m_button_source = button.GameObject;
            m_button = new ButtonLook(button, null, ButtonLook.Highlight("hud/meter_button_glow", HudCanvas.DrawRoundGlow, 10, 10));
            m_button.Widget.Id = button.GameObject.Name;
            m_button.Widget.HorizontalAlignment = HorizontalAlignment.Left;
            m_button.Widget.VerticalAlignment = VerticalAlignment.Top;
            panel.Widgets.Add(m_button.Widget);
        }
        Sync();
    }

    protected override void LateUpdate() => Sync();

    /// <summary>Follows the meter this frame.</summary>
    internal void Sync()
    {
        if (Panel is null || m_holder is null || m_meter is not { } meter || m_rect is not { } rect)
        {
            return;
        }
        var source = rect.GameObject;
        var visible = meter.IsAlive() && source.ActiveInHierarchy;
        // Each widget's shown state is set once a frame: toggling it makes the toolkit lay out again.
        m_holder.Visible = visible;
        if (!visible)
        {
            if (m_button is not null)
            {
                m_button.Widget.Visible = false;
            }
            m_glow!.Visible = false;
            m_burst!.Visible = false;
            return;
        }
        var bounds = rect.ReferenceBounds();
        if (m_button is not null)
        {
            var pressable = m_button_source is { ActiveInHierarchy: true };
            m_button.Widget.Visible = pressable;
            if (pressable)
            {
                Place(m_button.Widget, bounds);
                m_button.Refresh();
            }
        }
        var now = Time.Seconds;
        var shake = meter.LostAt is { } lost && now - lost < LOST_SECONDS
            ? (int)MathF.Round(5f * MathF.Sin((now - lost) * 60f) * (1f - (now - lost) / LOST_SECONDS))
            : 0;
        bounds.Offset(shake, 0);
        Place(m_holder, bounds);

        var ring = meter.m_circle?.color ?? Color.White;
        m_rim!.Tint = ring;
        m_fill!.Colour = meter.m_fill_bar?.color ?? Color.White;
        m_fill.Fraction = meter.FillAmount;

        var pulse = ActivePulse(meter);
        m_glow!.Visible = pulse is not null;
        if (pulse is not null)
        {
            m_glow.Tint = pulse.GetComponent<UiImage>()?.color ?? ring;
            m_glow.DrawScale = Accessibility.ReducedMotion ? 1f : 1f + 0.06f * MathF.Sin(now * MathF.Tau * 1.1f);
            Place(m_glow, Around(bounds, 1.45f));
        }

        var label_scale = 1f;
        // Reduced motion: the new level shows in its colour without the burst and the pop.
        var bursting = meter.BurstAt is { } burst && now - burst < BURST_SECONDS && !Accessibility.ReducedMotion;
        m_burst!.Visible = bursting;
        if (bursting)
        {
            var t = (now - meter.BurstAt!.Value) / BURST_SECONDS;
            m_burst.Tint = BoostMeterBehavior.FILL_COLOR[Math.Clamp(meter.BurstLevel, 1, BoostMeterBehavior.MAX_LEVEL) - 1];
            m_burst.DrawScale = 0.75f + 0.9f * (1f - (1f - t) * (1f - t));
            m_burst.Opacity = 1f - t * t;
            m_burst.TurnDegrees = 40f * t;
            Place(m_burst, Around(bounds, 1.6f));
            // The number pops as the level changes, then settles.
            label_scale = 1f + 0.45f * MathF.Sin(MathF.PI * Math.Min(1f, t * 1.6f));
        }
        m_label!.DrawScale = label_scale;
    }

    private static GameObject? ActivePulse(BoostMeterBehavior meter)
    {
        for (var level = 2; level <= BoostMeterBehavior.MAX_LEVEL; level++)
        {
            if (meter.pulseEffect(level) is { ActiveSelf: true } pulse)
            {
                return pulse;
            }
        }
        return null;
    }

    private static Rectangle Around(Rectangle bounds, float factor)
    {
        var w = (int)MathF.Round(bounds.Width * factor);
        var h = (int)MathF.Round(bounds.Height * factor);
        return new Rectangle(bounds.Center.X - w / 2, bounds.Center.Y - h / 2, w, h);
    }

    /// <summary>
    /// A round bar clockwise from the top over <see cref="Fraction"/> of the turn, laid with one dot
    /// texture drawn close together: smooth at any fill, and no new texture as it moves.
    /// </summary>
    private sealed class RadialFill : Widget
    {
        [ProcessWide("textures of the window's device; a disposed one or another device's is made again")]
        private static readonly Dictionary<int, Texture2D> s_dots = new();

        public float Fraction { get; set; }

        public Color Colour { get; set; } = Color.White;

        public override void InternalRender(Myra.Graphics2D.RenderContext context)
        {
            var fraction = Math.Clamp(Fraction, 0f, 1f);
            if (fraction <= 0f)
            {
                return;
            }
            var bounds = ActualBounds;
            var size = Math.Min(bounds.Width, bounds.Height);
            var radius = size * BoostArt.TrackRadius;
            var thickness = size * BoostArt.TrackWidth;
            var pixels = Math.Max(2, (int)MathF.Round(thickness * UiSystem.Scale));
            var dot = Dot(pixels);
            var scale = new Vector2(thickness / pixels);
            var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
            var sweep = MathF.Tau * fraction;
            var steps = Math.Max(1, (int)MathF.Ceiling(radius * sweep / (thickness * 0.18f)));
            var colour = Color.FromNonPremultiplied(Colour.R, Colour.G, Colour.B, Colour.A);
            for (var i = 0; i <= steps; i++)
            {
                var (sin, cos) = MathF.SinCos(sweep * i / steps);
                var at = centre + radius * new Vector2(sin, -cos) - new Vector2(thickness / 2f);
                context.Draw(dot, at, null, colour, 0f, scale, 0f);
            }
        }

        private static Texture2D Dot(int pixels)
        {
            var device = MyraEnvironment.GraphicsDevice;
            if (s_dots.TryGetValue(pixels, out var texture) && !texture.IsDisposed && texture.GraphicsDevice == device)
            {
                return texture;
            }
            texture = new Texture2D(device, pixels, pixels, false, SurfaceFormat.Color);
            texture.SetData(SpriteRasterizer.Rasterize(BoostArt.FillDot, pixels, pixels, "hud/meter_dot"));
            s_dots[pixels] = texture;
            return texture;
        }
    }
}
