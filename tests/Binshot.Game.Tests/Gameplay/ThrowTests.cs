using Binshot.Engine;
using Binshot.Engine.Storage;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Gameplay;

[Collection("ProcessState")]
public sealed class ThrowTests
{
    [Fact]
    public void AStraightFlickInNoWindIsInAndScores()
    {
        using var play = new Play();
        play.CalmWind();

        var ball = play.FlickToward(0f);
        play.Host.RunUntil(() => ball.m_shot_recorded, 300, "the hit sensor confirms the shot");

        Assert.True(ball.m_in_basket);
        Assert.True(play.Host.Audio.WasPlayed("In"));
        Assert.Equal(1, play.Manager.m_current_state.score);
        Assert.Equal(1, play.Manager.m_current_state.hi_score);
        Assert.Equal(1, play.Host.Store.GetInt(UserdataManager.StorageFields.CURRENT_SCORE_PREFIX + EasyRoom.Name));
        Assert.Equal(1, UserdataManager.getHighScoreForLevel(EasyRoom.Name));
        Assert.True(play.Host.Audio.WasPlayed("applause"));
    }
}
