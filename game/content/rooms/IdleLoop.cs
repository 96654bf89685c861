using Binshot.Engine;

namespace Binshot.Game.Content.Rooms;

/// <summary>An animation state machine with a single looping state: a prop that moves by itself all the time.</summary>
public static class IdleLoop
{
    public static AnimatorController Controller(AnimationClip clip)
    {
        clip.Loop = true;
        var controller = new AnimatorController(clip.Name);
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Idle", clip);
        return controller;
    }

    /// <summary>Adds an animator playing <paramref name="clip"/> in a loop to <paramref name="target"/>.</summary>
    public static Animator Play(GameObject target, AnimationClip clip) => target.AddComponent(new Animator { Controller = Controller(clip) });
}
