using Binshot.Engine;
using Binshot.Game.Progression;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Scenes;

/// <summary>The scene the game opens with: the splash picture while the services start, then the last level.</summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Half the view's height in world units; the play area is 9 × 16 units.</summary>
    public const float ViewHalfHeight = 8f;

    public const float ViewWidth = 2f * ViewHalfHeight * 9f / 16f;

    /// <summary>The warm colour at the splash's foot, shown round a picture shorter than the screen.</summary>
    public static readonly Color SplashGround = new(0xB8, 0x6A, 0x3A);

    public static readonly Sprite IpadSplash = Splash("ui/splash_ipad", 4f / 3f);
    public static readonly Sprite IphoneSplash = Splash("ui/splash_iphone", 1.5f);
    public static readonly Sprite Iphone5Splash = Splash("ui/splash_iphone5", 16f / 9f);

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Starts drawing the splash a window of <paramref name="window"/> pixels will show, on a worker,
    /// before the window opens: the splash is the first frame, and it should not wait for its picture.
    /// </summary>
    public static void RasterizeSplashAhead(Point window)
    {
        if (SplashFor(window) is { } splash)
        {
            ArtCache.RasterizeAhead(splash.Sprite.Key, splash.Sprite.Recipe, splash.Size);
        }
    }

    /// <summary>
    /// The window host's first-frame pictures (<see cref="RasterizeSplashAhead"/>), with the splash for a
    /// window of <paramref name="expected"/> pixels (the size asked for, when there is one) started on a
    /// worker now, before SDL is up; the host takes it when the window is that size, else draws anew.
    /// </summary>
    public static Action<Point> SplashAheadOf(Point? expected)
    {
        if (expected is not { } size || SplashFor(size) is not { } early)
        {
            return RasterizeSplashAhead;
        }
        var pixels = Task.Run(() => SpriteRasterizer.Rasterize(early.Sprite.Recipe, early.Size.X, early.Size.Y, early.Sprite.Key));
        return window =>
        {
            if (SplashFor(window) is { } splash && splash.Sprite.Key == early.Sprite.Key && splash.Size == early.Size)
            {
                ArtCache.RasterizeAhead(splash.Sprite.Key, splash.Size, pixels);
            }
            else
            {
                RasterizeSplashAhead(window);
            }
        };
    }

    /// <summary>The splash picture a window of <paramref name="window"/> pixels shows, and its size in pixels.</summary>
    private static (Sprite Sprite, Point Size)? SplashFor(Point window)
    {
        if (window.X <= 0 || window.Y <= 0)
        {
            return null;
        }
        var area = Letterbox.Fit(window.X, window.Y).Area.Size;
        var sprite = SplashManagerBehavior.shapeForRatio((float)window.Y / window.X) switch
        {
            SplashShape.Ipad => IpadSplash,
            SplashShape.IphoneShort => IphoneSplash,
            _ => Iphone5Splash,
        };
        var projection = new PlayAreaProjection(Vector2.Zero, ViewHalfHeight, area.X, area.Y);
        return (sprite, projection.PixelSize(sprite.WorldSize));
    }

    /// <summary>The splash drawn for a screen of <paramref name="ratio"/> (height over width), as wide as the view.</summary>
    private static Sprite Splash(string key, float ratio) => new(key, new Vector2(ViewWidth, ViewWidth * ratio), SplashArt.Draw);

    private static void Build(Scene scene)
    {
        MakeCamera("Main Camera", SplashGround);
        var picture = new GameObject("Splash");
        var renderer = picture.AddComponent(new SpriteRenderer { Sprite = Iphone5Splash });
        new GameObject("Splash Manager").AddComponent(new SplashManagerBehavior
        {
            splash_texture = renderer,
            ipad_texture = IpadSplash,
            iphone_texture = IphoneSplash,
            iphone5_texture = Iphone5Splash,
            splash_ground = SplashGround,
        });
        new GameObject("Service Manager").AddComponent<ServiceManager>();
        new GameObject("Time Tracker").AddComponent<TimeTracker>();
    }

    internal static GameObject MakeCamera(string name, Color background)
    {
        var camera = new GameObject(name) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = background });
        return camera;
    }
}
