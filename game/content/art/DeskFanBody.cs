/*
 * Paints the parts of the fan that stand still behind the blades, from the surface shadow up to
 * the cage ring. Hub, foot and cage radius come from DeskFanGeometry, and the remaining parts are
 * placed from those. The order matters: the base goes before the post that sinks into it, and the
 * post before the cage that covers its upper end. The caller has to draw the blades and then the
 * grille over the result.
 */
using SkiaSharp;
using G = Binshot.Game.Content.Art.DeskFanGeometry;

namespace Binshot.Game.Content.Art;

/// <summary>
/// A desk fan without its blades: base with speed buttons, stand, motor and the cage's rear wires. The blades
/// (<see cref="DeskFanBlades"/>) spin over it and the front grille (<see cref="DeskFanGrille"/>) goes on top.
/// </summary>
public static class DeskFanBody
{
    /// <summary>
    /// The body's main colour, also read by DeskFanBlades and DeskFanGrille, so one change
    /// recolours the whole fan. Lighter and darker tones are derived from it with ArtKit.Shade.
    /// </summary>
    internal static readonly SKColor Shell = new(0x6C, 0xC2, 0xB2);

    public static void Draw(SKCanvas canvas, int width, int height)
    {
        // Sizes are measured in widths, also vertical ones, so circles stay round; only the hub's
        // and the foot's heights use the box's height. The parts therefore fit together only near
        // DeskFanGeometry.Aspect. At 80 by 100 the hub is at (40, 40), the cage's radius is 36.8
        // and its lowest point 76.8, just above the base's top at 81.5.
        float u = width;
        float cx = G.HubX * width;
        float cy = G.HubY * height;
        float cage = G.CageRadius * u;
        float footY = G.FootY * height;

        // Shadow on the surface it stands on.
        using (var shadow = ArtKit.Oval(new SKRect(cx - u * 0.36f, footY - u * 0.05f, cx + u * 0.42f, footY + u * 0.02f)))
        {
            ArtKit.SoftShadow(canvas, shadow, new SKColor(0x2A, 0x18, 0x08, 100), u * 0.04f, u * 0.02f, 0);
        }

        // Buttons and post are placed from this rectangle, so moving or resizing the base takes
        // them along.
        var baseRect = new SKRect(cx - u * 0.32f, footY - u * 0.2f, cx + u * 0.32f, footY);
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(baseRect.Left, baseRect.Bottom - u * 0.03f);
            builder.CubicTo(baseRect.Left, baseRect.Top + u * 0.04f, baseRect.Left + u * 0.14f, baseRect.Top, cx, baseRect.Top);
            builder.CubicTo(baseRect.Right - u * 0.14f, baseRect.Top, baseRect.Right, baseRect.Top + u * 0.04f, baseRect.Right, baseRect.Bottom - u * 0.03f);
            builder.QuadTo(baseRect.Right, baseRect.Bottom, baseRect.Right - u * 0.03f, baseRect.Bottom);
            builder.LineTo(baseRect.Left + u * 0.03f, baseRect.Bottom);
            builder.QuadTo(baseRect.Left, baseRect.Bottom, baseRect.Left, baseRect.Bottom - u * 0.03f);
            builder.Close();
            using var basePath = builder.Detach();
            using var paint = ArtKit.Linear(new SKPoint(baseRect.Left, baseRect.Top), new SKPoint(baseRect.Right, baseRect.Bottom),
                [ArtKit.Shade(Shell, 1.3f), Shell, ArtKit.Shade(Shell, 0.72f)], [0f, 0.45f, 1f]);
            canvas.DrawPath(basePath, paint);
            using var foot = ArtKit.Fill(ArtKit.Shade(Shell, 0.6f));
            canvas.DrawRoundRect(new SKRect(baseRect.Left + u * 0.02f, baseRect.Bottom - u * 0.03f, baseRect.Right - u * 0.02f, baseRect.Bottom), u * 0.015f, u * 0.015f, foot);
        }
        for (int i = 0; i < 3; i++)
        {
            // Places the three buttons at -0.12, 0 and +0.12 widths from the centre line; the
            // middle one gets the warmer colour below.
            float bx = cx - u * 0.12f + i * u * 0.12f;
            float by = baseRect.Top + u * 0.11f;
            var button = new SKRect(bx - u * 0.04f, by - u * 0.022f, bx + u * 0.04f, by + u * 0.022f);
            using var rim = ArtKit.Fill(ArtKit.Shade(Shell, 0.65f));
            canvas.DrawRoundRect(button, u * 0.012f, u * 0.012f, rim);
            // The rectangle is reused for the button's top: shrunk by 0.006 widths on each side,
            // then raised by 0.004. That leaves 0.002 of the dark rim showing above and 0.01
            // below, so the button looks raised.
            button.Inflate(-u * 0.006f, -u * 0.006f);
            button.Offset(0, -u * 0.004f);
            using var top = ArtKit.Linear(new SKPoint(0, button.Top), new SKPoint(0, button.Bottom),
                [new SKColor(0xFF, 0xFB, 0xF2), i == 1 ? new SKColor(0xF2, 0xC4, 0x5A) : new SKColor(0xD8, 0xD2, 0xC6)]);
            canvas.DrawRoundRect(button, u * 0.01f, u * 0.01f, top);
        }

