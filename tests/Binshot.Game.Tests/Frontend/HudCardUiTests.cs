using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Progression;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Frontend;

/// <summary>
/// The mission card drawn by the real UI toolkit over a fresh player's first level (the session puts
/// the first card away, as the back key would), pressed with the pointer.
/// </summary>
[Collection("ProcessState")]
public sealed class HudCardUiTests : IDisposable
{
    private readonly UiSession m_ui = new();

    public void Dispose() => m_ui.Dispose();

    private static HUDRelay Hud => EngineObject.FindObjectOfType<HUDRelay>()!;

    private void BringTheCardBack()
    {
        m_ui.Game.Host.RunUntil(() => Hud.tutorial_tab_showing, 120, "the tab waits for the card");
        m_ui.Frames(30);
        m_ui.Click("TutorialTabButton");
        Assert.True(Hud.m_mission_notification_showing);
        m_ui.Frames(30);
    }

    [Fact]
    public void The_tab_brings_the_card_back_and_the_card_close_button_puts_it_away_again()
    {
        BringTheCardBack();
        Assert.True(m_ui.Find("MissionCardClose")!.Visible);
        Assert.False(m_ui.Find("TutorialTabButton")!.Visible);
        Assert.Equal(MissionManager.FIRST_MISSION_NAME, MissionManager.CurrentMissionName);

        m_ui.Click("MissionCardClose");
        m_ui.Frames(60);

        Assert.False(Hud.m_mission_notification_showing);
        Assert.False(m_ui.Find("MissionCardClose")!.Visible);
        Assert.True(m_ui.Find("TutorialTabButton")!.Visible);
    }

    [Fact]
    public void Steady_frames_with_the_card_on_screen_allocate_nothing_in_the_card_and_popup_widgets()
    {
        BringTheCardBack();
        var overlays = new HudOverlay[] { EngineObject.FindObjectOfType<MissionCards>()!, EngineObject.FindObjectOfType<HudPopups>()! };

        // Each frame the widgets follow their panels; the toolkit's own layout and drawing are not ours to count.
        var allocated = 0L;
        for (var i = 0; i < 120; i++)
        {
            m_ui.Frames(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var overlay in overlays)
            {
                overlay.Sync();
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(Hud.m_mission_notification_showing);
        Assert.True(m_ui.Find("MissionCardClose")!.Visible);
        Assert.Equal(0, allocated);
    }
}
