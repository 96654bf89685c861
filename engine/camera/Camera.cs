using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// An orthographic camera looking along +Z (its rotation is not used). <see cref="OrthographicSize"/>
/// is half the view's height in world units; the width follows the play area's aspect. Screen points
/// are play-area pixels with the origin at the bottom left; a screen point's z is its depth in front
/// of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The first enabled camera tagged "MainCamera" in the loaded scenes.</summary>
    public static Camera? Main
    {
        get
        {
            var tagged = SceneManager.FindObject(static go => go.CompareTag(MainCameraTag) && go.GetComponent<Camera>() is { Enabled: true }, false);
            return tagged?.GetComponent<Camera>();
        }
    }

    public float HalfWidth => OrthographicSize * Screen.Aspect;

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        return new Vector3(
            p.X + (viewport.X - 0.5f) * 2f * HalfWidth,
            p.Y + (viewport.Y - 0.5f) * 2f * OrthographicSize,
            p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        return new Vector3(
            (world.X - p.X) / (2f * HalfWidth) + 0.5f,
            (world.Y - p.Y) / (2f * OrthographicSize) + 0.5f,
            world.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A ray from the near plane through the screen point, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClip));
        return new Ray(origin, Vector3.UnitZ);
    }
}
