/*
 * Renders the drawing recipes of the art catalogue into off-screen bitmaps and checks their
 * pixels. Keys supplies one test case per catalogue entry, KindOf picks the transparency rules for
 * it, and Render produces the bitmap that the asserts sample. Other tests check properties that
 * depend on several drawings together, such as the basket's layers, the fan's symmetry and the
 * room layout. When an environment variable names a folder, the same rendering also writes PNGs,
 * including a composed room and a contact sheet, for judging by eye.
 */
using Binshot.Engine;
using Binshot.Game.Content.Art;
using SkiaSharp;

namespace Binshot.Game.Tests.Art;

public class ArtRecipeTests
{
    /// <summary>
    /// Selects which alpha checks a recipe must pass, and also the width at which it is dumped.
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
    /// Consulted after the paper ball prefix and before the "rooms/" prefix, so an entry here
    /// overrides the rule that room art is opaque. A key that matches nothing counts as Overlay: a
    /// new prop with paint in its corners needs an entry here or its test fails.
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
    /// Passes keys rather than recipes, so a failing case is named by its key and the test looks
    /// the recipe up again.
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
    /// Draws onto a cleared, transparent bitmap, so alpha 0 in the result means the recipe left
    /// that pixel empty. The canvas is disposed here; the bitmap belongs to the caller, who must
    /// dispose it.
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
    /// Aspect is width over height: at width 96 an aspect of 2 gives 48. The lower limit of 1 keeps
    /// a very wide, thin recipe from rounding to a bitmap with no rows.
    /// </summary>
    private static int HeightFor(ArtRecipe recipe, int width) => Math.Max(1, (int)MathF.Round(width / recipe.Aspect));

