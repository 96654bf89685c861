using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>The basket with a ball dropping into it, layered back, ball, front; used by the icon and the titles.</summary>
internal static class BasketWithBall
{
    /// <summary>Draws the basket with its foot centre at <paramref name="foot"/>, <paramref name="width"/> wide, and a ball of
    /// <paramref name="ballSize"/> at <paramref name="ball"/> (the ball is hidden where it is inside the basket).</summary>
    public static void Draw(SKCanvas canvas, SKPoint foot, float width, SKPoint ball, float ballSize, int variant = 0)
    {
        float height = width / WasteBasketGeometry.Aspect;
        float left = foot.X - WasteBasketGeometry.FootX * width;
        float top = foot.Y - WasteBasketGeometry.FootY * height;
        int w = Math.Max(1, (int)MathF.Round(width));
        int h = Math.Max(1, (int)MathF.Round(height));

        canvas.Save();
        canvas.Translate(left, top);
        WasteBasketBack.Draw(canvas, w, h);
        canvas.Restore();

        int b = Math.Max(1, (int)MathF.Round(ballSize));
        canvas.Save();
        canvas.Translate(ball.X - b / 2f, ball.Y - b / 2f);
        PaperBall.Draw(canvas, b, b, variant);
        canvas.Restore();

        canvas.Save();
        canvas.Translate(left, top);
        WasteBasketFront.Draw(canvas, w, h);
        canvas.Restore();
    }
}
