using System.Collections;
using System.Globalization;
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The start scene's splash: picks the picture made for the screen's shape, keeps it up for
/// <see cref="splash_time"/> seconds, then sends the player to the level played last.
/// </summary>
public sealed class SplashManagerBehavior : Behaviour
{
    public SpriteRenderer? splash_texture;

    public float splash_time = 1.5f;

    public Sprite? ipad_texture;

    public Sprite? iphone_texture;

    public Sprite? iphone5_texture;

    public LevelLoader? m_level_loader;

    /// <summary>A level to open instead of the one played last (the command line's choice); empty for none.</summary>
    public static string s_requested_level = string.Empty;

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

    // A new run of the engine starts without a requested level.
    [ProcessReset]
    internal static void Reset() => s_requested_level = string.Empty;

    private IEnumerator leaveSplash()
    {
        yield return new WaitForSeconds(splash_time);
        // The level is chosen from the stored data, so the start-up must have initialised it first.
        var services = FindObjectOfType<ServiceManager>();
        if (services is not null)
        {
            yield return new WaitUntil(() => services.StartupComplete);
        }
        if (Replays.s_requested_level.Length > 0 && Replays.Watch(Replays.s_requested_level))
        {
            yield break;
        }
        var level = s_requested_level.Length > 0 ? s_requested_level : UserdataManager.getCurrentLevel();
        LevelLoader.loadLevelWithLoadScreen(level);
    }
}