    [Theory]
    [MemberData(nameof(Keys))]
    public void Draws_a_real_picture_at_two_sizes(string key)
    {
        var recipe = ArtCatalog.Find(key)!;
        var kind = KindOf(key);
        // A small and a large size, so that a recipe drawn in fixed pixels instead of proportions
        // is more likely to show.
        foreach (int w in new[] { 96, 540 })
        {
            int h = HeightFor(recipe, w);
            using var bitmap = Render(recipe.Draw, w, h);
            var pixels = bitmap.Pixels;

            // Drops the low two bits of each channel, and the mask removes bits shifted in from
            // the neighbouring channel: 0x80 and 0x83 both become 0x20. Near-equal shades so count
            // as one. Alpha is included, so a single colour that fades out can still reach the 24
            // required.
            int distinct = pixels.Select(p => (uint)p >> 2 & 0x3F3F3F3Fu).Distinct().Count();
            Assert.True(distinct >= 24, $"{key} at {w}x{h} has only {distinct} distinct colours");

            byte Alpha(int x, int y) => pixels[y * w + x].Alpha;
            var corners = new[] { Alpha(0, 0), Alpha(w - 1, 0), Alpha(0, h - 1), Alpha(w - 1, h - 1) };
            switch (kind)
            {
                case Kind.Opaque:
                    Assert.All(pixels, p => Assert.Equal(255, p.Alpha));
                    break;
                case Kind.Sprite:
                    Assert.All(corners, a => Assert.Equal(0, a));
                    Assert.Equal(255, Alpha(w / 2, h / 2));
                    break;
                case Kind.Overlay:
                    Assert.All(corners, a => Assert.Equal(0, a));
                    // The limit is 200 rather than 255, so a layer that is translucent throughout
                    // can pass, but one too faint to see cannot.
                    Assert.Contains(pixels, p => p.Alpha > 200);
                    break;
                case Kind.Cutout:
                    // Corners are not tested for a cutout, as it may cover them; it must merely
                    // have both fully clear and fully solid pixels.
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
        // Byte equality between two separate renders fails if a recipe uses unseeded randomness or
        // carries state from one call to the next.
        Assert.Equal(first.Bytes, second.Bytes);
    }

    [Fact]
    public void Paper_ball_variants_differ_and_wrap()
    {
        using var a = Render((c, w, h) => PaperBall.Draw(c, w, h, 0), 64, 64);
        using var b = Render((c, w, h) => PaperBall.Draw(c, w, h, 1), 64, 64);
        // Variant numbers wrap in both directions: the count plus 1 draws variant 1, and -1 draws
        // the last one. In C# the remainder of -1 is still -1, so a plain % in the drawing code
        // would not be enough.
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
        // Centre plus vertical radius is the front edge of the rim; 8 more pixels step clear of
        // the rim line into the basket's wall.
        int below = (int)((WasteBasketGeometry.RimCenterY + WasteBasketGeometry.RimRadiusY) * h) + 8;
        // Above the centre by 0.4 of the radius, so still inside the rim's ellipse.
        int insideMouth = (int)((WasteBasketGeometry.RimCenterY - WasteBasketGeometry.RimRadiusY * 0.4f) * h);
        Assert.Equal(255, front.GetPixel(x, below).Alpha);
        Assert.Equal(0, front.GetPixel(x, insideMouth).Alpha);

        using var back = Render(WasteBasketBack.Draw, w, h);
        // The back layer must be solid at the very point where the front is clear, or the room
        // would show through the basket's mouth.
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
            // The canvas is turned before drawing, so the whole picture rotates by one blade's
            // share of the circle, 90 degrees for four blades. Taking the angle from the blade
            // count keeps the test valid if that count changes.
            c.RotateDegrees(360f / DeskFanBlades.BladeCount, w / 2f, h / 2f);
            DeskFanBlades.Draw(c, w, h);
        }, s, s);
        int differing = 0;
        for (int i = 0; i < blades.Pixels.Length; i++)
        {
            var p = blades.Pixels[i];
            var q = turned.Pixels[i];
            // Turned edges are smoothed differently, so small differences are ignored and under 1%
            // of the pixels, 144 of 14400, may differ by more.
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
        // Positions are fractions of the room with y growing downwards, so a larger y is nearer
        // the viewer.
        Assert.True(EasyRoomLayout.BasketFootY > EasyRoomLayout.FloorLineY, "the basket stands in front of the back wall");
        // Each fan's foot must lie between the room's side and the basket's nearer edge, which is
        // half a basket width from the basket's foot.
        Assert.InRange(EasyRoomLayout.LeftFanFootX, 0f, EasyRoomLayout.BasketFootX - EasyRoomLayout.BasketWidth / 2);
        Assert.InRange(EasyRoomLayout.RightFanFootX, EasyRoomLayout.BasketFootX + EasyRoomLayout.BasketWidth / 2, 1f);
        // The fans mirror each other about the middle: feet at 0.2 and 0.8 would add up to 1. The
        // comparison is to four decimals.
        Assert.Equal(1f, EasyRoomLayout.LeftFanFootX + EasyRoomLayout.RightFanFootX, 4);
    }

    /// <summary>Writes every recipe as PNG into the folder named by BINSHOT_ART_DUMP, for looking at them.</summary>
    [Fact]
    public void Dumps_pngs_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("BINSHOT_ART_DUMP");
        // Without the variable the test passes and writes nothing, so normal runs leave no files.
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        foreach (var recipe in ArtCatalog.All)
        {
            int w = KindOf(recipe.Key) == Kind.Opaque ? 720 : 256;
            using var bitmap = Render(recipe.Draw, w, HeightFor(recipe, w));
            // Slashes become dashes to keep the dump in one flat folder:
            // "props/street_corner_left" is saved as props-street_corner_left.png.
            Save(bitmap, Path.Combine(folder, recipe.Key.Replace('/', '-') + ".png"));
        }
        // Drawn afresh at 64 pixels, not scaled down from the larger dump, so it shows what the
        // recipe itself does at that size.
        using (var icon = Render(AppIcon.Draw, 64, 64))
        {
            Save(icon, Path.Combine(folder, "ui-app_icon-64.png"));
        }
        using (var fan = Render(DrawWholeFan, 256, 320))
        {
            Save(fan, Path.Combine(folder, "props-fan_whole.png"));
        }
        using var room = ComposeEasyRoom(720, 1280);
        Save(room, Path.Combine(folder, "easy-room-composed.png"));
        using var sheet = ContactSheet(112);
        Save(sheet, Path.Combine(folder, "sheet.png"));
    }

    /// <summary>The three fan layers stacked as a renderer stacks them.</summary>
    private static void DrawWholeFan(SKCanvas canvas, int width, int height)
    {
        DeskFanBody.Draw(canvas, width, height);
        // The blade box is square: its side comes from the width alone and is used for both
        // directions.
        float side = DeskFanGeometry.BladeBoxSize * width;
        canvas.Save();
        // Moves the origin to the box's top-left corner so that its centre falls on the hub. The
        // rotation after it is about that centre, and both must be undone by Restore before the
        // grille, which uses the full canvas coordinates.
        canvas.Translate(DeskFanGeometry.HubX * width - side / 2, DeskFanGeometry.HubY * height - side / 2);
        canvas.RotateDegrees(20, side / 2, side / 2);
        DeskFanBlades.Draw(canvas, (int)side, (int)side);
        canvas.Restore();
        DeskFanGrille.Draw(canvas, width, height);
    }

