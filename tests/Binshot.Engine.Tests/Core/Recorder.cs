/*
 * Turns engine callbacks into text entries of the form label.Callback, so tests can assert their
 * order, number or absence. The journal is static and shared by all recorders, and nothing here
 * empties it, so a test clears it before the frames it wants to judge.
 */
namespace Binshot.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Journal = new();

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public void Ping() => Journal.Add($"{Label}.Ping");

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start()
    {
        // Start and Update entries carry the frame number, as in r.Start@1, and are written before
        // the hook runs.
        Journal.Add($"{Label}.Start@{Time.FrameCount}");
        OnStart?.Invoke(this);
    }

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update()
    {
        Journal.Add($"{Label}.Update@{Time.FrameCount}");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
