/*
 * Paints two dolls straight onto the caller's canvas with SkiaSharp, taking its brushes and
 * polygons from ArtKit. The two drawing methods are independent and keep no state between calls,
 * but work alike: positions are fractions of the given width and height, while circle radii and
 * line widths follow the width alone. Shapes are laid from back to front and later ones cover
 * earlier ones, so the order of the blocks is part of the picture. The two constants give the box
 * shape that keeps a doll in proportion.
 */
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>Two dolls: a floppy rag doll with button eyes and yarn hair, and a painted wooden nesting doll.</summary>
public static class DollArt
{
    /// <summary>Width over height of the rag doll's box.</summary>
    public const float RagdollAspect = 0.8f;

    /// <summary>Width over height of the nesting doll's box.</summary>
    public const float RussianDollAspect = 0.62f;

    /// <summary>
    /// The limbs go first so that the dress hides their inner ends, and the hair goes before the
    /// head for the same reason. The dress, patch and face then build up on top.
    /// </summary>
    public static void Ragdoll(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        var skin = new SKColor(0xF6, 0xD2, 0xB0);
        var skinDark = new SKColor(0xC8, 0x9A, 0x76);
        var dress = new SKColor(0x3A, 0x7C, 0xD0);
        using var stitch = ArtKit.Stroke(new SKColor(0x5A, 0x3A, 0x2A), Math.Max(1f, 0.015f * w));
        // Dash and gap follow the width: at 200 pixels they are 6 and 5 pixels long. The patch
        // border and the smile share this paint, so both come out as stitches.
        stitch.PathEffect = SKPathEffect.CreateDash([0.03f * w, 0.025f * w], 0);
        using var outline = ArtKit.Stroke(new SKColor(0x4A, 0x2E, 0x20), Math.Max(1f, 0.02f * w));
        using var skinFill = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(w, h), [skin, skinDark]);

        // Limbs flung out: arms up and to the sides, legs apart.
        void Limb(SKPoint from, SKPoint to, float thick, SKColor colour)
        {
            // The ring at the far end has half the limb's thickness as its radius, so it is
            // exactly as wide as the limb and marks the hand or foot.
            using var limb = ArtKit.Stroke(colour, thick);
            canvas.DrawLine(from, to, limb);
            using var edge = ArtKit.Stroke(new SKColor(0x4A, 0x2E, 0x20, 150), Math.Max(1f, 0.012f * w));
            canvas.DrawCircle(to, thick * 0.5f, edge);
        }
        Limb(new SKPoint(0.38f * w, 0.78f * h), new SKPoint(0.22f * w, 0.95f * h), 0.13f * w, new SKColor(0xE0, 0x44, 0x3C));
        Limb(new SKPoint(0.62f * w, 0.78f * h), new SKPoint(0.8f * w, 0.94f * h), 0.13f * w, new SKColor(0xE0, 0x44, 0x3C));
        Limb(new SKPoint(0.36f * w, 0.5f * h), new SKPoint(0.1f * w, 0.38f * h), 0.11f * w, skinDark);
        Limb(new SKPoint(0.64f * w, 0.5f * h), new SKPoint(0.9f * w, 0.4f * h), 0.11f * w, skinDark);

