using Binshot.Engine;
using Binshot.Engine.UI;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;
using SkiaSharp;
using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// Draws the window's notification toast: a paper card with a bell that slides down from the top edge,
/// the message beside the bell and, when the notification names one, its action as a pill. A click
/// anywhere on the card uses it. Above the HUD and the house ads, below the dialogs; held back while
/// anything covers the play. Update runs the toasts' clock; LateUpdate rebuilds the card when the toast
/// changes and slides it.
/// </summary>
public sealed class ToastLayer : UiRoot
{
    public const int SORTING_ORDER = 950;

    private const int CardWidth = 480;
    private const int CardHeight = 112;
    private const int TopMargin = 14;

    // Three lines of the card's text at its width.
    private const int MAX_MESSAGE_CHARS = 100;

    public ShellToasts? toasts;

    /// <summary>What covers the play this frame; the toast waits meanwhile.</summary>
    public Func<bool>? covered;

    private ShellToast? m_shown;
    private PressButton? m_card;
    private Panel? m_content;

    protected override void Update() =>
        toasts?.Step(Time.UnscaledDeltaTime, Application.IsPaused || BeforePlay() || (covered?.Invoke() ?? false));

    /// <summary>The splash and the loading screen: a toast waits for the room, where the player is looking.</summary>
    private static bool BeforePlay() => LevelLoader.LoadingScreenUp || SceneManager.GetSceneByName(Content.Scenes.StartScene.Name) is not null;

    protected override void BuildUi(Panel panel)
    {
        m_content = new Panel();
        m_card = new PressButton { Content = m_content, Width = CardWidth, Height = CardHeight, HorizontalAlignment = HorizontalAlignment.Center, Id = "toast" };
        m_card.Pressed += () => toasts?.Use();
        panel.Widgets.Add(m_card);
        m_shown = null;
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Fills the card when the toast changes and slides it; once a frame.</summary>
    internal void Place()
    {
        if (m_card is null || toasts is null)
        {
            return;
        }
        var toast = toasts.Current;
        if (toast != m_shown)
        {
            m_shown = toast;
            if (toast is not null)
            {
                Fill(toast);
            }
        }
        var shown = toasts.Shown;
        m_card.Visible = toast is not null && shown > 0f;
        var eased = 1f - (1f - shown) * (1f - shown);
        m_card.Top = (int)MathF.Round(TopMargin - (1f - eased) * (CardHeight + TopMargin + 8));
        m_card.Opacity = Math.Min(1f, shown * 1.5f);
    }

    private void Fill(ShellToast toast)
    {
        m_content!.Widgets.Clear();
        var row = new HorizontalStackPanel { Spacing = 14, VerticalAlignment = VerticalAlignment.Center };
        row.Widgets.Add(new ArtImage("ui/toast_bell", DrawBell, 56, 56) { VerticalAlignment = VerticalAlignment.Center });
        var words = toast.Action is { Length: > 0 } ? 260 : 360;
        var text = UiKit.Text(Shortened(toast.Message), 21, UiKit.Ink, wrap: true, align: HorizontalAlignment.Left);
        text.Width = words;
        text.VerticalAlignment = VerticalAlignment.Center;
        row.Widgets.Add(text);
        if (toast.Action is { Length: > 0 } action)
        {
            var pill = UiKit.Button(action, 100, 48, ButtonTone.Warm, 20);
            pill.Widget.Enabled = false;
            pill.Widget.VerticalAlignment = VerticalAlignment.Center;
            row.Widgets.Add(pill.Widget);
        }
        m_content.Widgets.Add(UiKit.Card("ui/toast_card", row, padding: 20));
    }

    /// <summary>The message as the card can hold it: three lines at most, the rest cut with an ellipsis.</summary>
    internal static string Shortened(string message) =>
        message.Length <= MAX_MESSAGE_CHARS ? message : message[..(MAX_MESSAGE_CHARS - 1)].TrimEnd() + "…";

    /// <summary>A warm round badge with a cream bell.</summary>
    private static void DrawBell(SKCanvas canvas, int width, int height)
    {
        var unit = Math.Min(width, height);
        var cx = width / 2f;
        var cy = height / 2f;
        using (var badge = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                   [new SKColor(0xFF, 0xA8, 0x4C), new SKColor(0xE0, 0x6A, 0x22)], [0f, 1f], SKShaderTileMode.Clamp))
        {
            badge.Shader = shader;
            canvas.DrawCircle(cx, cy, unit * 0.48f, badge);
        }
        using var bell = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF6, 0xE4) };
        using var builder = new SKPathBuilder();
        builder.MoveTo(cx - unit * 0.22f, cy + unit * 0.14f);
        builder.CubicTo(cx - unit * 0.2f, cy - unit * 0.02f, cx - unit * 0.2f, cy - unit * 0.24f, cx, cy - unit * 0.25f);
        builder.CubicTo(cx + unit * 0.2f, cy - unit * 0.24f, cx + unit * 0.2f, cy - unit * 0.02f, cx + unit * 0.22f, cy + unit * 0.14f);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, bell);
        canvas.DrawRoundRect(new SKRect(cx - unit * 0.26f, cy + unit * 0.11f, cx + unit * 0.26f, cy + unit * 0.18f), unit * 0.03f, unit * 0.03f, bell);
        canvas.DrawCircle(cx, cy + unit * 0.24f, unit * 0.06f, bell);
        canvas.DrawCircle(cx, cy - unit * 0.28f, unit * 0.04f, bell);
    }
}
