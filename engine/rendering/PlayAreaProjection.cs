using Microsoft.Xna.Framework;

namespace Binshot.Engine.Rendering;

/// <summary>
/// The camera's view mapped onto the play-area render target: world units to target pixels (origin
/// top left, y down, as the sprite batch draws) at <see cref="PixelsPerUnit"/>.
/// </summary>
public readonly struct PlayAreaProjection
{
    private readonly Vector2 m_cameraPosition;
    private readonly float m_halfWidth;
    private readonly float m_halfHeight;

    public PlayAreaProjection(Vector2 cameraPosition, float orthographicSize, int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_cameraPosition = cameraPosition;
        m_halfHeight = orthographicSize > 0 ? orthographicSize : 5f;
        m_halfWidth = m_halfHeight * Width / Height;
        PixelsPerUnit = Height / (2f * m_halfHeight);
    }

    /// <summary>The projection of <paramref name="camera"/> onto the current play area.</summary>
    public static PlayAreaProjection Of(Camera camera) =>
        new(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y), camera.OrthographicSize, Screen.Width, Screen.Height);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Play-area pixels per world unit: play-area height over the view's height.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 WorldToTarget(Vector3 world) => new(
        (world.X - m_cameraPosition.X + m_halfWidth) * PixelsPerUnit,
        (m_cameraPosition.Y + m_halfHeight - world.Y) * PixelsPerUnit);

    /// <summary>The pixel size a picture of <paramref name="worldSize"/> is rasterized at (at least 1×1).</summary>
    public Point PixelSize(Vector2 worldSize) => new(
        Math.Max(1, (int)MathF.Round(MathF.Abs(worldSize.X) * PixelsPerUnit)),
        Math.Max(1, (int)MathF.Round(MathF.Abs(worldSize.Y) * PixelsPerUnit)));
}
