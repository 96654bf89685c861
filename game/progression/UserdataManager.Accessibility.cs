/*
 * Keeps the player's accessibility choices in the settings store: a HUD scale limited on write and
 * read, and on/off switches stored as 1 or 0.
 */
using static Binshot.Game.Progression.UserdataManager.StorageFields;

namespace Binshot.Game.Progression;

public static partial class UserdataManager
{
    /// <summary>
    /// Also the default for an absent scale, so changing it moves both.
    /// </summary>
    public const int UI_SCALE_MIN = 100;
    public const int UI_SCALE_MAX = 200;

    /// <summary>The HUD's scale in percent; absent reads 100, a stored value out of range is brought into it.</summary>
    public static int getUiScalePercent() => Store.HasKey(UI_SCALE) ? Math.Clamp(Store.GetInt(UI_SCALE), UI_SCALE_MIN, UI_SCALE_MAX) : UI_SCALE_MIN;

    /// <summary>
    /// Out-of-range values are stored as the nearest limit: 50 becomes 100, 250 becomes 200.
    /// </summary>
    public static void setUiScalePercent(int percent) => Store.SetInt(UI_SCALE, Math.Clamp(percent, UI_SCALE_MIN, UI_SCALE_MAX));

    public static bool getReducedMotion() => GetBool(REDUCED_MOTION);

    public static void setReducedMotion(bool on) => SetBool(REDUCED_MOTION, on);

    public static bool getHighContrast() => GetBool(HIGH_CONTRAST);

    public static void setHighContrast(bool on) => SetBool(HIGH_CONTRAST, on);

    public static bool getSoundCaptions() => GetBool(SOUND_CAPTIONS);

    public static void setSoundCaptions(bool on) => SetBool(SOUND_CAPTIONS, on);
}
