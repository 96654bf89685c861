/*
 * Renders the art recipes off screen with Skia and saves the results as PNG files in one folder.
 * Run drives it all: Render turns a drawing delegate into a bitmap, the compositions layer such
 * bitmaps or draw straight to a canvas, and Save encodes them. Bitmaps pass to the caller, which
 * must dispose them.
 */
using Binshot.Engine;
using Binshot.Game.Content.Art;
using SkiaSharp;

namespace Binshot.Bench;

/// <summary>
/// Writes every art recipe as a PNG into a folder, for looking at them: each recipe alone, the app
/// icon, the whole fan, the Easy room composed with its props, and a contact sheet at in-game size.
/// </summary>
internal static class ArtDump
{
    private const int BackdropWidth = 720;
    private const int SpriteWidth = 256;

    public static void Run(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var recipe in ArtCatalog.All)
        {
            // Aspect is width over height, so anything taller than wide gets the larger width: 0.5
            // gives 720 by 1440, while 2 gives 256 by 128.
            var width = recipe.Aspect < 1f ? BackdropWidth : SpriteWidth;
            using var bitmap = Render(recipe.Draw, width, Math.Max(1, (int)MathF.Round(width / recipe.Aspect)));
            // A slash in a key would name a subfolder that nothing here creates, so "a/b" is saved
            // as "a-b.png".
            Save(bitmap, Path.Combine(folder, recipe.Key.Replace('/', '-') + ".png"));
        }
        using (var icon = Render(AppIcon.Draw, 64, 64))
        {
            Save(icon, Path.Combine(folder, "ui-app_icon-64.png"));
        }
        using (var fan = Render(DrawWholeFan, 256, 320))
        {
            Save(fan, Path.Combine(folder, "props-fan_whole.png"));
        }
        using (var room = ComposeEasyRoom(720, 1280))
        {
            Save(room, Path.Combine(folder, "easy-room-composed.png"));
        }
        using var sheet = ContactSheet(112);
        Save(sheet, Path.Combine(folder, "sheet.png"));
        // The four extra pictures are the icon, the whole fan, the composed room and the contact
        // sheet.
        Console.WriteLine($"{ArtCatalog.All.Count + 4} pictures written to {folder}");
    }

    private static SKBitmap Render(DrawingRecipe draw, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas, width, height);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The three fan layers stacked as a renderer stacks them.</summary>
    private static void DrawWholeFan(SKCanvas canvas, int width, int height)
    {
        DeskFanBody.Draw(canvas, width, height);
        // The blades get a square box sized from the width and centred on the hub. Turning it
        // about its own middle keeps the hub in place, and Restore drops the turn before the
        // grille is drawn over the blades.
        float side = DeskFanGeometry.BladeBoxSize * width;
        canvas.Save();
        canvas.Translate(DeskFanGeometry.HubX * width - side / 2, DeskFanGeometry.HubY * height - side / 2);
        canvas.RotateDegrees(20, side / 2, side / 2);
        DeskFanBlades.Draw(canvas, (int)side, (int)side);
        canvas.Restore();
        DeskFanGrille.Draw(canvas, width, height);
    }

    /// <summary>The backdrop with the fans, the basket and two balls placed as the layout says.</summary>
    private static SKBitmap ComposeEasyRoom(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        EasyRoomBackdrop.Draw(canvas, width, height);

        // Takes the top left corner and size in pixels. The size is cut to whole pixels and the
        // sprite is drawn unscaled, so it can come out up to a pixel smaller than asked.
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
            // The layout gives the point where the foot stands, so the foot's offset within the
            // sprite is subtracted to find the corner. The basket below is placed the same way.
            At(x * width - DeskFanGeometry.FootX * fw, y * height - DeskFanGeometry.FootY * fh, fw, fh, DrawWholeFan);
        }

        float bw = EasyRoomLayout.BasketWidth * width;
        float bh = bw / WasteBasketGeometry.Aspect;
        float bx = EasyRoomLayout.BasketFootX * width - WasteBasketGeometry.FootX * bw;
        float by = EasyRoomLayout.BasketFootY * height - WasteBasketGeometry.FootY * bh;
        // Back, ball and front must be drawn in this order for the ball to look as if it lies
        // inside the basket.
        At(bx, by, bw, bh, WasteBasketBack.Draw);
        // Dividing by the floor scale at the launch height gives the ball's width at scale 1,
        // which is then enlarged by 1.3.
        float inBasket = EasyRoomLayout.LaunchBallWidth / EasyRoomLayout.FloorScale(EasyRoomLayout.LaunchY) * width * 1.3f;
        At(bx + bw * 0.5f - inBasket / 2, by + bh * WasteBasketGeometry.RimCenterY - inBasket * 0.55f, inBasket, inBasket, (c, w, h) => PaperBall.Draw(c, w, h, 2));
        At(bx, by, bw, bh, WasteBasketFront.Draw);

        float ball = EasyRoomLayout.LaunchBallWidth * width;
        // Drawn before the ball so that the ball covers it; the box is 1.1 balls wide and starts
        // 0.55 to the left, which centres it.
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
        // Rounds up so that a part-filled last row is kept: 13 recipes give 18 / 6 = 3 rows.
        int rows = (recipes.Count + columns - 1) / columns;
        var bitmap = new SKBitmap(new SKImageInfo(columns * cell, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x9A, 0x8A, 0x7A));
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            // Fits the longer side into the cell less 8 pixels: in a cell of 112, aspect 2 gives
            // 104 by 52 and aspect 0.5 gives 52 by 104.
            int w = r.Aspect >= 1 ? cell - 8 : (int)((cell - 8) * r.Aspect);
            int h = (int)(w / r.Aspect);
            using var sprite = Render(r.Draw, w, h);
            using var image = SKImage.FromBitmap(sprite);
            // Fills row by row, centring each sprite in its cell: index 7 falls in the second
            // column of the second row.
            canvas.DrawImage(image, i % columns * cell + (cell - w) / 2f, i / columns * cell + (cell - h) / 2f, new SKSamplingOptions(SKFilterMode.Linear), null);
        }
        canvas.Flush();
        return bitmap;
    }

    private static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
