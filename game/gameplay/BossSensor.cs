/*
 * Turns collisions with throwables into animator triggers, achievements and a lasting burned tint,
 * and plays the sounds of the boss's routine. A contact that passes the checks in
 * OnCollisionEnter2D goes to React, which closes ready_for_hit until prepareForHit opens it again.
 * The sounds go through playSound, which silences a running snore first. CoffeeCupInnards calls
 * addBallToCoffee when something enters the cup.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Engine.Rendering;
using Binshot.Game.Progression;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The boss at his desk. His animation state machine runs his routine by itself (drinking, dozing, snoring, dreaming)
/// and calls the public operations here through animation events; a throwable hitting his body fires a reaction by
/// its weight. Lifecycle: contacts arrive on the physics step; the 1.5 s re-arm is an invoke; nothing runs per frame.
/// </summary>
public sealed class BossSensor : Behaviour
{
    public const float REACTION_SECONDS = 1.5f;

    public const string SNORE_SOUND = "boss_Snoring";
    public const string DREAM_SOUND = "boss_grunts_asleep";
    public const string HIT_REACTION_SOUND = "boss_fuss";
    public const string CUP_DOWN_SOUND = "boss_Cupdown";

    public Animator? m_boss_controller;
    public GameObject? m_cup_basket_root;
    /// <summary>The burned look: a tint given to every renderer of the boss.</summary>
    public Color? m_burned_boss_material;
    public bool tonebank_exists;
    public bool ready_for_hit = true;
    public bool burned_boss;
    public IAudioHandle? snore_sound_result;
    public IAudioHandle? dream_sound_result;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Tested before the weight, so even an explosive contact is dropped during the wait after
        // a reaction.
        if (!ready_for_hit)
        {
            return;
        }
        var ball = HitSensor.ThrowableOf(collision.Collider);
        if (ball?.m_properties is not { } properties)
        {
            return;
        }
        // A throw already recorded gets no reaction, which keeps later bounces from counting;
        // explosives are exempt and react either way.
        if (ball.m_shot_recorded && properties.weight != Weight.explosive)
        {
            return;
        }
        switch (properties.weight)
        {
            case Weight.explosive:
                React("HitExplosive");
                sickBurn();
                break;
            case Weight.heavy:
                Log.Info("Hit Heavy");
                React("HitHeavy");
                break;
            default:
                React("HitLight");
                break;
        }
        // Burning is tested first, so a burning stapler earns only the burning achievement.
        if (properties.burning)
        {
            AchievementsManager.directTriggerAchievement("no_youre_fired");
        }
        else if (properties.ball_type == "stapler")
        {
            AchievementsManager.directTriggerAchievement("stapling_it_to_the_man");
        }
    }

    /// <summary>
    /// Closes the gate even when no animator is set, so the wait between hits also holds without an
    /// animation.
    /// </summary>
    private void React(string trigger)
    {
        m_boss_controller?.SetTrigger(trigger);
        ready_for_hit = false;
        Invoke(prepareForHit, REACTION_SECONDS);
    }

    public void prepareForHit() => ready_for_hit = true;

    public void removeCup() => m_cup_basket_root?.SetActive(false);

    public void replaceCup()
    {
        m_cup_basket_root?.SetActive(true);
        playSound(CUP_DOWN_SOUND);
    }

    public void addBallToCoffee() => m_boss_controller?.SetBool("FloaterInTheBowl", true);

    public void removeBallFromCoffee() => m_boss_controller?.SetBool("FloaterInTheBowl", false);

    public void decideOnCoffee() => m_boss_controller?.SetTrigger(Rng.Value < 0.5f ? "CoffeeTime" : "FallAsleep");

    /// <summary>
    /// A draw of 0.25 or more ends the drinking; a lower one, say 0.1, sets no trigger and leaves
    /// the state machine where it is.
    /// </summary>
    public void keepDrinkingCoffee()
    {
        if (Rng.Value >= 0.25f)
        {
            m_boss_controller?.SetTrigger("EnoughCoffee");
        }
    }

    /// <summary>
    /// A snore never starts over a dream sound that is still playing; the cycle is skipped instead.
    /// </summary>
    public void snoreCycle()
    {
        if (dream_sound_result is { IsPlaying: true })
        {
            return;
        }
        snore_sound_result = playSound(SNORE_SOUND);
    }

    public void playRandomFunnyDreamSound()
    {
        StopSnore();
        dream_sound_result = playSound(DREAM_SOUND);
    }

    public void playRandomHitReactionSound()
    {
        StopSnore();
        playSound(HIT_REACTION_SOUND);
    }

    /// <summary>The first explosive hit burns the boss for the rest of the level.</summary>
    public void sickBurn()
    {
        // Keeps the tint and the achievement to one time per boss, however many explosives hit
        // him. Without a tint set, the achievement is still triggered.
        if (burned_boss)
        {
            return;
        }
        burned_boss = true;
        if (m_burned_boss_material is { } burned)
        {
            foreach (var renderer in GetComponentsInChildren<Renderer>(true))
            {
                renderer.Color = burned;
            }
        }
        AchievementsManager.directTriggerAchievement("no_you_come_in");
    }

    /// <summary>
    /// Returns null while no AudioPackage instance exists. The lookup is repeated on each call
    /// until it succeeds, then tonebank_exists stays true and it is skipped. The running snore is
    /// stopped in either case.
    /// </summary>
    public IAudioHandle? playSound(string sfx)
    {
        StopSnore();
        if (!tonebank_exists)
        {
            tonebank_exists = AudioPackage.getInstance() is not null;
        }
        return tonebank_exists ? Audio.Current.PlayWithHandle(sfx) : null;
    }

    private void StopSnore()
    {
        if (snore_sound_result is { IsPlaying: true } snore)
        {
            snore.Stop();
        }
    }
}
