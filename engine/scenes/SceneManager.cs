/*
 * Keeps the registry of scene builders, the loaded scenes and a queue of load and unload requests.
 * The public calls only queue work; ApplyPending carries it out through Build and Unload, holds
 * back what is not yet due and completes the operations. Objects outside any loaded scene live in
 * two extra scenes, one for survivors and one for objects made when no scene is active. New
 * objects are assigned through SceneForNewObjects, and the Find methods search the loaded scenes
 * first, then the survivors, then the fallback.
 */
namespace Binshot.Engine;

/// <summary>
/// Scenes by name. Loads and unloads are queued and take effect at the start of a frame: a load
/// asked for at once appears at the start of the next frame, an asynchronous one a frame after
/// that (its operation is done in the frame the scene appears).
/// </summary>
public static class SceneManager
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    /// <summary>
    /// Upper limit on the passes DestroyRoots makes, so objects that keep creating others as they
    /// die cannot hang an unload.
    /// </summary>
    private const int MaximumTearDownRounds = 16;

    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> s_loaded = new();
    private static readonly List<Request> s_requests = new();
    /// <summary>
    /// Made by the first MoveToSurvivors and kept out of s_loaded, which is why a Single load does
    /// not unload it.
    /// </summary>
    private static Scene? s_survivors;
    private static Scene? s_active;
    /// <summary>
    /// Set only while a builder runs in Build. It takes precedence over the active scene for new
    /// objects, so an additive scene receives its own objects.
    /// </summary>
    private static Scene? s_building;
    /// <summary>
    /// Home for objects made when no scene is being built or active. A Single load destroys its
    /// objects but keeps the scene for reuse.
    /// </summary>
    private static Scene? s_fallback;
    /// <summary>
    /// Loaded scenes count up from 1; the fallback uses 0 and the survivors' scene -1, so handles
    /// tell apart scenes that share a name.
    /// </summary>
    private static int s_nextHandle = 1;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded;

    public static event Action<Scene>? SceneUnloaded;

    /// <summary>Loaded scenes in load order (the survivors' scene is not among them).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => s_loaded;

    public static int SceneCount => s_loaded.Count;

    public static Scene GetSceneAt(int index) => s_loaded[index];

    public static Scene? ActiveScene => s_active;

    public static bool IsRegistered(string name) => s_builders.ContainsKey(name);

    /// <summary>Registers (or replaces) the builder that fills a scene of this name with objects.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(builder);
        s_builders[name] = builder;
    }

    /// <summary>
    /// Returns the earliest loaded when several share the name. A scene whose builder is still
    /// running is found too, because Build lists it before calling the builder.
    /// </summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var scene in s_loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }
        return null;
    }

    public static bool SetActiveScene(Scene scene)
    {
        // The first test refuses a scene still being built. The second refuses the survivors' and
        // fallback scenes, which are marked loaded but are not in the list.
        if (!scene.IsLoaded || !s_loaded.Contains(scene))
        {
            return false;
        }
        s_active = scene;
        return true;
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckKnown(name))
        {
            return;
        }
        // Zero frames to wait, so the next ApplyPending builds it. Until then the current scenes
        // stay as they are.
        s_requests.Add(new Request(RequestKind.Load, name, mode, null, 0));
    }

    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckKnown(name))
        {
            return null;
        }
        var operation = new AsyncOperation();
        // One frame to wait: the first ApplyPending lowers it to 0 and reports 0.9, and the second
        // builds the scene if activation is allowed.
        s_requests.Add(new Request(RequestKind.Load, name, mode, operation, 1));
        return operation;
    }

    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        // A load still in the queue is enough, so a load directly followed by an unload of the
        // same name is accepted. The name is resolved to a scene only when the request is applied.
        if (GetSceneByName(name) is null && !HasPendingLoad(name))
        {
            Log.Warning($"Scene '{name}' is not loaded and cannot be unloaded.");
            return null;
        }
        var operation = new AsyncOperation();
        // The mode is just a filler here; only Build reads it.
        s_requests.Add(new Request(RequestKind.Unload, name, LoadSceneMode.Additive, operation, 0));
        return operation;
    }

    /// <summary>Unloads this scene (not another loaded under the same name).</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!s_loaded.Contains(scene))
        {
            Log.Warning($"Scene '{scene.Name}' is not loaded and cannot be unloaded.");
            return null;
        }
        var operation = new AsyncOperation();
        s_requests.Add(new Request(RequestKind.Unload, scene.Name, LoadSceneMode.Additive, operation, 0) { Target = scene });
        return operation;
    }

    private static bool CheckKnown(string name)
    {
        if (name is not null && s_builders.ContainsKey(name))
        {
            return true;
        }
        Log.Error($"Scene '{name}' couldn't be loaded because no builder is registered under that name.");
        return false;
    }

    private static bool HasPendingLoad(string name) => IsWaitingToLoad(s_requests, name);

    /// <summary>Applies the queued loads and unloads whose time has come. Called at the start of a frame.</summary>
    internal static void ApplyPending()
    {
        if (s_requests.Count == 0)
        {
            return;
        }
        // Requests made while applying (by Awake or OnEnable of a new scene) wait for the next frame.
        var batch = s_requests.ToArray();
        s_requests.Clear();
        // Collects, in their original order, the requests that are not applied this time.
        var keep = new List<Request>();
        foreach (var request in batch)
        {
            if (request.FramesToWait > 0)
            {
                request.FramesToWait--;
                if (request.Operation is not null)
                {
                    request.Operation.Progress = 0.9f;
                }
                keep.Add(request);
                continue;
            }
            // A held operation blocks only itself; requests queued after it are still applied in
            // this call. A plain LoadScene has no operation and cannot be held.
            if (request.Operation is { AllowSceneActivation: false })
            {
                request.Operation.Progress = 0.9f;
                keep.Add(request);
                continue;
            }
            // Only an unload by name can wait like this. For example, an asynchronous load of A
            // followed by an unload of A: on the first call the load is kept, so the unload is
            // kept too; on the second the load builds A and the unload then removes it.
            if (request.Kind == RequestKind.Unload && request.Target is null && GetSceneByName(request.Name) is null && IsWaitingToLoad(keep, request.Name))
            {
                // Asked for after a load that has not appeared yet: it unloads that scene once it has.
                keep.Add(request);
                continue;
            }
            if (request.Kind == RequestKind.Load)
            {
                Build(request.Name, request.Mode);
            }
            else
            {
                var scene = request.Target ?? GetSceneByName(request.Name);
                // An earlier request in the batch may already have unloaded the target. The unload
                // is then skipped, but its operation still completes below, so a routine waiting
                // on it goes on.
                if (scene is not null && s_loaded.Contains(scene))
                {
                    Unload(scene);
                }
            }
            // Reached after the scene's objects and events are dealt with, so Completed handlers
            // run after SceneLoaded or SceneUnloaded.
            request.Operation?.Complete();
        }
        // Put in front because kept requests are older than any queued during this call, and an
        // unload must stay behind the load it waits for.
        s_requests.InsertRange(0, keep);
    }

    private static bool IsWaitingToLoad(List<Request> waiting, string name)
    {
        foreach (var request in waiting)
        {
            if (request.Kind == RequestKind.Load && request.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    private static void Build(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Walked from the end because Unload removes the scene from this list.
            for (var i = s_loaded.Count - 1; i >= 0; i--)
            {
                Unload(s_loaded[i]);
            }
            if (s_fallback is not null)
            {
                DestroyRoots(s_fallback);
            }
        }
        var scene = new Scene(name, s_nextHandle++);
        s_loaded.Add(scene);
        // An additive scene becomes active only when there is no active scene; a Single load has
        // just unloaded the others and always takes over.
        if (mode == LoadSceneMode.Single || s_active is null)
        {
            s_active = scene;
        }
        var previous = s_building;
        s_building = scene;
        FrameLoop.BeginBatch();
        try
        {
            s_builders[name](scene);
        }
        catch (Exception e)
        {
            // A failing builder does not undo the load: the scene stays with the objects made so
            // far, counts as loaded and is still announced through SceneLoaded.
            Log.Exception(e);
        }
        finally
        {
            // Both assignments come before EndBatch, so code that runs as the batch closes sees a
            // loaded scene. Objects made from then on go to the active scene, which for an
            // additive load may be a different one.
            s_building = previous;
            scene.IsLoaded = true;
            FrameLoop.EndBatch();
        }
        var loaded = SceneLoaded;
        if (loaded is not null)
        {
            try
            {
                loaded(scene, mode);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static void Unload(Scene scene)
    {
        // Runs while the scene is still listed and marked loaded, so code reacting to the
        // destruction can still look it up. SceneUnloaded is raised only after it has left the
        // list.
        DestroyRoots(scene);
        scene.IsLoaded = false;
        s_loaded.Remove(scene);
        if (s_active == scene)
        {
            // The longest-loaded remaining scene takes over: with A, B and C loaded and B active,
            // unloading B makes A active.
            s_active = s_loaded.Count > 0 ? s_loaded[0] : null;
        }
        var unloaded = SceneUnloaded;
        if (unloaded is not null)
        {
            try
            {
                unloaded(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        // OnDestroy may make objects in the scene being torn down; they go with it, a bounded number of rounds.
        for (var round = 0; round < MaximumTearDownRounds && scene.RootObjects.Count > 0; round++)
        {
            // Iterates a copy, since the root list may change while its objects are destroyed.
            foreach (var root in scene.RootObjects.ToArray())
            {
                FrameLoop.DestroyNow(root);
            }
        }
        if (scene.RootObjects.Count > 0)
        {
            Log.Warning($"Objects made in OnDestroy kept making more while scene '{scene.Name}' was torn down; {scene.RootObjects.Count} were left.");
        }
    }

    /// <summary>The scene that an object made now belongs to.</summary>
    internal static Scene SceneForNewObjects()
    {
        if (s_building is not null)
        {
            return s_building;
        }
        if (s_active is not null)
        {
            return s_active;
        }
        return s_fallback ??= new Scene("Untitled", 0) { IsLoaded = true };
    }

    internal static void MoveToSurvivors(GameObject go)
    {
        // Only roots can move, because a scene lists roots and a child belongs to the scene of its
        // parent.
        if (go.Transform.Parent is not null)
        {
            Log.Warning("DontDestroyOnLoad only works for root objects.");
            return;
        }
        s_survivors ??= new Scene(SurvivorsSceneName, -1) { IsLoaded = true };
        if (go.Scene == s_survivors)
        {
            return;
        }
        // Taken out of its old scene first so it is never a root of two scenes, where unloading
        // the old one would destroy it. AddRoot then passes the new scene on to the whole
        // hierarchy.
        go.Scene?.RemoveRoot(go);
        s_survivors.AddRoot(go);
    }

    /// <summary>Every scene that holds live objects, in search order.</summary>
    private static IEnumerable<Scene> SearchOrder()
    {
        for (var i = 0; i < SearchCount; i++)
        {
            if (SearchScene(i) is { } scene)
            {
                yield return scene;
            }
        }
    }

    // The searches below walk by index: per-throw code finds objects, and enumerators over the read-only views would be boxed.
    private static int SearchCount => s_loaded.Count + 2;

    /// <summary>The scene at <paramref name="index"/> in search order; null for a slot with no scene.</summary>
    private static Scene? SearchScene(int index) =>
        index < s_loaded.Count ? s_loaded[index] : index == s_loaded.Count ? s_survivors : s_fallback;

    /// <summary>
    /// Returns the first match, depth first: a parent before its children, and one root's whole
    /// tree before the next root. With two loaded scenes, indexes 0 and 1 are those, 2 is the
    /// survivors' slot and 3 the fallback's; a slot with no scene is skipped.
    /// </summary>
    internal static GameObject? FindObject(Func<GameObject, bool> match, bool includeInactive)
    {
        for (var i = 0; i < SearchCount; i++)
        {
            if (SearchScene(i) is not { } scene)
            {
                continue;
            }
            var roots = scene.RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FindIn(roots[r], match, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match, bool includeInactive)
    {
        // Skips the whole subtree and not just this object, so the children of an inactive object
        // are not visited unless inactive ones are included.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return null;
        }
        if (match(go))
        {
            return go;
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FindIn(transform.GetChild(i).GameObject, match, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Same order and filters as FindObject, but it goes on past a match, so matching descendants
    /// of a match are added too. The list is appended to, not cleared first.
    /// </summary>
    internal static void FindObjects(List<GameObject> into, Func<GameObject, bool> match, bool includeInactive)
    {
        for (var i = 0; i < SearchCount; i++)
        {
            if (SearchScene(i) is not { } scene)
            {
                continue;
            }
            var roots = scene.RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                CollectIn(roots[r], into, match, includeInactive);
            }
        }
    }

    private static void CollectIn(GameObject go, List<GameObject> into, Func<GameObject, bool> match, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return;
        }
        if (match(go))
        {
            into.Add(go);
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectIn(transform.GetChild(i).GameObject, into, match, includeInactive);
        }
    }

    /// <summary>
    /// Searches the scenes in the same order as FindObject and stops at the first component that
    /// qualifies.
    /// </summary>
    internal static T? FindComponent<T>(bool includeInactive) where T : Component
    {
        for (var i = 0; i < SearchCount; i++)
        {
            if (SearchScene(i) is not { } scene)
            {
                continue;
            }
            var roots = scene.RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                var found = FirstComponentIn<T>(roots[r], includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private static T? FirstComponentIn<T>(GameObject go, bool includeInactive) where T : Component
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return null;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Without includeInactive a component must itself be enabled, besides sitting on an
            // object active in the hierarchy. An object's own components are tried before those of
            // its children.
            if (components[i] is T match && !match.IsDestroyed && (includeInactive || match.Enabled))
            {
                return match;
            }
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = FirstComponentIn<T>(transform.GetChild(i).GameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every matching component in search order; index loops keep it free of allocation (the renderers call it every frame).</summary>
    internal static void FindComponents<T>(List<T> into, bool includeInactive) where T : Component
    {
        // The three steps follow the same order as SearchScene; a change to the search order has
        // to be made in both. Results are appended, so a caller that reuses its list must clear
        // it.
        for (var i = 0; i < s_loaded.Count; i++)
        {
            CollectRoots(s_loaded[i], into, includeInactive);
        }
        if (s_survivors is not null)
        {
            CollectRoots(s_survivors, into, includeInactive);
        }
        if (s_fallback is not null)
        {
            CollectRoots(s_fallback, into, includeInactive);
        }
    }

    private static void CollectRoots<T>(Scene scene, List<T> into, bool includeInactive) where T : Component
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectComponents(roots[i], into, includeInactive);
        }
    }

    private static void CollectComponents<T>(GameObject go, List<T> into, bool includeInactive) where T : Component
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
            {
                into.Add(match);
            }
        }
        var transform = go.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectComponents(transform.GetChild(i).GameObject, into, includeInactive);
        }
    }

    /// <summary>Destroys every object and forgets every scene and builder.</summary>
    internal static void Reset()
    {
        // Copied before anything is destroyed, because SearchOrder is lazy and would otherwise
        // read the scene list while destruction callbacks may be changing it. Each scene gets a
        // single round, and SceneUnloaded is not raised.
        foreach (var scene in SearchOrder().ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                FrameLoop.DestroyNow(root);
            }
        }
        // OnDisable and OnDestroy above may have asked for loads; they belong to the run being ended.
        s_requests.Clear();
        s_loaded.Clear();
        s_builders.Clear();
        s_survivors = null;
        s_fallback = null;
        s_active = null;
        s_building = null;
        s_nextHandle = 1;
        // Drops all subscribers, so handlers from the ended run are not called in the next one and
        // must be added again.
        SceneLoaded = null;
        SceneUnloaded = null;
    }

    private enum RequestKind
    {
        Load,
        Unload,
    }

    /// <summary>
    /// One queued load or unload. Only FramesToWait changes after creation; the same instance is
    /// put back in the queue while it is held, so its countdown carries over between frames.
    /// </summary>
    private sealed class Request
    {
        public Request(RequestKind kind, string name, LoadSceneMode mode, AsyncOperation? operation, int framesToWait)
        {
            Kind = kind;
            Name = name;
            Mode = mode;
            Operation = operation;
            FramesToWait = framesToWait;
        }

        public RequestKind Kind { get; }

        public string Name { get; }

        public LoadSceneMode Mode { get; }

        /// <summary>
        /// Null for a plain LoadScene, which reports no progress and cannot be held back.
        /// </summary>
        public AsyncOperation? Operation { get; }

        public int FramesToWait { get; set; }

        /// <summary>The scene an unload is for, when it was asked for by scene rather than by name.</summary>
        public Scene? Target { get; init; }
    }
}
