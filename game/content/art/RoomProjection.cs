using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Content.Art;

/// <summary>
/// One-point perspective of a box-shaped room onto a portrait picture. Room units: x from -1 (left wall)
/// to 1 (right wall), y up from the floor, z away from the viewer; the picture keeps its design aspect
/// when stretched, so normalized positions hold at any pixel size.
/// </summary>
internal readonly struct RoomProjection
{
    private readonly float _width;
    private readonly float _height;
    private readonly float _vanishingY;
    private readonly float _eye;
    private readonly float _aspect;

    public RoomProjection(float width, float height, float vanishingY, float eyeHeight, float designAspect)
    {
        _width = width;
        _height = height;
        _vanishingY = vanishingY;
        _eye = eyeHeight;
        _aspect = designAspect;
    }

    public float NormalizedX(float x, float z) => 0.5f + 0.5f * x / z;

    public float NormalizedY(float y, float z) => _vanishingY + 0.5f * _aspect * (_eye - y) / z;

    public SKPoint At(float x, float y, float z) => new(NormalizedX(x, z) * _width, NormalizedY(y, z) * _height);

    /// <summary>Pixels per room unit, across, at depth z.</summary>
    public float Scale(float z) => 0.5f * _width / z;

    public SKPoint At(Vector3 point) => At(point.X, point.Y, point.Z);

    /// <summary>The picture of a flat four-cornered face of the room, corners in room units in drawing order.</summary>
    public SKPath Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => ArtKit.Polygon(At(a), At(b), At(c), At(d));
}
