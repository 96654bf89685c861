using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Services;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The start scene's splash: picks the picture made for the screen's shape and keeps it up for
/// <see cref="splash_time"/> seconds. As soon as the services are up, the level played last is
/// built behind it (its art, sounds, HUD and first ball made ready while the splash still covers
/// them); when the time is up the splash goes and the room is there to throw in. A replay asked
/// for on the command line opens after the splash behind the loading screen, as a room change does.
/// </summary>
public sealed class SplashManagerBehavior : Behaviour
{
    /// <summary>The UI layer of the splash while a level is prepared behind it: over the HUD, under ads, toasts and dialogs.</summary>
    public const int COVER_SORTING_ORDER = 800;

    public SpriteRenderer? splash_texture;

    public float splash_time = 1.5f;

    public Sprite? ipad_texture;

    public Sprite? iphone_texture;

    public Sprite? iphone5_texture;

    public LevelLoader? m_level_loader;

    /// <summary>The colour round a splash picture shorter than the screen (the start scene's camera background).</summary>
    public Color splash_ground = Color.Black;

    /// <summary>A level to open instead of the one played last (the command line's choice); empty for none.</summary>
    public static string s_requested_level = string.Empty;

    private static bool s_covering;

    private ScreenCanvas? m_cover;

    private bool m_covering;

    private float m_hold_end;

    private bool m_hold_logged;

    /// <summary>
    /// Whether the splash is up over a level being prepared behind it: the level takes no input,
    /// permits no throw and starts nothing the player should see or hear until it lifts.
    /// </summary>
    public static bool Covering => s_covering;

    /// <summary>The picture for a screen of this height over width: "Ipad", "Iphone short" or "Iphone tall".</summary>
    public static SplashShape shapeForRatio(float ratio) =>
        ratio < 1.417f ? SplashShape.Ipad : ratio < 1.638f ? SplashShape.IphoneShort : SplashShape.IphoneTall;

    protected override void Start()
    {
        // The window's shape, not the play area's: the play area is always letterboxed to 9:16.
        var ratio = (float)Screen.WindowHeight / Screen.WindowWidth;
        Log.Info("AsRat " + ratio.ToString(CultureInfo.InvariantCulture));
        var shape = shapeForRatio(ratio);
        var (label, sprite) = shape switch
        {
            SplashShape.Ipad => ("Ipad splash", ipad_texture),
            SplashShape.IphoneShort => ("Iphone short splash", iphone_texture),
            _ => ("Iphone tall splash", iphone5_texture),
        };
        Log.Info(label);
        if (splash_texture is not null && sprite is not null)
        {
            splash_texture.Sprite = sprite;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Splash up for {splash_time:0.00} s"));
        StartCoroutine(leaveSplash());
    }

    protected override void OnDestroy()
    {
        // Whatever takes the splash away (a scene change, the end of a run) takes its cover too.
        if (m_covering)
        {
            s_covering = false;
        }
    }

    // A new run of the engine starts without a requested level.
    [ProcessReset]
    internal static void Reset()
    {
        s_requested_level = string.Empty;
        s_covering = false;
    }

    private IEnumerator leaveSplash()
    {
        // Real time: the room's first frames behind the splash are long, and the player waits by the clock.
        m_hold_end = Time.RealSeconds + splash_time;
        // The level is chosen from the stored data, so the start-up must have initialised it first.
        var services = FindObjectOfType<ServiceManager>();
        if (services is not null)
        {
            yield return new WaitUntil(() => services.StartupComplete);
        }
        if (Replays.s_requested_level.Length > 0 && Replays.HasReplay(Replays.s_requested_level))
        {
            yield return new WaitUntil(holdOver);
            Replays.Watch(Replays.s_requested_level);
            yield break;
        }
        var level = s_requested_level.Length > 0 ? s_requested_level : UserdataManager.getCurrentLevel();
        coverLevel();
        LevelLoader.loadLevelBehindSplash(level, levelAppeared);
    }

    // Lifted in Update, early in the frame: what waits for a throw to be permitted (the first mission's
    // card, its calm wind) sees it in this same frame, and the room's first frame already shows them.
    protected override void Update()
    {
        var over = holdOver();
        if (m_covering && over && roomReady())
        {
            lift();
        }
    }

    /// <summary>Whether the splash has been up as long as it wants; the moment is logged once.</summary>
    private bool holdOver()
    {
        if (m_hold_logged)
        {
            return true;
        }
        if (Time.RealSeconds < m_hold_end - 1e-4f)
        {
            return false;
        }
        m_hold_logged = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Splash hold over: {Milestones.SinceProcessStart() * 1000:0} ms after process start"));
        return true;
    }

    /// <summary>Puts the splash over everything the level will draw, its HUD included.</summary>
    private void coverLevel()
    {
        s_covering = m_covering = true;
        if (splash_texture is null)
        {
            return;
        }
        // Over the room's renderers, whatever their order.
        splash_texture.SortingLayer = int.MaxValue;
        splash_texture.SortingOrder = int.MaxValue;
        if (splash_texture.Sprite is not { } sprite)
        {
            return;
        }
        // The same picture at the same size over the HUD: the player sees no change when it takes over.
        m_cover = GameObject.AddComponent(new ScreenCanvas { backdrop = splash_ground, SortingOrder = COVER_SORTING_ORDER });
        var width = Screen.DefaultWidth;
        var height = (int)MathF.Round(width * sprite.WorldSize.Y / sprite.WorldSize.X);
        m_cover.AddPicture(splash_texture.GameObject, new ArtImage(sprite.Key, sprite.Recipe, width, height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The level's scene is there: its own camera takes over from the splash's (the level's objects
    /// look for the main camera as they start), and the splash picture, drawn through it, stays on top.
    /// </summary>
    private void levelAppeared(Scene level)
    {
        var camera = Camera.Main;
        if (camera is not null && camera.GameObject.Scene != level && level.RootObjects.Any(static o => o.CompareTag(Camera.MainCameraTag)))
        {
            camera.GameObject.Tag = GameObject.Untagged;
        }
    }

    /// <summary>The level has reported ready and its first ball is in place (or it has none to wait for).</summary>
    private static bool roomReady()
    {
        if (!LevelLoader.levelReported())
        {
            return false;
        }
        var game = GameManager.getInstance();
        return !game.IsAlive() || game!.RoomPrepared;
    }

    private void lift()
    {
        s_covering = m_covering = false;
        if (m_cover is not null)
        {
            m_cover.Enabled = false;
        }
        splash_texture?.GameObject.SetActive(false);
        GameManager.getInstance()?.splashLifted();
        if (GameObject.Scene is { } start)
        {
            SceneManager.UnloadSceneAsync(start);
        }
    }
}
