using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class AutoplayTests
{
    [Fact]
    public void Autoplay_throws_through_the_input_and_its_counts_agree_with_the_stored_level_state()
    {
        using var host = new HeadlessHost(seed: 4, content: GameContent.Install);
        var driver = AutoplayDriver.Create(12);
        host.LoadScene(StartScene.Name);

        host.RunUntil(() => driver.Finished && driver.Throws == 12, 60 * 120, "twelve throws end");

        Assert.Equal(12, driver.Made + driver.Missed);
        Assert.True(driver.Made > 0, driver.Summary());
        Assert.Equal(UserdataManager.getHighScoreForLevel("Easy"), driver.HiScore);
        Assert.Equal(UserdataManager.getCurrentScoreForLevel("Easy"), driver.Streak);
        Assert.Equal(GameManager.getInstance()!.m_current_state.score, driver.Streak);
        Assert.Equal(12, UserdataManager.getTotalObjectsThrown());
        Assert.StartsWith("Autoplay: 12 throws, " + driver.Made + " made, " + driver.Missed + " missed", driver.Summary());

        host.RunSeconds(5f);
        Assert.Equal(12, driver.Throws);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        string Play()
        {
            using var host = new HeadlessHost(seed: 21, content: GameContent.Install);
            var driver = AutoplayDriver.Create(8);
            host.LoadScene(StartScene.Name);
            host.RunUntil(() => driver.Finished && driver.Throws == 8, 60 * 90, "eight throws end");
            return driver.Summary() + " at frame " + Time.FrameCount;
        }

        Assert.Equal(Play(), Play());
    }
}
