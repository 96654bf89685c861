using Binshot.Game.Content.Art;
using SkiaSharp;

namespace Binshot.Game.Tests.Art;

public class ArtRecipeTests
{
    public enum Kind
    {
        /// <summary>Fills its whole box.</summary>
        Opaque,
        /// <summary>Transparent corners, solid centre.</summary>
        Sprite,
        /// <summary>Transparent corners; the centre may be open.</summary>
        Overlay,
    }

    public sealed record Recipe(string Name, float Aspect, Kind Kind, Action<SKCanvas, int, int> Draw);

    public static readonly Recipe[] All =
    [
        new("EasyRoomBackdrop", 9f / 16f, Kind.Opaque, EasyRoomBackdrop.Draw),
        new("WasteBasketBack", WasteBasketGeometry.Aspect, Kind.Overlay, WasteBasketBack.Draw),
        new("WasteBasketFront", WasteBasketGeometry.Aspect, Kind.Sprite, WasteBasketFront.Draw),
        new("PaperBall0", 1f, Kind.Sprite, (c, w, h) => PaperBall.Draw(c, w, h, 0)),
        new("PaperBall1", 1f, Kind.Sprite, (c, w, h) => PaperBall.Draw(c, w, h, 1)),
        new("PaperBall2", 1f, Kind.Sprite, (c, w, h) => PaperBall.Draw(c, w, h, 2)),
        new("PaperBall3", 1f, Kind.Sprite, (c, w, h) => PaperBall.Draw(c, w, h, 3)),
        new("DeskFanBody", DeskFanGeometry.Aspect, Kind.Overlay, DeskFanBody.Draw),
        new("DeskFanBlades", 1f, Kind.Sprite, DeskFanBlades.Draw),
        new("DeskFanGrille", DeskFanGeometry.Aspect, Kind.Overlay, DeskFanGrille.Draw),
        new("DeskFan", DeskFanGeometry.Aspect, Kind.Overlay, DrawWholeFan),
        new("AppIcon", 1f, Kind.Sprite, AppIcon.Draw),
        new("SplashArt", 9f / 16f, Kind.Opaque, SplashArt.Draw),
        new("LoadingLogo", LoadingLogo.Aspect, Kind.Overlay, LoadingLogo.Draw),
        new("WindArrow", WindArrow.Aspect, Kind.Sprite, WindArrow.Draw),
        new("SwipeArrow", SwipeArrow.Aspect, Kind.Overlay, SwipeArrow.Draw),
        new("SwipePathDot", 1f, Kind.Sprite, SwipePathDot.Draw),
        new("SwipeHand", SwipeHand.Aspect, Kind.Sprite, SwipeHand.Draw),
    ];

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var r in All)
        {
            data.Add(r.Name);
        }
        return data;
    }

    internal static SKBitmap Render(Recipe recipe, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        recipe.Draw(canvas, width, height);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The three fan layers stacked as the renderer will stack them.</summary>
    private static void DrawWholeFan(SKCanvas canvas, int width, int height)
    {
        DeskFanBody.Draw(canvas, width, height);
        float side = DeskFanGeometry.BladeBoxSize * width;
        canvas.Save();
        canvas.Translate(DeskFanGeometry.HubX * width - side / 2, DeskFanGeometry.HubY * height - side / 2);
        canvas.RotateDegrees(20, side / 2, side / 2);
        DeskFanBlades.Draw(canvas, (int)side, (int)side);
        canvas.Restore();
        DeskFanGrille.Draw(canvas, width, height);
    }

    private static Recipe Find(string name) => All.Single(r => r.Name == name);

    [Theory]
    [MemberData(nameof(Names))]
    public void Draws_a_real_picture_at_two_sizes(string name)
    {
        var recipe = Find(name);
        foreach (int w in new[] { 96, 540 })
        {
            int h = Math.Max(1, (int)MathF.Round(w / recipe.Aspect));
            using var bitmap = Render(recipe, w, h);
            var pixels = bitmap.Pixels;

            int distinct = pixels.Select(p => (uint)p >> 2 & 0x3F3F3F3Fu).Distinct().Count();
            Assert.True(distinct >= 24, $"{name} at {w}x{h} has only {distinct} distinct colours");

            byte Alpha(int x, int y) => pixels[y * w + x].Alpha;
            var corners = new[] { Alpha(0, 0), Alpha(w - 1, 0), Alpha(0, h - 1), Alpha(w - 1, h - 1) };
            switch (recipe.Kind)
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
                    Assert.Contains(pixels, p => p.Alpha > 200);
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Draws_the_same_pixels_every_time(string name)
    {
        var recipe = Find(name);
        int h = (int)MathF.Round(200 / recipe.Aspect);
        using var first = Render(recipe, 200, h);
        using var second = Render(recipe, 200, h);
        Assert.Equal(first.Bytes, second.Bytes);
    }

    /// <summary>Writes every recipe as PNG into the folder named by BINSHOT_ART_DUMP, for looking at them.</summary>
    [Fact]
    public void Dumps_pngs_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("BINSHOT_ART_DUMP");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        Directory.CreateDirectory(folder);
        foreach (var recipe in All)
        {
            int w = recipe.Kind == Kind.Opaque ? 720 : 256;
            int h = (int)MathF.Round(w / recipe.Aspect);
            using var bitmap = Render(recipe, w, h);
            Save(bitmap, Path.Combine(folder, recipe.Name + ".png"));
        }
        using (var icon = Render(Find("AppIcon"), 64, 64))
        {
            Save(icon, Path.Combine(folder, "AppIcon64.png"));
        }
        using var room = ComposeEasyRoom(720, 1280);
        Save(room, Path.Combine(folder, "EasyRoomComposed.png"));
    }

    /// <summary>The backdrop with the basket, a ball and the fans placed as the layout says.</summary>
    internal static SKBitmap ComposeEasyRoom(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        EasyRoomBackdrop.Draw(canvas, width, height);

        float bw = EasyRoomLayout.BasketWidth * width;
        float bh = bw / WasteBasketGeometry.Aspect;
        float bx = EasyRoomLayout.BasketFootX * width - WasteBasketGeometry.FootX * bw;
        float by = EasyRoomLayout.BasketFootY * height - WasteBasketGeometry.FootY * bh;
        void At(float x, float y, float w, float h, Action<SKCanvas, int, int> draw)
        {
            using var sprite = new SKBitmap(new SKImageInfo((int)w, (int)h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var c = new SKCanvas(sprite))
            {
                draw(c, (int)w, (int)h);
            }
            using var image = SKImage.FromBitmap(sprite);
            canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        foreach (var extra in ComposeExtras)
        {
            extra(width, height, At);
        }
        At(bx, by, bw, bh, WasteBasketBack.Draw);
        At(bx, by, bw, bh, WasteBasketFront.Draw);
        float ball = 0.13f * width;
        At(0.5f * width - ball / 2, 0.84f * height - ball / 2, ball, ball, PaperBall.Draw);
        float small = 0.065f * width;
        At(0.5f * width - small / 2, 0.3f * height - small / 2, small, small, (c, w, h) => PaperBall.Draw(c, w, h, 1));
        canvas.Flush();
        return bitmap;
    }

    private static readonly Action<int, int, Action<float, float, float, float, Action<SKCanvas, int, int>>>[] ComposeExtras =
    [
        (w, h, at) =>
        {
            float fw = EasyRoomLayout.FanWidth * w;
            float fh = fw / DeskFanGeometry.Aspect;
            foreach (var (x, y) in new[] { (EasyRoomLayout.LeftFanFootX, EasyRoomLayout.LeftFanFootY), (EasyRoomLayout.RightFanFootX, EasyRoomLayout.RightFanFootY) })
            {
                at(x * w - DeskFanGeometry.FootX * fw, y * h - DeskFanGeometry.FootY * fh, fw, fh, DrawWholeFan);
            }
        },
    ];

    internal static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
