using Binshot.Engine.Hosting;
using Binshot.Game.Content;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Progression;

namespace Binshot.Game.Tests.Progression;

[Collection("ProcessState")]
public sealed class PlayTimeTests
{
    [Theory]
    [InlineData(59f, 55, 0)]
    [InlineData(60.1f, 60, 1)]
    [InlineData(125f, 125, 2)]
    public void Play_time_is_counted_in_whole_five_second_steps_and_minutes(float seconds, int counted, int minutes)
    {
        using var host = new HeadlessHost(seed: 2, content: GameContent.Install);
        host.LoadScene(StartScene.Name);
        host.RunFrame();

        host.RunSeconds(seconds);

        Assert.Equal(counted, UserdataManager.getSecondsPlayed());
        Assert.Equal(minutes, UserdataManager.getMinutesPlayed());
        Assert.Equal(minutes, TimeTracker.getMinutesThisSession());
    }
}
