/*
 * Throws a chosen object in a freshly started room and checks what the hit leaves behind. Each
 * test builds its own Play for a level and a throwable, calms the wind before throwing, aims at
 * the target's X position and runs frames until the shot is recorded. Scene objects, sounds and
 * flags are then compared with the expected outcome.
 */
using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Throwables;
using Binshot.Game.Gameplay;

namespace Binshot.Game.Tests.Gameplay;

/// <summary>What heavy and explosive throwables do to the rooms: the Pub's aquarium and the boss.</summary>
[Collection("ProcessState")]
public sealed class HeavyThrowableTests
{
    [Fact]
    public void A_grenade_into_the_aquarium_shatters_it_once()
    {
        using var play = new Play(level: PubRoom.Name, throwable: "grenade");
        var aquarium = EngineObject.FindObjectOfType<AquariumBehavior>()!;
        var tankX = GameObject.Find("Aquarium")!.Transform.Position.X;

        // The second grenade finds the tank already broken, so the counts below must come to two
        // explosions but one bang.
        for (var shot = 0; shot < 2; shot++)
        {
            play.WaitForReadyBall();
            play.CalmWind();
            var grenade = play.ThrowToward(tankX);
            play.Host.RunUntil(() => grenade.m_shot_recorded, 6 * 60, "the grenade goes off");
            Assert.True(grenade.m_destroyed_by_impact);
            Assert.True(aquarium.destroyed, $"the grenade went off on {string.Join(", ", grenade.m_objects_hit)}");
        }
        // A bang that came late after the second explosion would still be counted.
        play.Host.RunSeconds(1f);

        Assert.Single(play.Host.Audio.Sounds, s => s.Group == "boss_BoomtankBang");
        Assert.Equal(2, play.Host.Audio.CountOf(ThrowableEffects.ExplosionSound));
        Assert.Null(GameObject.Find("Aquarium tank"));
        Assert.NotNull(GameObject.Find("Aquarium shattered"));
    }

    [Theory]
    [InlineData("ragdoll", "HitLight", false)]
    [InlineData("eight_ball", "HitHeavy", false)]
    [InlineData("stapler", "HitHeavy", false)]
    [InlineData("grenade", "HitExplosive", true)]
    public void A_throwable_that_hits_the_boss_gets_the_reaction_of_its_weight(string throwable, string reaction, bool burns)
    {
        using var play = new Play(level: HardRoom.Name, throwable: throwable);
        play.CalmWind();
        var boss = EngineObject.FindObjectOfType<BossSensor>()!;
        var states = new HashSet<string>();

        var ball = play.ThrowToward(boss.Transform.Position.X);
        play.Host.RunUntil(() =>
        {
            // The reaction may have ended by the time the throw settles, so the state name is
            // sampled at each check; the set ignores repeats and other states do no harm.
            states.Add(boss.m_boss_controller!.GetCurrentStateInfo(0).Name);
            return ball.m_shot_recorded && !play.Manager.m_toss_in_progress;
        }, 10 * 60, "the throw is settled");
        play.Host.RunSeconds(0.3f);
        states.Add(boss.m_boss_controller!.GetCurrentStateInfo(0).Name);

        Assert.Contains(reaction, states);
        Assert.Equal(burns, boss.burned_boss);
        Assert.True(play.Host.Audio.WasPlayed(BossSensor.HIT_REACTION_SOUND));
    }
}
