namespace Binshot.Engine;

/// <summary>Where one layer of one animator is: its state, the state it blends into, and their times in seconds of clip.</summary>
internal sealed class AnimatorLayerState
{
    public float Weight { get; set; }

    public bool Started { get; set; }

    public AnimatorState? Current { get; set; }

    public float CurrentTime { get; set; }

    public AnimatorState? Next { get; set; }

    public float NextTime { get; set; }

    public float TransitionElapsed { get; set; }

    public float TransitionDuration { get; set; }

    public AnimatorState? PendingPlay { get; set; }

    public float PendingNormalizedTime { get; set; }

    /// <summary>Negative for an instant switch.</summary>
    public float PendingFade { get; set; } = -1f;

    public AnimatorState? LastDiscreteState { get; set; }

    public float Blend => Next is null || TransitionDuration <= 0 ? 0f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);
}
