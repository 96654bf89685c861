using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;

namespace Binshot.Game.Frontend;

/// <summary>
/// The look shared by the menus and the dialogs: cream paper cards with a cocoa keyline, warm pill
/// buttons, text in the game's face, and the yellow focus ring of keyboard and gamepad navigation.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0x4A, 0x28, 0x12);
    public static readonly Color Paper = new(0xFF, 0xF6, 0xE4);
    public static readonly Color Shade = Color.Black * 0.55f;
    public static readonly SKColor Focus = new(0xFF, 0xD2, 0x3C);

    /// <summary>A card of paper that fills its holder: the picture behind, <paramref name="content"/> inside its margins.</summary>
    public static Panel Card(string key, Widget content, int padding = 24)
    {
        var card = new Panel();
        card.Widgets.Add(new ArtImage(key, DrawCard, 10, 10) { Width = null, Height = null, HorizontalAlignment = HorizontalAlignment.Stretch, VerticalAlignment = VerticalAlignment.Stretch });
        content.Margin = new Thickness(padding);
        card.Widgets.Add(content);
        return card;
    }

    /// <summary>Text in the game's face, wrapped to its width when <paramref name="wrap"/>, and smaller where it would not fit.</summary>
    public static FitLabel Text(string text, float size, Color colour, bool bold = false, bool wrap = false, HorizontalAlignment align = HorizontalAlignment.Center) => new()
    {
        Text = text,
        FontSize = size,
        Bold = bold,
        TextColor = colour,
        Wrap = wrap,
        HorizontalAlignment = align,
        TextAlign = align switch
        {
            HorizontalAlignment.Left => FontStashSharp.RichText.TextHorizontalAlignment.Left,
            HorizontalAlignment.Right => FontStashSharp.RichText.TextHorizontalAlignment.Right,
            _ => FontStashSharp.RichText.TextHorizontalAlignment.Center,
        },
    };

    /// <summary>
    /// A pill button with <paramref name="label"/> on it, pressing <paramref name="state"/> (when given),
    /// with the hover highlight of the HUD's buttons and a focus ring that shows while <see cref="UiButton.Focused"/>.
    /// </summary>
    public static UiButton Button(string label, int width, int height, ButtonTone tone = ButtonTone.Warm, float fontSize = 26f, HudButton? state = null)
    {
        var text = new OutlinedLabel
        {
            Text = label,
            FontSize = fontSize,
            TextColor = Paper,
            OutlineColor = Ink,
            OutlineWidth = 2.5f,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        var face = new Panel();
        face.Widgets.Add(new ArtImage(Sized(tone == ButtonTone.Warm ? "ui/pill_warm" : "ui/pill_wood", width, height), tone == ButtonTone.Warm ? ScreenCanvas.DrawPill : DrawWoodPill, width, height));
        face.Widgets.Add(text);
        var highlight = ButtonLook.Highlight(Sized("ui/pill_highlight", width, height), ScreenCanvas.DrawPillGlow, width, height);
        return Wrap(face, text, width, height, state, highlight, DrawPillRing);
    }

    /// <summary>Any face made into a button of the kit: a press released over it presses <paramref name="state"/>; a focus ring round it.</summary>
    public static UiButton Wrap(Panel face, OutlinedLabel? text, int width, int height, HudButton? state = null, ArtImage? highlight = null, Engine.DrawingRecipe? ring = null)
    {
        var focus = new ArtImage(Sized(ring is null ? "ui/focus_box" : "ui/focus_pill", width, height), ring ?? DrawBoxRing, width, height) { Visible = false };
        var holder = new Panel();
        holder.Widgets.Add(face);
        holder.Widgets.Add(focus);
        var look = new ButtonLook(state, holder, highlight);
        look.Widget.Width = width;
        look.Widget.Height = height;
        return new UiButton(look, face, text, focus);
    }

    /// <summary>A picture's key at one size: pictures are cached by key, one size each, so each size needs a key of its own.</summary>
    public static string Sized(string key, int width, int height) => key + "_" + width + "x" + height;

    private static void DrawCard(SKCanvas canvas, int width, int height)
    {
        var unit = Math.Min(width, height);
        var corner = Math.Max(6f, unit * 0.06f);
        var box = new SKRect(width * 0.01f, height * 0.01f, width * 0.99f, height * 0.985f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x14, 0x06, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, unit * 0.012f)) })
        {
            var below = box;
            below.Offset(0, unit * 0.008f);
            canvas.DrawRoundRect(below, corner, corner, shadow);
        }
        using (var fill = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom),
                   [new SKColor(0xFF, 0xF8, 0xEA), new SKColor(0xF4, 0xE4, 0xC8)], [0f, 1f], SKShaderTileMode.Clamp))
        {
            fill.Shader = shader;
            canvas.DrawRoundRect(box, corner, corner, fill);
        }
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.5f, unit * 0.008f), Color = new SKColor(0x7A, 0x44, 0x1C) };
        canvas.DrawRoundRect(box, corner, corner, rim);
    }

    private static void DrawWoodPill(SKCanvas canvas, int width, int height) =>
        PillArt.Draw(canvas, new SKRect(width * 0.03f, height * 0.08f, width * 0.97f, height * 0.86f),
            new SKColor(0x9A, 0x5A, 0x2C), new SKColor(0x6E, 0x3C, 0x1A), new SKColor(0x3A, 0x1E, 0x0A), height * 0.045f,
            new SKColor(0xFF, 0xF0, 0xD0, 50), new SKColor(0x3A, 0x1E, 0x0A, 80), height * 0.07f);

    private static void DrawPillRing(SKCanvas canvas, int width, int height)
    {
        var stroke = Math.Max(2f, height * 0.07f);
        var box = new SKRect(stroke / 2f, stroke / 2f, width - stroke / 2f, height * 0.94f - stroke / 2f);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = Focus };
        canvas.DrawRoundRect(box, box.Height / 2f, box.Height / 2f, ring);
    }

    private static void DrawBoxRing(SKCanvas canvas, int width, int height)
    {
        var stroke = Math.Max(2f, Math.Min(width, height) * 0.035f);
        var box = new SKRect(stroke / 2f, stroke / 2f, width - stroke / 2f, height - stroke / 2f);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke, Color = Focus };
        canvas.DrawRoundRect(box, stroke * 3f, stroke * 3f, ring);
    }
}

public enum ButtonTone
{
    Warm,
    Wood,
}

/// <summary>A button of the kit: its look (the pressing widget and its state), its face, its label (when it has one) and its focus ring.</summary>
public sealed class UiButton
{
    public UiButton(ButtonLook look, Panel face, OutlinedLabel? label, Widget ring)
    {
        Look = look;
        Face = face;
        Label = label;
        Ring = ring;
    }

    public ButtonLook Look { get; }

    public PressButton Widget => Look.Widget;

    public Panel Face { get; }

    public OutlinedLabel? Label { get; }

    public Widget Ring { get; }

    public bool Focused
    {
        get => Ring.Visible;
        set => Ring.Visible = value;
    }

    /// <summary>Copies the pointer's state onto the look; once a frame.</summary>
    public void Refresh() => Look.Refresh();
}