        // The dress: a trapezoid with a patch.
        using (var body = ArtKit.Polygon(new SKPoint(0.36f * w, 0.44f * h), new SKPoint(0.64f * w, 0.44f * h), new SKPoint(0.74f * w, 0.84f * h), new SKPoint(0.26f * w, 0.84f * h)))
        using (var dressFill = ArtKit.Linear(new SKPoint(0, 0.44f * h), new SKPoint(0, 0.84f * h), [ArtKit.Shade(dress, 1.2f), ArtKit.Shade(dress, 0.7f)]))
        {
            canvas.DrawPath(body, dressFill);
            canvas.DrawPath(body, outline);
        }
        using (var patch = ArtKit.Fill(new SKColor(0xF2, 0xC8, 0x3A)))
        {
            var box = new SKRect(0.48f * w, 0.62f * h, 0.6f * w, 0.74f * h);
            canvas.DrawRect(box, patch);
            canvas.DrawRect(box, stitch);
        }
        // Head, yarn hair, button eyes and a stitched smile.
        var head = new SKPoint(0.5f * w, 0.26f * h);
        var r = 0.2f * w;
        using (var hair = ArtKit.Stroke(new SKColor(0xB8, 0x4A, 0x1C), 0.05f * w))
        {
            for (var i = 0; i < 9; i++)
            {
                // The nine angles run from 1.05 pi to 1.93 pi, about 189 to 347 degrees. Their
                // sines are negative and y grows downwards, so the strands fan over the top of the
                // head.
                var a = MathF.PI * (1.05f + i * 0.11f);
                var from = new SKPoint(head.X + r * MathF.Cos(a), head.Y + r * MathF.Sin(a));
                // A strand reaches from the rim to 1.35 radii, and the extra 0.04 of the height
                // pulls its outer end down so the yarn droops.
                var to = new SKPoint(head.X + 1.35f * r * MathF.Cos(a), head.Y + 1.35f * r * MathF.Sin(a) + 0.04f * h);
                canvas.DrawLine(from, to, hair);
            }
        }
        canvas.DrawCircle(head, r, skinFill);
        canvas.DrawCircle(head, r, outline);
        using (var button = ArtKit.Fill(new SKColor(0x20, 0x20, 0x28)))
        using (var hole = ArtKit.Fill(new SKColor(0xF0, 0xF0, 0xF0)))
        {
            foreach (var dx in new[] { -0.38f, 0.38f })
            {
                var eye = new SKPoint(head.X + dx * r, head.Y - 0.1f * r);
                canvas.DrawCircle(eye, 0.17f * r, button);
                // The holes sit 0.05 radii either side of the button's centre with a radius of
                // 0.035, which leaves a bridge of 0.03 between them.
                canvas.DrawCircle(eye.X - 0.05f * r, eye.Y, 0.035f * r, hole);
                canvas.DrawCircle(eye.X + 0.05f * r, eye.Y, 0.035f * r, hole);
            }
        }
        using (var cheek = ArtKit.Fill(new SKColor(0xF0, 0x80, 0x80, 120)))
        {
            canvas.DrawCircle(head.X - 0.6f * r, head.Y + 0.3f * r, 0.14f * r, cheek);
            canvas.DrawCircle(head.X + 0.6f * r, head.Y + 0.3f * r, 0.14f * r, cheek);
        }
        using var smile = new SKPathBuilder();
        smile.MoveTo(head.X - 0.4f * r, head.Y + 0.38f * r);
        // The middle point only pulls the curve and is not on it: the smile's lowest point is 0.54
        // radii below the head's centre, halfway between 0.38 and 0.7.
        smile.QuadTo(head.X, head.Y + 0.7f * r, head.X + 0.4f * r, head.Y + 0.38f * r);
        using var smilePath = smile.Detach();
        canvas.DrawPath(smilePath, stitch);
    }

    public static void RussianDoll(SKCanvas canvas, int width, int height)
    {
        float w = width, h = height;
        // The silhouette: a round head on a wider, rounder body.
        using var builder = new SKPathBuilder();
        // The outline starts at the crown, runs down the right side and returns up the left with
        // mirrored x values, such as 0.72 and 0.28 at the neck. Change both sides together to keep
        // the doll symmetrical.
        builder.MoveTo(0.5f * w, 0.02f * h);
        builder.CubicTo(0.78f * w, 0.02f * h, 0.8f * w, 0.3f * h, 0.72f * w, 0.38f * h);
        builder.CubicTo(0.98f * w, 0.5f * h, 1.0f * w, 0.86f * h, 0.86f * w, 0.98f * h);
        builder.LineTo(0.14f * w, 0.98f * h);
        builder.CubicTo(0.0f * w, 0.86f * h, 0.02f * w, 0.5f * h, 0.28f * w, 0.38f * h);
        builder.CubicTo(0.2f * w, 0.3f * h, 0.22f * w, 0.02f * h, 0.5f * w, 0.02f * h);
        builder.Close();
        using var body = builder.Detach();
        using (var lacquer = ArtKit.Radial(new SKPoint(0.38f * w, 0.4f * h), 0.8f * w,
                   [new SKColor(0xF0, 0x40, 0x30), new SKColor(0xC0, 0x16, 0x14), new SKColor(0x66, 0x06, 0x08)], [0f, 0.55f, 1f]))
        {
            canvas.DrawPath(body, lacquer);
        }
        // The face on the head, framed by a golden scarf edge.
        var face = new SKRect(0.3f * w, 0.1f * h, 0.7f * w, 0.36f * h);
        // The stroke is centred on the face's edge and the skin then covers its inner half, so
        // about 0.02 of the width stays visible as the scarf edge.
        using (var gold = ArtKit.Stroke(new SKColor(0xF2, 0xC2, 0x3A), 0.04f * w))
        {
            canvas.DrawOval(face, gold);
        }
        using (var skin = ArtKit.Fill(new SKColor(0xFC, 0xE4, 0xCC)))
        {
            canvas.DrawOval(face, skin);
        }
        using (var hair = ArtKit.Fill(new SKColor(0x5A, 0x32, 0x16)))
        {
            // At its widest this oval is broader than the face at that height, so the hair also
            // overlaps part of the gold edge.
            canvas.DrawOval(new SKRect(face.Left, face.Top, face.Right, face.Top + 0.3f * face.Height), hair);
        }
        using (var eye = ArtKit.Fill(new SKColor(0x22, 0x3A, 0x7A)))
        {
            canvas.DrawOval(new SKRect(0.39f * w, 0.2f * h, 0.45f * w, 0.24f * h), eye);
            canvas.DrawOval(new SKRect(0.55f * w, 0.2f * h, 0.61f * w, 0.24f * h), eye);
        }
        using (var cheek = ArtKit.Fill(new SKColor(0xF0, 0x70, 0x70, 170)))
        {
            canvas.DrawCircle(0.37f * w, 0.28f * h, 0.04f * w, cheek);
            canvas.DrawCircle(0.63f * w, 0.28f * h, 0.04f * w, cheek);
        }
        using (var lips = ArtKit.Fill(new SKColor(0xC8, 0x10, 0x20)))
        {
            canvas.DrawOval(new SKRect(0.46f * w, 0.29f * h, 0.54f * w, 0.32f * h), lips);
        }
        // The apron: a cream oval with a painted flower.
        var apron = new SKRect(0.24f * w, 0.46f * h, 0.76f * w, 0.94f * h);
        using (var cream = ArtKit.Fill(new SKColor(0xFA, 0xF0, 0xD8)))
        {
            canvas.DrawOval(apron, cream);
        }
        var flower = new SKPoint(apron.MidX, apron.MidY);
        using (var petal = ArtKit.Fill(new SKColor(0xE8, 0x30, 0x40)))
        {
            for (var i = 0; i < 6; i++)
            {
                // Petals stand 60 degrees apart, so neighbouring centres are 0.08 of the width
                // apart. With a radius of 0.06 they overlap, and the centre disc closes the gap
                // left in the middle.
                var a = i * MathF.PI / 3f;
                canvas.DrawCircle(flower.X + 0.08f * w * MathF.Cos(a), flower.Y + 0.08f * w * MathF.Sin(a), 0.06f * w, petal);
            }
        }
        using (var heart = ArtKit.Fill(new SKColor(0xF2, 0xC2, 0x3A)))
        {
            canvas.DrawCircle(flower, 0.05f * w, heart);
        }
        using (var leaf = ArtKit.Fill(new SKColor(0x3A, 0x8C, 0x3A)))
        {
            canvas.DrawOval(new SKRect(flower.X - 0.2f * w, flower.Y + 0.1f * h, flower.X - 0.06f * w, flower.Y + 0.15f * h), leaf);
            canvas.DrawOval(new SKRect(flower.X + 0.06f * w, flower.Y + 0.1f * h, flower.X + 0.2f * w, flower.Y + 0.15f * h), leaf);
        }
        // The seam where the halves open, and the varnish's shine.
        using (var seam = ArtKit.Stroke(new SKColor(0x50, 0x06, 0x08), Math.Max(1f, 0.015f * w)))
        {
            // Drawn after the apron so that the seam crosses it; at the doll's own aspect it
            // passes just above the flower.
            canvas.DrawLine(0.1f * w, 0.58f * h, 0.9f * w, 0.58f * h, seam);
        }
        using (var shine = ArtKit.Fill(new SKColor(255, 255, 255, 80)))
        {
            canvas.DrawOval(new SKRect(0.12f * w, 0.5f * h, 0.22f * w, 0.8f * h), shine);
        }
        using var outline = ArtKit.Stroke(new SKColor(0x40, 0x04, 0x06), Math.Max(1f, 0.025f * w));
        // The outline comes last because the lacquer, seam and shine would otherwise paint over
        // its inner half.
        canvas.DrawPath(body, outline);
    }
}