    /// <summary>The backdrop with the fans, the basket and two balls placed as the layout says.</summary>
    internal static SKBitmap ComposeEasyRoom(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // Later drawings cover earlier ones, so the order from here on is the depth order of the
        // scene. The caller owns the returned bitmap.
        EasyRoomBackdrop.Draw(canvas, width, height);

        // Renders a recipe on its own bitmap and places its top-left corner at x, y. The size is
        // cut to whole pixels while the position may be fractional, which the linear filter
        // smooths.
        void At(float x, float y, float w, float h, DrawingRecipe draw)
        {
            using var sprite = Render(draw, (int)w, (int)h);
            using var image = SKImage.FromBitmap(sprite);
            canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear), null);
        }

        float fw = EasyRoomLayout.FanWidth * width;
        float fh = fw / DeskFanGeometry.Aspect;
        foreach (var (x, y) in new[] { (EasyRoomLayout.LeftFanFootX, EasyRoomLayout.LeftFanFootY), (EasyRoomLayout.RightFanFootX, EasyRoomLayout.RightFanFootY) })
        {
            // The layout gives where a foot stands, but drawing needs a top-left corner, so the
            // foot's offset within the sprite is subtracted. For a fan 180 pixels wide with its
            // foot at half its width, the sprite starts 90 pixels to the left of the foot.
            At(x * width - DeskFanGeometry.FootX * fw, y * height - DeskFanGeometry.FootY * fh, fw, fh, DrawWholeFan);
        }

        float bw = EasyRoomLayout.BasketWidth * width;
        float bh = bw / WasteBasketGeometry.Aspect;
        float bx = EasyRoomLayout.BasketFootX * width - WasteBasketGeometry.FootX * bw;
        float by = EasyRoomLayout.BasketFootY * height - WasteBasketGeometry.FootY * bh;
        // Back, ball, front: the ball has to be drawn between the two layers to appear inside the
        // basket, with the front hiding what hangs below the rim.
        At(bx, by, bw, bh, WasteBasketBack.Draw);
        // Dividing by the floor scale at the launch line gives the ball's width at scale 1, which
        // is then enlarged by 1.3 for the picture.
        float inBasket = EasyRoomLayout.LaunchBallWidth / EasyRoomLayout.FloorScale(EasyRoomLayout.LaunchY) * width * 1.3f;
        At(bx + bw * 0.5f - inBasket / 2, by + bh * WasteBasketGeometry.RimCenterY - inBasket * 0.55f, inBasket, inBasket, (c, w, h) => PaperBall.Draw(c, w, h, 2));
        At(bx, by, bw, bh, WasteBasketFront.Draw);

        float ball = EasyRoomLayout.LaunchBallWidth * width;
        // Drawn before the ball, which covers its upper part. The shadow spans from 0.2 to 0.75 of
        // a ball width below the ball's centre, while the ball ends at 0.5, so a quarter of a ball
        // width shows beneath it.
        At(EasyRoomLayout.LaunchX * width - ball * 0.55f, EasyRoomLayout.LaunchY * height + ball * 0.2f, ball * 1.1f, ball * 0.55f, BallShadow.Draw);
        At(EasyRoomLayout.LaunchX * width - ball / 2, EasyRoomLayout.LaunchY * height - ball / 2, ball, ball, PaperBall.Draw);
        float flying = 0.075f * width;
        At(0.47f * width - flying / 2, 0.3f * height - flying / 2, flying, flying, (c, w, h) => PaperBall.Draw(c, w, h, 1));
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Every recipe at a small, in-game size on a mid-tone ground, to judge readability.</summary>
    private static SKBitmap ContactSheet(int cell)
    {
        var recipes = ArtCatalog.All;
        int columns = 6;
        // Rounds up so that a partly filled last row gets its space: 13 recipes in 6 columns give
        // 18 / 6 = 3 rows.
        int rows = (recipes.Count + columns - 1) / columns;
        var bitmap = new SKBitmap(new SKImageInfo(columns * cell, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x9A, 0x8A, 0x7A));
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            // Fits the longer side into the cell less 8 pixels. In a cell of 112, an aspect of 2
            // gives 104 by 52 and an aspect of 0.5 gives 52 by 104.
            int w = r.Aspect >= 1 ? cell - 8 : (int)((cell - 8) * r.Aspect);
            int h = (int)(w / r.Aspect);
            using var sprite = Render(r.Draw, w, h);
            using var image = SKImage.FromBitmap(sprite);
            // Fills row by row and centres each picture in its cell: index 8 lands in column 2 of
            // row 1, so its cell starts at (224, 112) when cells are 112 wide.
            canvas.DrawImage(image, i % columns * cell + (cell - w) / 2f, i / columns * cell + (cell - h) / 2f, new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// The folder must exist already; a file of the same name is overwritten.
    /// </summary>
    internal static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
