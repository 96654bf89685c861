using Binshot.Engine;
using Binshot.Game.Progression;

namespace Binshot.Game.Frontend;

/// <summary>
/// The player's accessibility settings, read from the save when the HUD starts and written back
/// when the settings page changes them: the HUD's scale, reduced motion (no pulses, shakes or
/// bursts; fades instead of slides), a high-contrast HUD and captions for the sounds of a throw.
/// The HUD reads them every frame from here (no store read per frame).
/// </summary>
public static class Accessibility
{
    /// <summary>The steps the settings page goes through, in percent.</summary>
    public static readonly int[] UI_SCALE_STEPS = { 100, 125, 150, 175, 200 };

    /// <summary>Counts every change (and load), so that widgets restyle only when something changed.</summary>
    public static int Version { get; private set; }

    public static int UiScalePercent { get; private set; } = UserdataManager.UI_SCALE_MIN;

    /// <summary>The HUD's scale as a factor (1 to 2).</summary>
    public static float UiScale => UiScalePercent / 100f;

    /// <summary>The top bar grows at most this much: beyond it its buttons would cover the numbers in a 540-pixel-wide play area.</summary>
    public const float TOP_BAR_MAX_SCALE = 1.35f;

    /// <summary>The scale of the top bar and everything on it.</summary>
    public static float TopBarScale => MathF.Min(UiScale, TOP_BAR_MAX_SCALE);

    public static bool ReducedMotion { get; private set; }

    public static bool HighContrast { get; private set; }

    public static bool SoundCaptions { get; private set; }

    /// <summary>Reads every setting from the save.</summary>
    public static void load()
    {
        UiScalePercent = UserdataManager.getUiScalePercent();
        ReducedMotion = UserdataManager.getReducedMotion();
        HighContrast = UserdataManager.getHighContrast();
        SoundCaptions = UserdataManager.getSoundCaptions();
        Version++;
    }

    public static void setUiScalePercent(int percent)
    {
        UserdataManager.setUiScalePercent(percent);
        UiScalePercent = UserdataManager.getUiScalePercent();
        Version++;
    }

    /// <summary>The next step of the scale after the current one, back to 100 % after 200 %.</summary>
    public static int nextUiScaleStep()
    {
        foreach (var step in UI_SCALE_STEPS)
        {
            if (step > UiScalePercent)
            {
                return step;
            }
        }
        return UI_SCALE_STEPS[0];
    }

    public static void setReducedMotion(bool on)
    {
        UserdataManager.setReducedMotion(on);
        ReducedMotion = on;
        Version++;
    }

    public static void setHighContrast(bool on)
    {
        UserdataManager.setHighContrast(on);
        HighContrast = on;
        Version++;
    }

    public static void setSoundCaptions(bool on)
    {
        UserdataManager.setSoundCaptions(on);
        SoundCaptions = on;
        Version++;
    }

    [ProcessReset]
    internal static void Reset()
    {
        UiScalePercent = UserdataManager.UI_SCALE_MIN;
        ReducedMotion = false;
        HighContrast = false;
        SoundCaptions = false;
        Version = 0;
    }
}
