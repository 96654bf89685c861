/*
 * Connects the settings menu's accessibility switches to the stored Accessibility values; a switch
 * that is null is skipped. Three are plain on/off switches that share one helper, which shows the
 * stored value and then saves each change. The scale switch instead moves to the next percentage
 * on every change.
 */
using System.Globalization;

namespace Binshot.Game.Frontend;

public sealed partial class HUDRelay
{
    /// <summary>Steps the HUD's scale (100 %, 125 % … 200 %, then back); shows the scale as its value.</summary>
    public HudToggle? m_ui_scale_toggle;
    public HudToggle? m_reduced_motion_toggle;
    public HudToggle? m_high_contrast_toggle;
    public HudToggle? m_captions_toggle;

    private static string uiScaleText() =>
        Text.LocalizationManager.getResolvedText("menu_ui_scale_value", new string?[] { Accessibility.UiScalePercent.ToString(CultureInfo.InvariantCulture) });

    private void wireAccessibilityToggles()
    {
        if (m_ui_scale_toggle is not null)
        {
            m_ui_scale_toggle.value_text = uiScaleText;
            m_ui_scale_toggle.setIsOnWithoutNotify(Accessibility.UiScalePercent > Progression.UserdataManager.UI_SCALE_MIN);
            m_ui_scale_toggle.Changed += () =>
            {
                Accessibility.setUiScalePercent(Accessibility.nextUiScaleStep());
                // The switch's own flip carries no choice here, so its state is set again from the
                // new scale, on meaning above the minimum: 125 % shows on, and stepping from 200 %
                // back to 100 % shows off.
                m_ui_scale_toggle.setIsOnWithoutNotify(Accessibility.UiScalePercent > Progression.UserdataManager.UI_SCALE_MIN);
            };
        }
        Wire(m_reduced_motion_toggle, Accessibility.ReducedMotion, Accessibility.setReducedMotion);
        Wire(m_high_contrast_toggle, Accessibility.HighContrast, Accessibility.setHighContrast);
        Wire(m_captions_toggle, Accessibility.SoundCaptions, Accessibility.setSoundCaptions);
    }

    private static void Wire(HudToggle? toggle, bool stored, Action<bool> save)
    {
        if (toggle is null)
        {
            return;
        }
        toggle.setIsOnWithoutNotify(stored);
        toggle.Changed += () => save(toggle.isOn);
    }
}
