using Binshot.Engine;

namespace Binshot.Game.Frontend;

/// <summary>
/// How far a HUD panel has come in (0 away, 1 fully shown), following its animator's "on" at a
/// fixed pace: the widgets slide, fade or pop from this value. The panel counts as on screen while
/// the value is above 0.
/// </summary>
public sealed class HudMotion : Behaviour
{
    public Animator? animator;

    /// <summary>Seconds for the whole way in (or out).</summary>
    public float seconds = 0.3f;

    public float Shown { get; private set; }

    public bool On => animator is not null && animator.GetBool(HUDRelay.ON);

    /// <summary>Eased progress, for positions and scales.</summary>
    public float Eased
    {
        get
        {
            var t = 1f - Shown;
            return 1f - t * t * t;
        }
    }

    protected override void Update()
    {
        var target = On ? 1f : 0f;
        var step = seconds <= 0f ? 1f : Time.DeltaTime / seconds;
        Shown = Shown < target ? Math.Min(target, Shown + step) : Math.Max(target, Shown - step);
    }
}
