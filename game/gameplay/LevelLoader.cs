using System.Collections;
using Binshot.Engine;
using Binshot.Game.Progression;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Switches to a level behind the loading screen: the scene "loading" replaces everything, the level
/// loads beside it, and the objects tagged "Loading" go once the level reports that it is ready.
/// The first level of a run loads beside the splash instead, which covers it until it is ready.
/// The one loader survives scene changes.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    public const string loading_level_name = "loading";

    /// <summary>Tag of the loading screen's objects.</summary>
    public const string LOADING_TAG = "Loading";

    public static LevelLoader? s_instance;

    /// <summary>The level being loaded or played.</summary>
    public static string s_next_level = string.Empty;

    public bool loading_complete;

    private Coroutine? m_load_routine;

    /// <summary>Whether a load has started and its level has not yet reported ready, or is ready but still behind the splash.</summary>
    public bool LoadInProgress => m_load_routine is not null && (!loading_complete || SplashManagerBehavior.Covering);

    /// <summary>Loads <paramref name="scene_name"/> behind the loading screen and stores it as the level to open at the next start.</summary>
    public static void loadLevelWithLoadScreen(string scene_name)
    {
        var loader = checkInstance();
        s_next_level = scene_name;
        loader.startLevelLoad(scene_name);
    }

    /// <summary>
    /// Loads <paramref name="scene_name"/> beside the scenes on screen, without the loading screen (the
    /// splash covers it), and stores it as the level to open at the next start. The level's scene
    /// becomes the active one as it appears (objects made at run time belong to it);
    /// <paramref name="appeared"/> is told in that moment, before any of its objects has started.
    /// </summary>
    public static void loadLevelBehindSplash(string scene_name, Action<Scene>? appeared = null)
    {
        var loader = checkInstance();
        s_next_level = scene_name;
        UserdataManager.setCurrentLevel(scene_name);
        loader.beginLoad(loader.loadBesideRoutine(scene_name, appeared));
    }

    /// <summary>The level reports that it is ready; the loading screen may go.</summary>
    public static void levelLoadCompleted() => checkInstance().loading_complete = true;

    /// <summary>Whether the level being loaded has reported ready (the splash may still cover it).</summary>
    public static bool levelReported() => checkInstance().loading_complete;

    /// <summary>True from a load's start until its level reports ready and shows.</summary>
    public static bool isLoadingInProgress() => checkInstance().LoadInProgress;

    /// <summary>Whether the loading screen (or the splash, on a first start) is up over a level being loaded; unlike <see cref="isLoadingInProgress"/>, never makes a loader.</summary>
    public static bool LoadingScreenUp => s_instance.IsAlive() && s_instance!.LoadInProgress;

    public static string incomingLevel() => s_next_level;

    /// <summary>The loader: the known one, one found in the loaded scenes, or a new one on a new object.</summary>
    public static LevelLoader checkInstance()
    {
        if (s_instance.IsAlive())
        {
            return s_instance!;
        }
        s_instance = FindObjectOfType<LevelLoader>();
        if (s_instance is null)
        {
            var go = new GameObject(nameof(LevelLoader));
            s_instance = go.AddComponent<LevelLoader>();
        }
        // Marked at once: a load queued in this very frame would otherwise take the new loader with it.
        if (s_instance.Transform.Parent is null)
        {
            DontDestroyOnLoad(s_instance.GameObject);
        }
        return s_instance;
    }

    protected override void Start()
    {
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    private void startLevelLoad(string scene_name)
    {
        UserdataManager.setCurrentLevel(scene_name);
        beginLoad(loadRoutine(scene_name));
    }

    private void beginLoad(IEnumerator routine)
    {
        loading_complete = false;
        if (m_load_routine is not null)
        {
            StopCoroutine(m_load_routine);
        }
        m_load_routine = StartCoroutine(routine);
    }

    private IEnumerator loadRoutine(string scene_name)
    {
        SceneManager.LoadScene(loading_level_name);
        yield return WaitForEndOfFrame.Instance;
        SceneManager.LoadSceneAsync(scene_name, LoadSceneMode.Additive);
        while (!loading_complete)
        {
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var go in GameObject.FindGameObjectsWithTag(LOADING_TAG))
        {
            Destroy(go);
        }
    }

    private IEnumerator loadBesideRoutine(string scene_name, Action<Scene>? appeared)
    {
        void arrived(Scene scene, LoadSceneMode mode)
        {
            if (scene.Name != scene_name)
            {
                return;
            }
            SceneManager.SceneLoaded -= arrived;
            SceneManager.SetActiveScene(scene);
            appeared?.Invoke(scene);
        }
        SceneManager.SceneLoaded += arrived;
        if (SceneManager.LoadSceneAsync(scene_name, LoadSceneMode.Additive) is null)
        {
            SceneManager.SceneLoaded -= arrived;
        }
        // Nothing follows the level's report here: the splash waits for it and lifts itself.
        yield break;
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_instance = null;
        s_next_level = string.Empty;
    }
}
