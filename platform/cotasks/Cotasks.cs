using Binshot.Engine;

namespace Velloran.Platform.Cotasks;

/// <summary>
/// Attaches a <see cref="Routines"/> runner to the frame loop: the runner is stepped once on each
/// engine tick of the chosen <see cref="Phase"/>, and its routines are killed with the object.
/// </summary>
public class Cotasks : Behaviour
{
    public enum Phase
    {
        /// <summary>The engine's fixed physics step (none, one or several a frame).</summary>
        FixedTick = 0,

        /// <summary>Once per frame.</summary>
        FrameTick = 1,

        /// <summary>Once per frame, after all frame work.</summary>
        LateTick = 2,
    }

    private readonly Routines routines = new();
    private Phase phase = Phase.FrameTick;

    public Action<Exception>? ExceptionHandler
    {
        get => routines.ExceptionHandler;
        set => routines.ExceptionHandler = value;
    }

    public Phase CurrentPhase => phase;

    public int Count => routines.Count;

    /// <inheritdoc cref="Routines.Add"/>
    public IRoutine Add(object value) => routines.Add(value);

    /// <inheritdoc cref="Routines.AddWithMarker"/>
    public IRoutine AddWithMarker(object value, object? marker) => routines.AddWithMarker(value, marker);

    public void Kill(IRoutine routine) => routines.Kill(routine);

    public void KillByMarker(object? marker) => routines.KillByMarker(marker);

    public void KillAll() => routines.KillAll();

    public void SetPhase(Phase phase) => this.phase = phase;

    protected override void FixedUpdate() => Tick(Phase.FixedTick);

    protected override void Update() => Tick(Phase.FrameTick);

    protected override void LateUpdate() => Tick(Phase.LateTick);

    protected override void OnDestroy() => routines.Dispose();

    private void Tick(Phase tick)
    {
        if (tick == phase)
        {
            routines.Update();
        }
    }
}
