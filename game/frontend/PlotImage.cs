using Binshot.Engine;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Myra;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Frontend;

/// <summary>
/// A picture drawn on a worker thread, shown at a fixed reference size: <see cref="Show"/> hands it
/// a drawing and a version; the drawing runs on the thread pool at the play area's resolution
/// (again when that or the version changes, never every frame), and the texture is filled when the
/// pixels are there. Until then the last picture, or nothing, is shown.
/// </summary>
public sealed class PlotImage : Widget
{
    private readonly object m_lock = new();
    private Func<int, int, float, byte[]>? m_draw;
    private int m_version = -1;
    private (int Version, Point Size) m_asked = (-1, Point.Zero);
    private (int Version, Point Size, byte[] Pixels)? m_ready;
    private Texture2D? m_texture;
    private (int Version, Point Size) m_shown = (-1, Point.Zero);

    public PlotImage(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Drawings asked of the thread pool so far.</summary>
    public int Drawings { get; private set; }

    /// <summary>The version of the picture on screen, −1 before the first.</summary>
    public int ShownVersion => m_shown.Version;

    /// <summary>
    /// Asks for a new picture: <paramref name="draw"/> gets the width and height in device pixels and
    /// the device pixels per reference pixel, and returns that many premultiplied RGBA pixels.
    /// </summary>
    public void Show(int version, Func<int, int, float, byte[]> draw)
    {
        m_draw = draw;
        m_version = version;
    }

    public override void InternalRender(Myra.Graphics2D.RenderContext context)
    {
        var bounds = ActualBounds;
        var scale = UiSystem.Scale;
        var size = new Point(Math.Max(1, (int)MathF.Round(bounds.Width * scale)), Math.Max(1, (int)MathF.Round(bounds.Height * scale)));
        if (m_draw is { } draw && m_asked != (m_version, size))
        {
            m_asked = (m_version, size);
            Drawings++;
            var asked = m_asked;
            BackgroundWork.Run("Drawing a plot", () =>
            {
                var pixels = draw(size.X, size.Y, scale);
                lock (m_lock)
                {
                    // A newer request may have been answered first; keep the newest.
                    if (m_ready is null || m_ready.Value.Version <= asked.Version)
                    {
                        m_ready = (asked.Version, asked.Size, pixels);
                    }
                }
            });
        }
        Upload();
        if (m_texture is { IsDisposed: false } texture)
        {
            context.Draw(texture, new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height), Color.White);
        }
    }

    /// <summary>Lets the texture go (the HUD that showed it is gone).</summary>
    public void Release()
    {
        m_draw = null;
        m_texture?.Dispose();
        m_texture = null;
    }

    private void Upload()
    {
        (int Version, Point Size, byte[] Pixels) ready;
        lock (m_lock)
        {
            if (m_ready is null)
            {
                return;
            }
            ready = m_ready.Value;
            m_ready = null;
        }
        if (ready.Pixels.Length != ready.Size.X * ready.Size.Y * 4)
        {
            Log.Warning($"A plot came back with {ready.Pixels.Length} bytes for {ready.Size.X}x{ready.Size.Y} pixels; not shown.");
            return;
        }
        var device = MyraEnvironment.GraphicsDevice;
        if (m_texture is null || m_texture.IsDisposed || m_texture.Width != ready.Size.X || m_texture.Height != ready.Size.Y || m_texture.GraphicsDevice != device)
        {
            m_texture?.Dispose();
            m_texture = new Texture2D(device, ready.Size.X, ready.Size.Y, false, SurfaceFormat.Color);
        }
        m_texture.SetData(ready.Pixels);
        m_shown = (ready.Version, ready.Size);
    }
}
