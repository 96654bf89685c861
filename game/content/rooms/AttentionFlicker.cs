using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The look of a light that fails now and then: while the "attention" boolean is on, the renderer's alpha
/// stutters once through <c>pattern</c> (one value per step) and keeps its last value; otherwise it holds <c>steady</c>.
/// A sound may mark the start.
/// </summary>
public static class AttentionFlicker
{
    public static AnimatorController Controller(string name, float steady, float[] pattern, float step, string? sound = null)
    {
        var controller = new AnimatorController(name).AddBool("attention");
        var layer = controller.BaseLayer;
        var hold = new AnimationClip(name + "_steady", 0.1f, loop: true).AddAlpha("", Interpolation.Constant, new Keyframe<float>(0f, steady));
        var keys = new Keyframe<float>[pattern.Length];
        for (var i = 0; i < pattern.Length; i++)
        {
            keys[i] = new Keyframe<float>(i * step, pattern[i]);
        }
        var flicker = new AnimationClip(name + "_flicker", pattern.Length * step).AddAlpha("", Interpolation.Constant, keys);
        var steadyState = layer.AddState("Steady", hold);
        var flickerState = layer.AddState("Flicker", flicker);
        if (sound is not null)
        {
            flickerState.Clip!.AddEvent(0f, _ => Audio.Current.Play(sound, 0.6f));
        }
        layer.DefaultState = steadyState;
        steadyState.AddTransition(flickerState).When(AnimatorConditionMode.If, "attention");
        flickerState.AddTransition(steadyState).When(AnimatorConditionMode.IfNot, "attention");
        return controller;
    }
}
