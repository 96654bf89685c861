using System.Collections;
using Binshot.Engine;
using Binshot.Game.Progression;

namespace Binshot.Game.Gameplay;

/// <summary>
/// Switches to a level behind the loading screen: the scene "loading" replaces everything, the level
/// loads beside it, and the objects tagged "Loading" go once the level reports that it is ready.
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

    /// <summary>Whether a load has started and its level has not yet reported ready.</summary>
    public bool LoadInProgress => m_load_routine is not null && !loading_complete;

    /// <summary>Loads <paramref name="scene_name"/> behind the loading screen and stores it as the level to open at the next start.</summary>
    public static void loadLevelWithLoadScreen(string scene_name)
    {
        var loader = checkInstance();
        s_next_level = scene_name;
        loader.startLevelLoad(scene_name);
    }

    /// <summary>The level reports that it is ready; the loading screen may go.</summary>
    public static void levelLoadCompleted() => checkInstance().loading_complete = true;

    /// <summary>True from a load's start until its level reports ready.</summary>
    public static bool isLoadingInProgress() => checkInstance().LoadInProgress;

    /// <summary>Whether the loading screen is up; unlike <see cref="isLoadingInProgress"/>, never makes a loader.</summary>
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
        loading_complete = false;
        if (m_load_routine is not null)
        {
            StopCoroutine(m_load_routine);
        }
        m_load_routine = StartCoroutine(loadRoutine(scene_name));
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

    [ProcessReset]
    internal static void Reset()
    {
        s_instance = null;
        s_next_level = string.Empty;
    }
}
