using Microsoft.Xna.Framework;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>Laying the HUD's widgets over the rectangles of their scene objects.</summary>
internal static class WidgetBounds
{
    /// <summary>Lets <paramref name="image"/> take its holder's whole rectangle instead of its drawn size.</summary>
    public static ArtImage Filling(ArtImage image)
    {
        image.Width = null;
        image.Height = null;
        image.HorizontalAlignment = HorizontalAlignment.Stretch;
        image.VerticalAlignment = VerticalAlignment.Stretch;
        return image;
    }

    /// <summary>Puts <paramref name="widget"/> on <paramref name="bounds"/>, in reference pixels.</summary>
    public static void Place(Widget widget, Rectangle bounds)
    {
        widget.Left = bounds.X;
        widget.Top = bounds.Y;
        widget.Width = bounds.Width;
        widget.Height = bounds.Height;
    }
}
