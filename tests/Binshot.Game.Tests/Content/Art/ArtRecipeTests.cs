/*
 * Holds the art catalogue's drawing recipes to pixel-level rules. Catalogue-wide tests take their
 * keys from Keys, find the recipe, render it at a height derived from its aspect, and check
 * richness of colour, transparency and repeatability. Tests for single drawings call the drawing
 * code directly through the same Render helper, to check ball variants, basket layers and fan
 * blades. The room layout is checked from its numbers alone, with no rendering.
 */
using Binshot.Engine;
using Binshot.Game.Content.Art;
using SkiaSharp;

namespace Binshot.Game.Tests.Content.Art;

public class ArtRecipeTests
{
    /// <summary>
    /// Decides which branch of the transparency checks a recipe goes through.
    /// </summary>
    public enum Kind
    {
        /// <summary>Fills its whole box.</summary>
        Opaque,
        /// <summary>Transparent corners, solid centre.</summary>
        Sprite,
        /// <summary>Transparent corners; the centre may be open or translucent.</summary>
        Overlay,
        /// <summary>A part of a backdrop cut out to lie over it: solid where it covers, clear elsewhere.</summary>
        Cutout,
    }

    /// <summary>
    /// Holds exceptions to the prefix rules in KindOf. Paper balls are recognised before this table
    /// is read, while "rooms/" applies only to keys missing from it. Anything left over is treated
    /// as Overlay and must have clear corners.
    /// </summary>
    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        [ArtCatalog.EasyRoom] = Kind.Opaque,
        [ArtCatalog.Splash] = Kind.Opaque,
        [ArtCatalog.BasketBack] = Kind.Overlay,
        [ArtCatalog.BasketFront] = Kind.Sprite,
        [ArtCatalog.FanBody] = Kind.Overlay,
        [ArtCatalog.FanBlades] = Kind.Sprite,
        [ArtCatalog.FanGrille] = Kind.Overlay,
        [ArtCatalog.Shadow] = Kind.Overlay,
        [ArtCatalog.MenuBoard] = Kind.Sprite,
        [ArtCatalog.Icon] = Kind.Sprite,
        [ArtCatalog.Logo] = Kind.Overlay,
        [ArtCatalog.Wind] = Kind.Sprite,
        [ArtCatalog.Swipe] = Kind.Overlay,
        [ArtCatalog.SwipeDot] = Kind.Sprite,
        [ArtCatalog.Hand] = Kind.Sprite,
        ["props/street_corner_left"] = Kind.Cutout,
        ["props/street_corner_right"] = Kind.Cutout,
    };

    // Backdrops of the rooms fill their box; a room's own props need only be cut out.
    private static Kind KindOf(string key) =>
        key.StartsWith("throwables/paper_ball_", StringComparison.Ordinal) ? Kind.Sprite
        : Kinds.TryGetValue(key, out var kind) ? kind
        : key.StartsWith("rooms/", StringComparison.Ordinal) ? Kind.Opaque
        : Kind.Overlay;

    /// <summary>
    /// Reads the catalogue when test cases are gathered, so a newly added recipe is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var r in ArtCatalog.All)
        {
            data.Add(r.Key);
        }
        return data;
    }

    /// <summary>
    /// Clearing first makes the alpha checks meaningful: whatever the recipe does not paint stays
    /// at alpha 0. The returned bitmap is the caller's to dispose.
    /// </summary>
    internal static SKBitmap Render(DrawingRecipe draw, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas, width, height);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// Divides because aspect is width over height, so width 540 with an aspect of 0.5 gives 1080.
    /// Results that round to 0 are raised to 1, since a bitmap needs at least one row.
    /// </summary>
    private static int HeightFor(ArtRecipe recipe, int width) => Math.Max(1, (int)MathF.Round(width / recipe.Aspect));

    [Theory]
    [MemberData(nameof(Keys))]
    public void Draws_a_real_picture_at_two_sizes(string key)
    {
        var recipe = ArtCatalog.Find(key)!;
        var kind = KindOf(key);
        foreach (int w in new[] { 96, 540 })
        {
            int h = HeightFor(recipe, w);
            using var bitmap = Render(recipe.Draw, w, h);
            var pixels = bitmap.Pixels;

            // Counts colours in steps of four per channel, alpha included. The shift lets bits
            // cross into the next channel and the mask clears them, so 0x40 and 0x43 both count as
            // 0x10. A flat fill with slight noise therefore does not pass as a real picture.
            int distinct = pixels.Select(p => (uint)p >> 2 & 0x3F3F3F3Fu).Distinct().Count();
            Assert.True(distinct >= 24, $"{key} at {w}x{h} has only {distinct} distinct colours");

            // Pixels are stored row by row, so y is multiplied by the width before x is added.
            byte Alpha(int x, int y) => pixels[y * w + x].Alpha;
            var corners = new[] { Alpha(0, 0), Alpha(w - 1, 0), Alpha(0, h - 1), Alpha(w - 1, h - 1) };
            switch (kind)
            {
                case Kind.Opaque:
                    Assert.All(pixels, p => Assert.Equal(255, p.Alpha));
                    break;
                case Kind.Sprite:
                    Assert.All(corners, a => Assert.Equal(0, a));
                    // Only the exact centre is sampled, so a sprite with a hole there belongs
                    // under Overlay instead.
                    Assert.Equal(255, Alpha(w / 2, h / 2));
                    break;
                case Kind.Overlay:
                    Assert.All(corners, a => Assert.Equal(0, a));
                    // Asks for at least one fairly solid pixel anywhere, because the centre of an
                    // overlay may be open.
                    Assert.Contains(pixels, p => p.Alpha > 200);
                    break;
                case Kind.Cutout:
                    // Needs one fully clear and one fully solid pixel; where they lie is left
                    // open, corners included.
                    Assert.Contains(pixels, p => p.Alpha == 0);
                    Assert.Contains(pixels, p => p.Alpha == 255);
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Draws_the_same_pixels_every_time(string key)
    {
        var recipe = ArtCatalog.Find(key)!;
        int h = HeightFor(recipe, 200);
        using var first = Render(recipe.Draw, 200, h);
        using var second = Render(recipe.Draw, 200, h);
        // Both bitmaps come from separate canvases, so equal bytes mean the drawing depends only
        // on its size and not on earlier calls or chance.
        Assert.Equal(first.Bytes, second.Bytes);
    }

    [Fact]
    public void Paper_ball_variants_differ_and_wrap()
    {
        using var a = Render((c, w, h) => PaperBall.Draw(c, w, h, 0), 64, 64);
        using var b = Render((c, w, h) => PaperBall.Draw(c, w, h, 1), 64, 64);
        // One past the count plus one more step must land on variant 1, and -1 on the last
        // variant, so callers may pass any running number, such as a throw counter.
        using var wrapped = Render((c, w, h) => PaperBall.Draw(c, w, h, PaperBall.VariantCount + 1), 64, 64);
        using var negative = Render((c, w, h) => PaperBall.Draw(c, w, h, -1), 64, 64);
        using var last = Render((c, w, h) => PaperBall.Draw(c, w, h, PaperBall.VariantCount - 1), 64, 64);
        Assert.NotEqual(a.Bytes, b.Bytes);
        Assert.Equal(b.Bytes, wrapped.Bytes);
        Assert.Equal(last.Bytes, negative.Bytes);
    }

    [Fact]
    public void The_basket_front_hides_what_falls_below_the_rim()
    {
        // Sampled below the rim's front edge, the front layer is solid; inside the mouth above it, it is clear.
        const int w = 180;
        int h = (int)(w / WasteBasketGeometry.Aspect);
        using var front = Render(WasteBasketFront.Draw, w, h);
        int x = (int)(WasteBasketGeometry.RimCenterX * w);
        // The rim's front edge is its centre plus the vertical radius; the extra 8 pixels move the
        // sample off the edge and onto the wall.
        int below = (int)((WasteBasketGeometry.RimCenterY + WasteBasketGeometry.RimRadiusY) * h) + 8;
        int insideMouth = (int)((WasteBasketGeometry.RimCenterY - WasteBasketGeometry.RimRadiusY * 0.4f) * h);
        Assert.Equal(255, front.GetPixel(x, below).Alpha);
        Assert.Equal(0, front.GetPixel(x, insideMouth).Alpha);

        using var back = Render(WasteBasketBack.Draw, w, h);
        // Uses the same point that is clear in the front layer: the back has to fill it, so the
        // two layers together leave no gap in the mouth.
        Assert.Equal(255, back.GetPixel(x, insideMouth).Alpha);
    }

    [Fact]
    public void The_fan_blades_are_symmetric_about_their_centre()
    {
        // They spin about the box centre: a quarter turn must give the same picture.
        const int s = 120;
        using var blades = Render(DeskFanBlades.Draw, s, s);
        using var turned = Render((c, w, h) =>
        {
            // Rotating the canvas before the draw call turns the finished picture about the box
            // centre by one blade's share, for example 90 degrees with four blades.
            c.RotateDegrees(360f / DeskFanBlades.BladeCount, w / 2f, h / 2f);
            DeskFanBlades.Draw(c, w, h);
        }, s, s);
        int differing = 0;
        for (int i = 0; i < blades.Pixels.Length; i++)
        {
            var p = blades.Pixels[i];
            var q = turned.Pixels[i];
            // Alpha catches a blade that has moved and green catches a change in shading.
            // Differences up to 40 are taken as edge smoothing, and fewer than 144 of the 14400
            // pixels may exceed that.
            if (Math.Abs(p.Alpha - q.Alpha) > 40 || Math.Abs(p.Green - q.Green) > 40)
            {
                differing++;
            }
        }
        Assert.True(differing < s * s / 100, $"{differing} pixels differ after a blade's turn");
    }

    [Fact]
    public void Layout_places_basket_and_fans_on_the_floor_side_of_the_room()
    {
        Assert.InRange(EasyRoomLayout.FloorLineY, 0.35f, 0.65f);
        Assert.True(EasyRoomLayout.BasketFootY > EasyRoomLayout.FloorLineY, "the basket stands in front of the back wall");
        // Keeps the left fan's foot between the room's left side at 0 and the basket's left edge;
        // the next check does the same on the right, up to 1.
        Assert.InRange(EasyRoomLayout.LeftFanFootX, 0f, EasyRoomLayout.BasketFootX - EasyRoomLayout.BasketWidth / 2);
        Assert.InRange(EasyRoomLayout.RightFanFootX, EasyRoomLayout.BasketFootX + EasyRoomLayout.BasketWidth / 2, 1f);
        // Feet at equal distances from the two sides add up to 1, so moving one fan means moving
        // the other by the same amount.
        Assert.Equal(1f, EasyRoomLayout.LeftFanFootX + EasyRoomLayout.RightFanFootX, 4);
    }
}