        // Stand: a post from the base to the pivot behind the motor.
        float postTop = cy + cage * 0.55f;
        // The post starts inside the cage, 0.55 of its radius below the hub, and ends 0.03 widths
        // inside the base, so neither end shows a gap.
        var post = new SKRect(cx - u * 0.055f, postTop, cx + u * 0.055f, baseRect.Top + u * 0.03f);
        using (var paint = ArtKit.Linear(new SKPoint(post.Left, 0), new SKPoint(post.Right, 0),
                   [ArtKit.Shade(Shell, 1.25f), ArtKit.Shade(Shell, 0.95f), ArtKit.Shade(Shell, 0.7f)]))
        {
            canvas.DrawRoundRect(post, u * 0.03f, u * 0.03f, paint);
        }
        using (var collar = ArtKit.Linear(new SKPoint(post.Left, 0), new SKPoint(post.Right, 0),
                   [new SKColor(0xE8, 0xEC, 0xEE), new SKColor(0x9A, 0xA4, 0xAC)]))
        {
            canvas.DrawRoundRect(new SKRect(post.Left - u * 0.01f, post.Bottom - u * 0.05f, post.Right + u * 0.01f, post.Bottom - u * 0.02f), u * 0.01f, u * 0.01f, collar);
        }

        // Rear of the cage and the motor housing seen through it.
        using (var back = ArtKit.Radial(new SKPoint(cx, cy), cage, [new SKColor(0x3E, 0x5A, 0x56, 70), new SKColor(0x3E, 0x5A, 0x56, 25)]))
        {
            // The fill is translucent, so the top of the post still shows through the cage.
            canvas.DrawCircle(cx, cy, cage * 0.96f, back);
        }
        using (var wire = ArtKit.Stroke(new SKColor(0x8E, 0x9A, 0xA2, 200), Math.Max(0.6f, u * 0.008f)))
        {
            for (int i = 0; i < 16; i++)
            {
                // Sixteen wires 22.5 degrees apart, starting at 11.25. The grille's wires stand at
                // multiples of 15 degrees, so no front wire hides a rear one exactly.
                float a = i * MathF.PI / 8 + MathF.PI / 16;
                canvas.DrawLine(cx + MathF.Cos(a) * cage * 0.22f, cy + MathF.Sin(a) * cage * 0.22f,
                    cx + MathF.Cos(a) * cage * 0.95f, cy + MathF.Sin(a) * cage * 0.95f, wire);
            }
            canvas.DrawCircle(cx, cy, cage * 0.6f, wire);
        }
        using (var motor = ArtKit.Radial(new SKPoint(cx - cage * 0.08f, cy - cage * 0.08f), cage * 0.3f,
                   [ArtKit.Shade(Shell, 1.2f), ArtKit.Shade(Shell, 0.7f)]))
        {
            // Drawn after the wires because they start at 0.22 of the cage's radius, and this disc
            // of 0.26 covers their inner ends.
            canvas.DrawCircle(cx, cy, cage * 0.26f, motor);
        }
        using (var ring = ArtKit.Stroke(new SKColor(0xC8, 0xD0, 0xD6), u * 0.03f))
        {
            // A shader takes the place of the paint's plain colour, so the ring shows this
            // gradient, light at the upper left and dark at the lower right.
            ring.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - cage, cy - cage), new SKPoint(cx + cage, cy + cage),
                [new SKColor(0xFA, 0xFC, 0xFD), new SKColor(0xB4, 0xBE, 0xC6), new SKColor(0x78, 0x84, 0x8E)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(cx, cy, cage, ring);
        }
    }
}
