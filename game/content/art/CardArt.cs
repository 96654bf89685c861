/*
 * Paints HUD cards, buttons and small pictures straight onto a canvas the caller supplies, at the
 * width and height the caller gives. The methods keep no state and can be called in any order; the
 * shared colour fields are only read. Each one builds its picture from back to front, so the order
 * of the draw calls decides what covers what. Positions are fractions of the box, so a picture
 * scales with it. Simple pills are handed to Frontend.PillArt.Draw with their own box and colours,
 * and RewardRibbon calls Star for its top ornament.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// The HUD's cards and popups: a sticky note for the mission card, a clipboard tab that brings it
/// back, a ribbon for the reward, wooden panels for popups and the achievement banner, and the
/// small pictures on them.
/// </summary>
public static class CardArt
{
    public const string ChangeLevelSprite = "Tutorial/ui_modal_changeLevel";

    private static readonly SKColor Cocoa = new(0x4A, 0x28, 0x12);
    /// <summary>
    /// Shared by the panel's paper, the close button's cross and the thumbnail's frame, so a change
    /// here shows in all three.
    /// </summary>
    private static readonly SKColor Cream = new(0xFF, 0xF6, 0xE4);
    /// <summary>
    /// Wood and DarkWood form the top-to-bottom gradient of Panel, TutorialTab and NextLevelTab,
    /// and colour the door and its frame in ChangeLevel. Change them together to keep these pieces
    /// matching.
    /// </summary>
    private static readonly SKColor Wood = new(0x9A, 0x5A, 0x2C);
    private static readonly SKColor DarkWood = new(0x6E, 0x3C, 0x1A);
    private static readonly SKColor Orange = new(0xF6, 0x8C, 0x42);

    /// <summary>A yellow sticky note with a pin and a lifted corner.</summary>
    public static void MissionNote(SKCanvas canvas, int width, int height)
    {
        // The note stops at 94% of the height but starts at 4%, which leaves more free space below
        // it than above.
        var box = new SKRect(width * 0.02f, height * 0.04f, width * 0.98f, height * 0.94f);
        using (var shape = ArtKit.RoundRect(box, height * 0.05f))
        {
            ArtKit.SoftShadow(canvas, shape, new SKColor(0, 0, 0, 80), height * 0.06f, 0, height * 0.03f);
            using var fill = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [new SKColor(0xFF, 0xF1, 0x9A), new SKColor(0xFF, 0xE0, 0x6A)]);
            canvas.DrawPath(shape, fill);
            // The outline scales with the height but never gets thinner than one pixel: the lower
            // limit takes over below a height of about 67, where 0.015 of the height drops under
            // 1.
            using var keyline = ArtKit.Stroke(new SKColor(0xC8, 0x9C, 0x2A), Math.Max(1f, height * 0.015f));
            canvas.DrawPath(shape, keyline);
        }
        // Two corners of the flap lie on the note's edges, 0.18 of the height from its bottom
        // right corner, and the third lies 0.16 in from both edges. At height 100 that is 18
        // pixels along each edge and 16 pixels inward, so the flap seems to fold over the paper.
        // All offsets use the height, which keeps the fold's shape on wide notes.
        using (var fold = ArtKit.Polygon(new SKPoint(box.Right - height * 0.18f, box.Bottom), new SKPoint(box.Right, box.Bottom - height * 0.18f), new SKPoint(box.Right - height * 0.16f, box.Bottom - height * 0.16f)))
        using (var foldPaint = ArtKit.Fill(new SKColor(0xE8, 0xC4, 0x4A)))
        {
            canvas.DrawPath(fold, foldPaint);
        }
        // The gradient's centre sits slightly up and left of the disc drawn next, which puts the
        // light spot off centre and makes the pin look round.
        using var pin = ArtKit.Radial(new SKPoint(width * 0.05f, height * 0.13f), height * 0.1f, [new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xC8, 0x2A, 0x20)]);
        canvas.DrawCircle(width * 0.055f, height * 0.14f, height * 0.07f, pin);
    }

    /// <summary>A cream card on a wooden frame: the generic popup and the level-change card.</summary>
    public static void Panel(SKCanvas canvas, int width, int height)
    {
        // Border, corner radii and keyline all follow the shorter side, so they stay even on wide
        // or tall panels. At 400 by 200 the unit is 200: the frame's corners get a radius of 16,
        // the paper's corners 10 and the visible border is 8 pixels wide.
        var unit = Math.Min(width, height);
        var box = new SKRect(width * 0.02f, height * 0.02f, width * 0.98f, height * 0.96f);
        using (var frame = ArtKit.RoundRect(box, unit * 0.08f))
        {
            ArtKit.SoftShadow(canvas, frame, new SKColor(0, 0, 0, 110), unit * 0.05f, 0, unit * 0.02f);
            using var wood = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [ArtKit.Shade(Wood, 1.1f), DarkWood]);
            canvas.DrawPath(frame, wood);
        }
        // SKRect is a struct, so this is a copy and shrinking it leaves box unchanged. Negative
        // amounts to Inflate pull all four sides inward.
        var inner = box;
        inner.Inflate(-unit * 0.04f, -unit * 0.04f);
        using var paper = ArtKit.RoundRect(inner, unit * 0.05f);
        using var fill = ArtKit.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Cream, new SKColor(0xF4, 0xE6, 0xC8)]);
        canvas.DrawPath(paper, fill);
        using var keyline = ArtKit.Stroke(new SKColor(0xFF, 0xDE, 0xA8, 180), Math.Max(1f, unit * 0.008f));
        canvas.DrawPath(paper, keyline);
    }

    /// <summary>A round cocoa button with a cream cross.</summary>
    public static void CloseButton(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        var c = new SKPoint(width / 2f, height / 2f);
        // The disc's radius is 0.42 of the size and the rim adds half its own width, 0.03, outside
        // that. The button therefore ends at 0.45, inside the square's half width of 0.5, and the
        // rim is not cut off.
        using (var disc = ArtKit.Fill(Cocoa))
        {
            canvas.DrawCircle(c, size * 0.42f, disc);
        }
        using (var rim = ArtKit.Stroke(new SKColor(0xFF, 0xDE, 0xA8), size * 0.06f))
        {
            canvas.DrawCircle(c, size * 0.42f, rim);
        }
        using var cross = ArtKit.Stroke(Cream, size * 0.1f);
        // Half the side of the square whose diagonals form the cross. At size 100 each arm runs 15
        // pixels across and 15 down from the centre, about 21 along the diagonal, well inside the
        // rim.
        var d = size * 0.15f;
        canvas.DrawLine(c.X - d, c.Y - d, c.X + d, c.Y + d, cross);
        canvas.DrawLine(c.X - d, c.Y + d, c.X + d, c.Y - d, cross);
    }

    /// <summary>The orange pill of a confirmation button.</summary>
    public static void ConfirmButton(SKCanvas canvas, int width, int height) =>
        Frontend.PillArt.Draw(canvas, new SKRect(width * 0.03f, height * 0.08f, width * 0.97f, height * 0.86f),
            Orange, new SKColor(0xD8, 0x5A, 0x22), new SKColor(0x7A, 0x34, 0x12), height * 0.045f,
            new SKColor(0xFF, 0xF4, 0xE0, 70), new SKColor(0x5A, 0x24, 0x08, 90), height * 0.08f);

    /// <summary>A clipboard sticking out from the right edge: the tab that brings the mission back.</summary>
    public static void TutorialTab(SKCanvas canvas, int width, int height)
    {
        // The right side lies at 1.2 times the width, past the canvas, so the canvas cuts it off
        // and the tab seems to come out of the edge. The right corners stay out of sight as long
        // as the height is no more than the width: at 100 by 100 they begin to curve at x = 120 -
        // 20 = 100.
        var box = new SKRect(width * 0.05f, height * 0.06f, width * 1.2f, height * 0.94f);
        using (var tab = ArtKit.RoundRect(box, height * 0.2f))
        {
            ArtKit.SoftShadow(canvas, tab, new SKColor(0, 0, 0, 90), height * 0.08f, 0, height * 0.04f);
            using var wood = ArtKit.Linear(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [ArtKit.Shade(Wood, 1.1f), DarkWood]);
            canvas.DrawPath(tab, wood);
            using var rim = ArtKit.Stroke(new SKColor(0xFF, 0xDE, 0xA8, 170), height * 0.03f);
            canvas.DrawPath(tab, rim);
        }
        var sheet = new SKRect(width * 0.28f, height * 0.22f, width * 0.78f, height * 0.84f);
        using (var paper = ArtKit.Fill(new SKColor(0xFF, 0xF1, 0x9A)))
        {
            canvas.DrawRect(sheet, paper);
        }
        using (var clip = ArtKit.Fill(new SKColor(0xB8, 0xC0, 0xC8)))
        {
            // The clip spans 0.14 to 0.28 of the height while the sheet begins at 0.22, so it must
            // be drawn after the paper to look as if it holds the sheet's top edge.
            canvas.DrawRoundRect(new SKRect(width * 0.4f, height * 0.14f, width * 0.66f, height * 0.28f), height * 0.04f, height * 0.04f, clip);
        }
        using var tick = ArtKit.Stroke(new SKColor(0xC8, 0x2A, 0x20), height * 0.06f);
        // Both strokes of the tick meet at 0.48 of the width and 0.64 of the height; move that
        // point in both calls or the tick comes apart.
        canvas.DrawLine(width * 0.36f, height * 0.5f, width * 0.48f, height * 0.64f, tick);
        canvas.DrawLine(width * 0.48f, height * 0.64f, width * 0.7f, height * 0.36f, tick);
    }

    /// <summary>A red ribbon with a gold star: the reward card.</summary>
    public static void RewardRibbon(SKCanvas canvas, int width, int height)
    {
        var top = height * 0.3f;
        var bottom = height * 0.82f;
        using (var tails = ArtKit.Fill(new SKColor(0x9A, 0x1E, 0x16)))
        {
            // The fifth point, 0.05 of the width in from the outer edge at half height, cuts the
            // swallowtail notch. The tails hang 0.08 of the height lower than the band and reach
            // in to 0.14 of the width, while the band starts at 0.08, so the band has to be
            // painted afterwards to cover their inner ends.
            using var left = ArtKit.Polygon(new SKPoint(0, top + height * 0.08f), new SKPoint(width * 0.14f, top + height * 0.08f), new SKPoint(width * 0.14f, bottom + height * 0.08f), new SKPoint(0, bottom + height * 0.08f), new SKPoint(width * 0.05f, (top + bottom) / 2f + height * 0.08f));
            using var right = ArtKit.Polygon(new SKPoint(width, top + height * 0.08f), new SKPoint(width * 0.86f, top + height * 0.08f), new SKPoint(width * 0.86f, bottom + height * 0.08f), new SKPoint(width, bottom + height * 0.08f), new SKPoint(width * 0.95f, (top + bottom) / 2f + height * 0.08f));
            canvas.DrawPath(left, tails);
            canvas.DrawPath(right, tails);
        }
        using (var band = ArtKit.RoundRect(new SKRect(width * 0.08f, top, width * 0.92f, bottom), height * 0.06f))
        {
            ArtKit.SoftShadow(canvas, band, new SKColor(0, 0, 0, 90), height * 0.06f, 0, height * 0.03f);
            using var red = ArtKit.Linear(new SKPoint(0, top), new SKPoint(0, bottom), [new SKColor(0xE8, 0x4A, 0x36), new SKColor(0xB8, 0x26, 0x1C)]);
            canvas.DrawPath(band, red);
            using var edge = ArtKit.Stroke(new SKColor(0xFF, 0xD8, 0x6A), height * 0.025f);
            canvas.DrawPath(band, edge);
        }
        // With centre and radius both at 0.2 of the height, the top point touches the canvas's
        // upper edge. The lower points reach about 0.36, past the band's top at 0.3, so the star
        // is drawn last to sit on the ribbon.
        Star(canvas, width / 2f, height * 0.2f, height * 0.2f);
    }

    /// <summary>A gold five-pointed star.</summary>
    public static void Star(SKCanvas canvas, float cx, float cy, float r)
    {
        // Ten corners for five points: even indexes are the tips at the full radius, odd ones the
        // notches between them at 0.45 of it.
        var points = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downwards, and moves on
            // 36 degrees per corner. With r = 10, corner 0 lies 10 above the centre, and corner 1,
            // at -54 degrees with radius 4.5, lies about 2.6 right and 3.6 above it.
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        using var star = ArtKit.Polygon(points);
        using var gold = ArtKit.Radial(new SKPoint(cx - r * 0.2f, cy - r * 0.3f), r * 1.2f, [new SKColor(0xFF, 0xF2, 0xA0), new SKColor(0xF2, 0xB4, 0x1E)]);
        canvas.DrawPath(star, gold);
        using var edge = ArtKit.Stroke(new SKColor(0xA8, 0x6A, 0x10), Math.Max(1f, r * 0.08f));
        canvas.DrawPath(star, edge);
    }

    /// <summary>A dark wooden banner: the achievement popup.</summary>
    public static void AchievementBanner(SKCanvas canvas, int width, int height) =>
        Frontend.PillArt.Draw(canvas, new SKRect(width * 0.02f, height * 0.06f, width * 0.98f, height * 0.9f),
            new SKColor(0x5A, 0x34, 0x1A, 240), new SKColor(0x3A, 0x1E, 0x0A, 240), new SKColor(0xFF, 0xD8, 0x6A), height * 0.03f,
            new SKColor(0xFF, 0xF0, 0xD0, 40), new SKColor(0, 0, 0, 110), height * 0.06f);

    /// <summary>A translucent dark strip behind the privacy notice.</summary>
    public static void NoticeStrip(SKCanvas canvas, int width, int height)
    {
        using var fill = ArtKit.Fill(new SKColor(0x1A, 0x10, 0x08, 150));
        // Corner radii of half the height turn both ends into half circles when the strip is at
        // least as wide as it is high.
        canvas.DrawRoundRect(new SKRect(0, 0, width, height), height / 2f, height / 2f, fill);
    }

    /// <summary>A wooden pill for the next-level tab.</summary>
    public static void NextLevelTab(SKCanvas canvas, int width, int height) =>
        Frontend.PillArt.Draw(canvas, new SKRect(width * 0.03f, height * 0.08f, width * 1.2f, height * 0.9f),
            ArtKit.Shade(Wood, 1.1f), DarkWood, new SKColor(0xFF, 0xDE, 0xA8, 170), height * 0.03f,
            new SKColor(0xFF, 0xF0, 0xD0, 40), new SKColor(0x3A, 0x1E, 0x0A, 70), height * 0.05f);

    /// <summary>An open door with an arrow through it: go to another room.</summary>
    public static void ChangeLevel(SKCanvas canvas, int width, int height)
    {
        var size = Math.Min(width, height);
        canvas.Save();
        // Centres a square in the box, so the picture is never stretched. At 300 by 200 the size
        // is 200 and the origin moves 50 pixels right. The Restore at the end undoes the move;
        // without it the caller's later drawing would be shifted.
        canvas.Translate((width - size) / 2f, (height - size) / 2f);
        // One hundredth of the square's side, so the coordinates below read as positions on a 100
        // by 100 grid.
        var u = size / 100f;
        using (var wall = ArtKit.Fill(new SKColor(0xD8, 0xC8, 0xA8)))
        {
            canvas.DrawRoundRect(new SKRect(10 * u, 8 * u, 90 * u, 92 * u), 8 * u, 8 * u, wall);
        }
        using (var opening = ArtKit.Linear(new SKPoint(0, 18 * u), new SKPoint(0, 88 * u), [new SKColor(0xFF, 0xF4, 0xC8), new SKColor(0xFF, 0xD8, 0x7A)]))
        {
            canvas.DrawRect(new SKRect(30 * u, 18 * u, 70 * u, 88 * u), opening);
        }
        // The hinge side runs along the opening's left edge at x = 30. The free edge at x = 44
        // starts lower, at 24, and ends lower, at 92 against 88, which makes the door look swung
        // towards the viewer.
        using (var door = ArtKit.Polygon(new SKPoint(30 * u, 18 * u), new SKPoint(44 * u, 24 * u), new SKPoint(44 * u, 92 * u), new SKPoint(30 * u, 88 * u)))
        using (var doorPaint = ArtKit.Fill(Wood))
        {
            canvas.DrawPath(door, doorPaint);
        }
        using (var frame = ArtKit.Stroke(DarkWood, 3 * u))
        {
            canvas.DrawRect(new SKRect(30 * u, 18 * u, 70 * u, 88 * u), frame);
        }
        // Seven corners: a shaft 14 units high from x = 46 to 64, then a head 30 units high with
        // its tip at 80. The tip passes the opening's right side at 70, so the arrow is drawn
        // after the frame to run over it.
        using var arrow = ArtKit.Polygon(new SKPoint(46 * u, 48 * u), new SKPoint(64 * u, 48 * u), new SKPoint(64 * u, 40 * u), new SKPoint(80 * u, 55 * u),
            new SKPoint(64 * u, 70 * u), new SKPoint(64 * u, 62 * u), new SKPoint(46 * u, 62 * u));
        using var orange = ArtKit.Fill(Orange);
        canvas.DrawPath(arrow, orange);
        using var edge = ArtKit.Stroke(new SKColor(0x7A, 0x34, 0x12), 2 * u);
        canvas.DrawPath(arrow, edge);
        canvas.Restore();
    }

    /// <summary>A small framed picture of a room: a window over a floor with a basket.</summary>
    public static void LevelThumbnail(SKCanvas canvas, int width, int height, int seed)
    {
        var size = Math.Min(width, height);
        canvas.Save();
        canvas.Translate((width - size) / 2f, (height - size) / 2f);
        var u = size / 100f;
        // The seed affects nothing but this hue. Wall and floor share it, the floor with less
        // saturation and lightness, so each room keeps matching colours.
        var hue = ArtKit.Range(seed, 1, 0f, 360f);
        using (var wall = ArtKit.Fill(SKColor.FromHsl(hue, 40, 70)))
        {
            canvas.DrawRoundRect(new SKRect(8 * u, 8 * u, 92 * u, 92 * u), 10 * u, 10 * u, wall);
        }
        using (var floor = ArtKit.Fill(SKColor.FromHsl(hue, 30, 40)))
        {
            canvas.DrawRect(new SKRect(8 * u, 62 * u, 92 * u, 92 * u), floor);
        }
        using (var window = ArtKit.Fill(new SKColor(0xB8, 0xE0, 0xF8)))
        {
            canvas.DrawRect(new SKRect(30 * u, 20 * u, 70 * u, 48 * u), window);
        }
        using (var basket = ArtKit.Fill(new SKColor(0x5E, 0x6C, 0x78)))
        {
            // The body narrows from 20 units at the top to 14 at the bottom. It spans y from 56 to
            // 78, across the floor's upper edge at 62, so it seems to stand in front of the wall.
            using var body = ArtKit.Polygon(new SKPoint(40 * u, 56 * u), new SKPoint(60 * u, 56 * u), new SKPoint(57 * u, 78 * u), new SKPoint(43 * u, 78 * u));
            canvas.DrawPath(body, basket);
        }
        using var frame = ArtKit.Stroke(Cream, 4 * u);
        // Follows the wall's own outline, so half of the 4 unit stroke lies outside it and the
        // picture reaches from 6 to 94 on the grid. Drawn last, it covers the side edges of wall
        // and floor.
        canvas.DrawRoundRect(new SKRect(8 * u, 8 * u, 92 * u, 92 * u), 10 * u, 10 * u, frame);
        canvas.Restore();
    }
}
