/*
 * Shows whatever ShellAds currently holds as a banner, an interstitial card or a video, and sends
 * presses back to it. BuildUi makes either the banner or the two full-screen overlays, with a
 * widget per ad variant, and LateUpdate shows the current variant and keeps the countdowns, ball
 * and progress bar moving. The banner flag must be set before BuildUi, since it picks what is
 * built. Update, LateUpdate and the close press all read Time.RealSeconds, so ages and countdowns
 * share a clock.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;
using Myra.Graphics2D.Brushes;
using Myra.Graphics2D.UI;
using SkiaSharp;
using Velloran.Native;

namespace Binshot.Game.Frontend;

/// <summary>
/// Draws the window's house ads over the game: the banner strip along the bottom edge of the play
/// area (below the waiting ball), the interstitial card over a shade with its close button after two
/// seconds, and the rewarded video, a paper ball looping into a room's basket with a countdown and a
/// skip button. An interstitial or video takes every press; a banner only its own. Two layers share
/// the ads: one for the banner, under the HUD, and one for the rest, over it. Update ends a video
/// that has run its length; LateUpdate follows <see cref="ads"/> onto the widgets.
/// </summary>
public sealed class ShellAdLayer : UiRoot
{
    /// <summary>The interstitial and the video: above the game's HUD, below the shell's dialogs.</summary>
    public const int SORTING_ORDER = 900;

    /// <summary>The banner: over the room, under the HUD, so a HUD notice along the bottom edge stays readable.</summary>
    public const int BANNER_SORTING_ORDER = 5;

    /// <summary>Height of the banner strip in reference pixels.</summary>
    public const int BANNER_HEIGHT = 38;

    private static readonly Vector2 CardSize = new(460, 600);
    private static readonly Vector2 ScreenSize = new(500, 720);

    /// <summary>The rooms and features the house ads show, by variant.</summary>
    private static readonly DrawingRecipe[] s_rooms = [MediumRoomBackdrop.Draw, RestroomBackdrop.Draw, EasyRoomBackdrop.Draw, EasyRoomBackdrop.Draw];

    public ShellAds? ads;

    /// <summary>This layer draws the banner strip only; otherwise the interstitial and the video.</summary>
    public bool banner;

    private readonly List<ButtonLook> m_looks = new();
    /// <summary>
    /// Indexed by variant, one widget for each house ad, and ShowVariant leaves at most one
    /// visible. BuildVideo and the drawings index s_rooms by the same number, so a HOUSE_AD_COUNT
    /// above 4 needs more rooms there too.
    /// </summary>
    private readonly Widget[] m_banners = new Widget[VLAds.HOUSE_AD_COUNT];
    private readonly Widget[] m_cards = new Widget[VLAds.HOUSE_AD_COUNT];
    private readonly Widget[] m_videos = new Widget[VLAds.HOUSE_AD_COUNT];
    /// <summary>
    /// Null on the full-screen layer, while m_interstitial, m_video and their parts are null on the
    /// banner layer; LateUpdate uses that to skip what wasn't built.
    /// </summary>
    private Widget? m_banner_button;
    private Widget? m_interstitial;
    private Widget? m_close;
    private OutlinedLabel? m_close_countdown;
    private Widget? m_video;
    private OutlinedLabel? m_video_countdown;
    private ArtImage? m_ball;
    private Panel? m_progress;
    /// <summary>
    /// Seconds last written by SetCountdown, for whichever countdown was on; -1 while no
    /// full-screen ad shows.
    /// </summary>
    private int m_shown_seconds = -1;

    protected override void Update()
    {
        // Only the full-screen layer steps the ads, so the two layers sharing them don't advance
        // them twice a frame.
        if (!banner)
        {
            ads?.Step(Time.RealSeconds);
        }
    }

    protected override void BuildUi(Panel panel)
    {
        m_looks.Clear();
        if (banner)
        {
            BuildBanner(panel);
        }
        else
        {
            BuildInterstitial(panel);
            BuildVideo(panel);
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (Panel is null || ads is null)
        {
            return;
        }
        foreach (var look in m_looks)
        {
            look.Refresh();
        }
        var now = Time.RealSeconds;
        // Read each frame, so the strip stays on the bottom edge when the layout size changes.
        // With a height of 800 its top is at 762.
        var height = UiSystem.LayoutHeight;
        var banner = ads.Banner;
        if (m_banner_button is not null)
        {
            m_banner_button.Visible = banner is not null;
            Place(m_banner_button, new Rectangle(0, height - BANNER_HEIGHT, UiSystem.LayoutWidth, BANNER_HEIGHT));
            ShowVariant(m_banners, banner);
        }
        var interstitial = ads.Interstitial;
        if (m_interstitial is not null)
        {
            m_interstitial.Visible = interstitial is not null;
            ShowVariant(m_cards, interstitial);
            if (interstitial is not null)
            {
                var open = ads.CanClose(interstitial, now);
                m_close!.Visible = open;
                m_close_countdown!.Visible = !open;
                SetCountdown(m_close_countdown, ads.SecondsLeft(interstitial, now), "{0}");
            }
        }
        var video = ads.Video;
        if (m_video is not null)
        {
            m_video.Visible = video is not null;
            ShowVariant(m_videos, video);
            if (video is not null)
            {
                var age = ads.Age(video, now);
                SetCountdown(m_video_countdown!, ads.SecondsLeft(video, now), "video_reward_in");
                AnimateBall(age);
                // Fills from 0 to the screen's 500 pixels over the video's length, so half way
                // through it is 250 wide. Min stops it at the full width when a frame comes after
                // the end.
                m_progress!.Width = (int)MathF.Round(ScreenSize.X * Math.Min(1f, age / ShellAds.VIDEO_SECONDS));
            }
        }
        // With both gone the memory is cleared, so the next ad writes its first countdown even if
        // it starts at the number last shown.
        if (interstitial is null && video is null)
        {
            m_shown_seconds = -1;
        }
    }

    private void BuildBanner(Panel panel)
    {
        var face = new Panel();
        for (var i = 0; i < m_banners.Length; i++)
        {
            // A copy per pass: a for loop has a single i, so a drawing lambda run after the loop
            // would otherwise see its final value.
            var variant = i;
            var strip = new Panel();
            strip.Widgets.Add(new ArtImage("ads/banner_" + variant, (c, w, h) => DrawBanner(c, w, h, variant), UiSystem.LayoutWidth, BANNER_HEIGHT));
            strip.Widgets.Add(new OutlinedLabel
            {
                Text = Text("house_ad_" + variant + "_banner"),
                FontSize = 15,
                TextColor = HudCanvas.Cream,
                OutlineColor = HudCanvas.Cocoa,
                OutlineWidth = 1.4f,
                HorizontalAlignment = HorizontalAlignment.Center,
                VerticalAlignment = VerticalAlignment.Center,
                // Clear of the picture at the left and the tag at the right.
                Margin = new Myra.Graphics2D.Thickness(60, 0, 46, 0),
            });
            m_banners[i] = strip;
            face.Widgets.Add(strip);
        }
        // Reads the banner when pressed, not when built, so the press goes to the ad on show and
        // does nothing when there is none.
        m_banner_button = Press(panel, face, () => ads?.Banner?.Clicked?.Invoke());
    }

    private void BuildInterstitial(Panel panel)
    {
        var root = new Panel { Background = new SolidBrush(new Color(0x14, 0x0A, 0x04) * 0.8f) };
        // The shade takes every press that misses the card, so nothing reaches the game beneath.
        root.Widgets.Add(Look(new Panel(), null).Widget);
        var card = new Panel
        {
            Width = (int)CardSize.X,
            Height = (int)CardSize.Y,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        var faces = new Panel();
        for (var i = 0; i < m_cards.Length; i++)
        {
            var variant = i;
            var face = new Panel();
            face.Widgets.Add(new ArtImage("ads/card_" + variant, (c, w, h) => DrawCard(c, w, h, variant), (int)CardSize.X, (int)CardSize.Y));
            // The texts start at 395 and 455, below the warm panel's top edge, which DrawCard puts
            // at 60 percent of the 600 pixel card, at 360.
            face.Widgets.Add(CardText(Text("house_ad_" + variant + "_title"), 36, 395, Color.White));
            face.Widgets.Add(CardText(Text("house_ad_" + variant + "_body"), 22, 455, HudCanvas.Cream));
            m_cards[i] = face;
            faces.Widgets.Add(face);
        }
        // The faces lie on top of each other in one panel so that a single button serves all
        // variants. The close button is added to the card later, above this one, and so gets its
        // own presses.
        var body = Look(faces, () => ads?.Interstitial?.Clicked?.Invoke()).Widget;
        card.Widgets.Add(body);
        card.Widgets.Add(new OutlinedLabel
        {
            Text = Text("ad_label"),
            FontSize = 16,
            TextColor = HudCanvas.Cream,
            OutlineColor = HudCanvas.Cocoa,
            OutlineWidth = 1.5f,
            Left = 22,
            Top = 16,
        });
        m_close_countdown = new OutlinedLabel
        {
            FontSize = 26,
            TextColor = HudCanvas.Cream,
            OutlineColor = HudCanvas.Cocoa,
            OutlineWidth = 2.5f,
            HorizontalAlignment = HorizontalAlignment.Right,
            Left = -26,
            Top = 12,
        };
        card.Widgets.Add(m_close_countdown);
        var close = Look(new ArtImage("ads/close", DrawClose, 52, 52), () =>
        {
            if (ads?.Interstitial is { } shown)
            {
                ads.Close(shown, Time.RealSeconds);
            }
        }).Widget;
        close.Width = close.Height = 52;
        close.HorizontalAlignment = HorizontalAlignment.Right;
        close.Left = -8;
        close.Top = 8;
        m_close = close;
        card.Widgets.Add(close);
        root.Widgets.Add(card);
        m_interstitial = root;
        Fill(panel, root);
    }

    private void BuildVideo(Panel panel)
    {
        var root = new Panel { Background = new SolidBrush(new Color(0x0C, 0x08, 0x06)) };
        // An empty button with no action lies under everything else and takes the presses that
        // miss the screen, as in the interstitial.
        root.Widgets.Add(Look(new Panel(), null).Widget);
        var screen = new Panel
        {
            Width = (int)ScreenSize.X,
            Height = (int)ScreenSize.Y,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        };
        var scenes = new Panel();
        for (var i = 0; i < m_videos.Length; i++)
        {
            var room = s_rooms[i];
            var scene = new Panel();
            scene.Widgets.Add(new ArtImage("ads/video_room_" + i, room, (int)ScreenSize.X, (int)ScreenSize.Y));
            scene.Widgets.Add(CardText(Text("house_ad_" + i + "_title"), 34, 40, Color.White));
            m_videos[i] = scene;
            scenes.Widgets.Add(scene);
        }
        screen.Widgets.Add(Look(scenes, () => ads?.Video?.Clicked?.Invoke()).Widget);
        // The back of the basket, the ball and the front are added in that order, so the ball
        // passes in front of the far rim and behind the near side as it drops.
        screen.Widgets.Add(Basket("ads/video_basket_back", WasteBasketBack.Draw));
        m_ball = new ArtImage("ads/video_ball", PaperBall.Draw, 64, 64);
        screen.Widgets.Add(m_ball);
        screen.Widgets.Add(Basket("ads/video_basket_front", WasteBasketFront.Draw));
        m_progress = new Panel { Height = 8, Width = 0, VerticalAlignment = VerticalAlignment.Bottom, Background = new SolidBrush(new Color(0xF6, 0x8C, 0x42)) };
        screen.Widgets.Add(m_progress);
        root.Widgets.Add(screen);
        m_video_countdown = new OutlinedLabel
        {
            FontSize = 26,
            TextColor = HudCanvas.Cream,
            OutlineColor = Color.Black,
            OutlineWidth = 2.5f,
            Left = 28,
            Top = 22,
        };
        root.Widgets.Add(m_video_countdown);
        var skip = Look(SkipFace(), () =>
        {
            if (ads?.Video is { } shown)
            {
                ads.Skip(shown);
            }
        }).Widget;
        skip.Width = 150;
        skip.Height = 50;
        skip.HorizontalAlignment = HorizontalAlignment.Right;
        skip.Left = -20;
        skip.Top = 14;
        root.Widgets.Add(skip);
        m_video = root;
        Fill(panel, root);
    }

    /// <summary>The basket's rim in the video, as fractions of the screen.</summary>
    private static readonly Vector2 s_rim = new(0.48f, 0.42f);

    /// <summary>
    /// Back and front share this placement, so the two halves line up. The rim's centre, RimCenterY
    /// down the basket, lands on s_rim: x 240 and y about 302 on the 500 by 720 screen.
    /// </summary>
    private static ArtImage Basket(string key, DrawingRecipe recipe)
    {
        const int Height = 80;
        var width = (int)MathF.Round(Height * WasteBasketGeometry.Aspect);
        return new ArtImage(key, recipe, width, Height)
        {
            Left = (int)MathF.Round(s_rim.X * ScreenSize.X - width / 2f),
            Top = (int)MathF.Round(s_rim.Y * ScreenSize.Y - WasteBasketGeometry.RimCenterY * Height),
        };
    }

    /// <summary>The ball's loop: up from the bottom of the screen along an arc that drops into the basket, shrinking with distance.</summary>
    private void AnimateBall(float age)
    {
        const float Loop = 1.6f;
        // Runs from 0 to 1 in each 1.6 seconds: an age of 4.0 leaves a remainder of 0.8, so t is
        // 0.5.
        var t = age % Loop / Loop;
        // A straight line from 0.5 to the rim at 0.48, bulging right by at most 0.12 half way. The
        // bulge is zero at both ends, so the ball still starts in the middle and finishes on the
        // rim. At t 0.5 x is 0.61.
        var x = 0.5f + (s_rim.X - 0.5f) * t + 0.12f * MathF.Sin(t * MathF.PI);
        // Screen y grows downwards, so subtracting the last term lifts the ball. At t 0.5 y is
        // 0.66 - 0.3 = 0.36, already above the rim's 0.42; the highest point, about 0.31, comes at
        // t 0.7, and from there the ball drops to the rim.
        var y = 0.9f + (s_rim.Y - 0.9f) * t - 1.2f * t * (1f - t);
        // One texture at one size: the ball shrinks by its draw scale, not by being drawn again.
        const int Size = 64;
        // Shrinks from full size to 0.4 at the basket. The position still subtracts half of the
        // unscaled 64 pixels, because the widget itself keeps its size.
        m_ball!.DrawScale = 1f - 0.6f * t;
        m_ball.Left = (int)MathF.Round(x * ScreenSize.X - Size / 2f);
        m_ball.Top = (int)MathF.Round(y * ScreenSize.Y - Size / 2f);
        m_ball.TurnDegrees = age * 220f;
        // Hides the ball for the last 3 percent of the loop, about 0.05 seconds, before it starts
        // again from the bottom.
        m_ball.Visible = t < 0.97f;
    }

    private void SetCountdown(OutlinedLabel label, int seconds, string key)
    {
        // An unchanged number is skipped, which saves resolving text each frame. The length test
        // lets a freshly built label, still empty, get its text even when the number is the same.
        if (seconds == m_shown_seconds && label.Text.Length > 0)
        {
            return;
        }
        m_shown_seconds = seconds;
        // The key "{0}" isn't looked up: it stands for the bare number, as the interstitial shows
        // it.
        label.Text = key == "{0}" ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : Text(key, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void ShowVariant(Widget[] widgets, ShellOverlay? overlay)
    {
        // Wraps the variant into range, dropping any minus sign: with 4 widgets, 6 shows number 2
        // and -5 shows number 1. No overlay gives -1, which matches none, so all are hidden.
        var variant = overlay is null ? -1 : Math.Abs(overlay.Variant) % widgets.Length;
        for (var i = 0; i < widgets.Length; i++)
        {
            widgets[i].Visible = i == variant;
        }
    }

    private Widget Press(Panel panel, Widget face, Action pressed)
    {
        var widget = Look(face, pressed).Widget;
        // Place's offsets count from the edge a widget is aligned to, so the button must be
        // aligned left and top for its bounds to hold.
        widget.HorizontalAlignment = HorizontalAlignment.Left;
        widget.VerticalAlignment = VerticalAlignment.Top;
        panel.Widgets.Add(widget);
        return widget;
    }

    /// <summary>
    /// Makes a button with no HudButton behind it and keeps its look for LateUpdate to refresh.
    /// With a null action it is still a button but does nothing when pressed, which the full-screen
    /// shades rely on.
    /// </summary>
    private ButtonLook Look(Widget face, Action? pressed)
    {
        var look = new ButtonLook(null, face, null);
        if (pressed is not null)
        {
            look.Widget.Pressed += pressed;
        }
        m_looks.Add(look);
        return look;
    }

    private static void Fill(Panel panel, Widget widget)
    {
        widget.HorizontalAlignment = HorizontalAlignment.Stretch;
        widget.VerticalAlignment = VerticalAlignment.Stretch;
        // Hidden until LateUpdate finds an ad to show, so an overlay built while ads is null
        // doesn't cover the game.
        widget.Visible = false;
        panel.Widgets.Add(widget);
    }

    private static void Place(Widget widget, Rectangle bounds)
    {
        widget.Left = bounds.X;
        widget.Top = bounds.Y;
        widget.Width = bounds.Width;
        widget.Height = bounds.Height;
    }

    private static string Text(string key, string? arg = null) => LocalizationManager.getResolvedText(key, arg is null ? null : new[] { arg });

    private static Widget CardText(string text, float size, int top, Color colour) => new OutlinedLabel
    {
        Text = text,
        FontSize = size,
        TextColor = colour,
        OutlineColor = HudCanvas.Cocoa,
        OutlineWidth = size / 12f,
        HorizontalAlignment = HorizontalAlignment.Center,
        Top = top,
    };

    private static Widget SkipFace()
    {
        var face = new Panel();
        face.Widgets.Add(new ArtImage("ads/skip", DrawSkip, 150, 50));
        face.Widgets.Add(new OutlinedLabel
        {
            Text = Text("video_skip"),
            FontSize = 20,
            TextColor = HudCanvas.Cream,
            OutlineColor = Color.Black,
            OutlineWidth = 1.5f,
            HorizontalAlignment = HorizontalAlignment.Center,
            VerticalAlignment = VerticalAlignment.Center,
        });
        return face;
    }

    /// <summary>A wooden strip with a tiny picture of the room or feature at the left and the "Ad" tag at the right.</summary>
    private static void DrawBanner(SKCanvas canvas, int width, int height, int variant)
    {
        using (var wood = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(0, height), [new SKColor(0x9A, 0x5A, 0x2C), new SKColor(0x5E, 0x32, 0x14)]))
        {
            canvas.DrawRect(0, 0, width, height, wood);
        }
        using var keyline = ArtKit.Stroke(new SKColor(0xFF, 0xDE, 0xA8, 150), Math.Max(1f, height * 0.05f));
        canvas.DrawLine(0, height * 0.03f, width, height * 0.03f, keyline);
        // At the strip's 38 pixels the picture ends at x 49.4, short of the text's left margin of
        // 60.
        var thumb = new SKRect(height * 0.2f, height * 0.14f, height * 0.2f + height * 1.1f, height * 0.86f);
        canvas.Save();
        using (var clip = ArtKit.RoundRect(thumb, height * 0.12f))
        {
            canvas.ClipPath(clip, antialias: true);
            canvas.Translate(thumb.Left, thumb.Top);
            // The room is drawn 270 by 540 and moved up by 60, so the 480 rows that remain exactly
            // fill the picture; the clip hides the rest.
            canvas.Scale(thumb.Width / 270f, thumb.Height / 480f);
            canvas.Translate(0, -60f);
            s_rooms[variant](canvas, 270, 540);
        }
        canvas.Restore();
        DrawAdTag(canvas, new SKPoint(width - height * 0.75f, height * 0.5f), height * 0.5f);
    }

    /// <summary>A small cream tag with "AD" on it.</summary>
    private static void DrawAdTag(SKCanvas canvas, SKPoint centre, float size)
    {
        var box = new SKRect(centre.X - size * 0.7f, centre.Y - size * 0.42f, centre.X + size * 0.7f, centre.Y + size * 0.42f);
        using var tag = ArtKit.RoundRect(box, size * 0.18f);
        using var fill = ArtKit.Fill(new SKColor(0xFF, 0xF6, 0xE4, 220));
        canvas.DrawPath(tag, fill);
        using var font = new SKFont(SKTypeface.Default, size * 0.55f) { Embolden = true };
        using var ink = ArtKit.Fill(new SKColor(0x6E, 0x3C, 0x1A));
        // The y given to DrawText is the baseline, not the middle, so it is moved down by 0.2 of
        // the size to centre the capitals in the tag.
        canvas.DrawText("AD", centre.X, centre.Y + size * 0.2f, SKTextAlign.Center, font, ink);
    }

    /// <summary>The interstitial card: the room in a rounded window, a sunburst behind a big paper ball, and a warm panel for the texts.</summary>
    private static void DrawCard(SKCanvas canvas, int width, int height, int variant)
    {
        var box = new SKRect(0, 0, width, height);
        using var outline = ArtKit.RoundRect(box, width * 0.05f);
        canvas.Save();
        canvas.ClipPath(outline, antialias: true);
        // A second save, so that the room's scale and shift can be undone while the rounded clip
        // stays on for the sunburst, ball and panel.
        canvas.Save();
        // Together with the shift below, this makes the room's rows 170 to 790 fill the top 62
        // percent of the card. The panel starts at 60 percent, and the overlap leaves no gap
        // between them.
        canvas.Scale(width / 540f, height * 0.62f / 620f);
        canvas.Translate(0, -170f);
        s_rooms[variant](canvas, 540, 960);
        canvas.Restore();
        Sunburst.Draw(canvas, new SKPoint(width * 0.5f, height * 0.36f), width * 0.42f, 14, new SKColor(0xFF, 0xF2, 0xC0, 90), variant * 7f);
        canvas.Save();
        var ball = width * 0.3f;
        canvas.Translate(width * 0.5f - ball / 2f, height * 0.36f - ball / 2f);
        PaperBall.Draw(canvas, (int)ball, (int)ball, variant);
        canvas.Restore();
        using (var panel = ArtKit.Linear(new SKPoint(0, height * 0.6f), new SKPoint(0, height), [new SKColor(0xE8, 0x7A, 0x36), new SKColor(0xB8, 0x48, 0x1A)]))
        {
            canvas.DrawRect(0, height * 0.6f, width, height * 0.4f, panel);
        }
        canvas.Restore();
        using var rim = ArtKit.Stroke(new SKColor(0xFF, 0xDE, 0xA8), width * 0.012f);
        canvas.DrawPath(outline, rim);
    }

    private static void DrawClose(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        var c = new SKPoint(width / 2f, height / 2f);
        using var disc = ArtKit.Fill(new SKColor(0x2A, 0x16, 0x08, 220));
        canvas.DrawCircle(c, size * 0.44f, disc);
        using var ring = ArtKit.Stroke(new SKColor(0xFF, 0xF6, 0xE4), size * 0.05f);
        canvas.DrawCircle(c, size * 0.44f, ring);
        using var cross = ArtKit.Stroke(new SKColor(0xFF, 0xF6, 0xE4), size * 0.09f);
        cross.StrokeCap = SKStrokeCap.Round;
        var d = size * 0.15f;
        canvas.DrawLine(c.X - d, c.Y - d, c.X + d, c.Y + d, cross);
        canvas.DrawLine(c.X + d, c.Y - d, c.X - d, c.Y + d, cross);
    }

    private static void DrawSkip(SKCanvas canvas, int width, int height)
    {
        // A corner radius of half the height gives the button round ends.
        using var pill = ArtKit.RoundRect(new SKRect(1, 1, width - 1, height - 1), height * 0.5f);
        using var fill = ArtKit.Fill(new SKColor(0, 0, 0, 150));
        canvas.DrawPath(pill, fill);
        using var rim = ArtKit.Stroke(new SKColor(0xFF, 0xF6, 0xE4, 200), Math.Max(1f, height * 0.05f));
        canvas.DrawPath(pill, rim);
    }
}
