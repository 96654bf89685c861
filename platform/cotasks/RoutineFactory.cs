using System.Collections;
using Binshot.Engine;

namespace Velloran.Platform.Cotasks;

/// <summary>Turns a yielded or added value into the routine that waits for it.</summary>
public static class RoutineFactory
{
    /// <summary>
    /// The routine for <paramref name="yielded"/>: the routine itself, a method routine over an
    /// enumerator, a lambda routine over a plain <see cref="Action"/>, or a routine waiting on an
    /// asynchronous operation or a waitable event (every service response is one). Null for null,
    /// for the engine's own objects and for anything else.
    /// </summary>
    public static IRoutine? Make(object? yielded) => yielded switch
    {
        null or EngineObject or Sprite or TextAsset or GameObjectTemplate => null,
        IRoutine routine => routine,
        IEnumerator enumerator => new MethodRoutine(enumerator),
        Action action when action.GetType() == typeof(Action) => new LambdaRoutine(action),
        AsyncOperation operation => new AsyncRoutine(operation),
        EventWaitHandle eventWaitHandle => new EventWaitHandleRoutine(eventWaitHandle),
        _ => null,
    };
}
