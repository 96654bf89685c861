using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>Where the room's moving baskets are on their way, taken at a throw and put back when it is replayed.</summary>
internal static class BasketMotion
{
    /// <summary>The normalized times the motion animators reach at the end of this frame, in scene order.</summary>
    public static float[] Capture(float frameSeconds)
    {
        var times = new List<float>();
        foreach (var manager in EngineObject.FindObjectsOfType<MovingBasketManager>())
        {
            foreach (var animator in manager.m_motion_animators)
            {
                var state = animator.GetCurrentStateInfo(0);
                times.Add(state.Length > 0f ? state.NormalizedTime + frameSeconds * animator.Speed * state.Speed / state.Length : 0f);
            }
        }
        return times.ToArray();
    }

    /// <summary>Moves the motion animators to <paramref name="times"/>; this frame's animation step lands them there.</summary>
    public static void Restore(float[] times)
    {
        var i = 0;
        foreach (var manager in EngineObject.FindObjectsOfType<MovingBasketManager>())
        {
            foreach (var animator in manager.m_motion_animators)
            {
                if (i >= times.Length)
                {
                    return;
                }
                animator.Play(animator.GetCurrentStateInfo(0).Name, 0, times[i++]);
            }
        }
    }
}
