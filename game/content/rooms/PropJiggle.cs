/*
 * Builds an animator controller with a resting state and one wobble state for each hit trigger,
 * which code elsewhere sets by name.
 */
using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>The jiggle a prop plays when a throwable hits it: a short wobble about its foot, larger for heavier hits.</summary>
public static class PropJiggle
{
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("prop_jiggle").AddTrigger("HitLight").AddTrigger("HitHeavy").AddTrigger("HitExplosive");
        var layer = controller.BaseLayer;
        var still = layer.AddState("Still");
        layer.DefaultState = still;
        // Each trigger name also names its state and clip; only the angle differs.
        foreach (var (trigger, degrees) in new[] { ("HitLight", 4f), ("HitHeavy", 9f), ("HitExplosive", 16f) })
        {
            var state = layer.AddState(trigger, Wobble(trigger, degrees));
            var enter = layer.AddAnyStateTransition(state).When(AnimatorConditionMode.If, trigger);
            // Lets a new hit restart a wobble that is still playing.
            enter.CanTransitionToSelf = true;
            // Returns to rest only when the clip has played through.
            state.AddTransition(still).AtExitTime(1f);
        }
        return controller;
    }

    /// <summary>
    /// Each swing is smaller and reversed: 9 degrees gives 9, -5.4, 2.7, then 0.
    /// </summary>
    private static AnimationClip Wobble(string name, float degrees) =>
        new AnimationClip(name, 0.45f).AddRotation("", Interpolation.Linear,
            new Keyframe<Vector3>(0f, Vector3.Zero),
            new Keyframe<Vector3>(0.08f, new Vector3(0, 0, degrees)),
            new Keyframe<Vector3>(0.2f, new Vector3(0, 0, -0.6f * degrees)),
            new Keyframe<Vector3>(0.32f, new Vector3(0, 0, 0.3f * degrees)),
            new Keyframe<Vector3>(0.45f, Vector3.Zero));
}
