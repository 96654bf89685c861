namespace Binshot.Engine;

/// <summary>
/// The process-wide state a run depends on. Layers above the engine register the resets of their
/// static managers here (from a module initializer) so that a host can start every run clean.
/// </summary>
public static class ProcessState
{
    private static readonly List<(string Name, Action Reset)> s_resets = new();
    private static readonly object s_lock = new();

    /// <summary>Registers a reset once per name; later registrations of a name replace earlier ones.</summary>
    public static void RegisterReset(string name, Action reset)
    {
        lock (s_lock)
        {
            s_resets.RemoveAll(r => r.Name == name);
            s_resets.Add((name, reset));
        }
    }

    /// <summary>Resets the engine, then every registered piece in registration order.</summary>
    public static void ResetAll(int seed, bool headless)
    {
        SceneManager.Reset();
        FrameLoop.Reset();
        Time.Reset();
        Rng.Seed(seed);
        Log.Reset();
        Input.Reset();
        Screen.Reset();
        Resources.Reset();
        Application.Reset(headless);
        Audio.Audio.Reset();
        Storage.SettingsStore.Reset();
        (string Name, Action Reset)[] resets;
        lock (s_lock)
        {
            resets = s_resets.ToArray();
        }
        foreach (var (name, reset) in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                Log.Warning($"Reset of {name} failed: {e.Message}");
            }
        }
    }
}
