using Binshot.Engine;
using Binshot.Game.Gameplay;
using Velloran.Platform.Cotasks;

namespace Binshot.Game.Services;

/// <summary>
/// The game's access to the one shared routine runner. Routines handed to it outlive their caller
/// and keep running across level loads.
/// </summary>
public static class CotaskManager
{
    private const string GENERATED_OBJECT_NAME = "GeneratedCotasks";

    private static Cotasks? s_cotasks_instance;

    /// <summary>
    /// Adds <paramref name="value"/> (a routine or an enumerator of steps) to the shared runner.
    /// The handle returned can be yielded by another routine to wait for this one.
    /// </summary>
    /// <exception cref="ArgumentNullException">No routine can be made from <paramref name="value"/>.</exception>
    public static IRoutine AddCotask(object value)
    {
        CheckInstance();
        return s_cotasks_instance!.Add(value);
    }

    /// <summary>
    /// Makes sure a live runner is at hand: one found among the loaded scene objects, or a new
    /// "GeneratedCotasks" object that survives scene loads.
    /// </summary>
    public static void CheckInstance()
    {
        if (s_cotasks_instance.IsAlive())
        {
            return;
        }
        s_cotasks_instance = EngineObject.FindObjectOfType<Cotasks>();
        if (s_cotasks_instance is not null)
        {
            return;
        }
        var runner = new GameObject(GENERATED_OBJECT_NAME);
        s_cotasks_instance = runner.AddComponent<Cotasks>();
        runner.AddComponent<DontDestroy>();
        // DontDestroy marks the object only when it starts, a frame later; a scene load queued
        // in this frame would otherwise take the runner and its routines with it.
        EngineObject.DontDestroyOnLoad(runner);
    }

    // A new run of the engine forgets every scene object, so the runner must be made again.
    [ProcessReset]
    internal static void Reset() => s_cotasks_instance = null;
}
