using System.Reflection;

namespace Binshot.Engine;

/// <summary>
/// The process-wide state a run depends on. Every static that a run changes is put back by a
/// <see cref="ProcessResetAttribute"/> method of its type; each layer hands its assembly to
/// <see cref="RegisterResets"/> from a module initializer, so that a host can start every run clean.
/// </summary>
public static class ProcessState
{
    [ProcessWide("the registered resets hold for the whole process")]
    private static readonly List<MethodInfo> s_resets = new();
    [ProcessWide("the registered assemblies hold for the whole process")]
    private static readonly HashSet<Assembly> s_registered = new();
    [ProcessWide("searches still running when the resets were last asked for")]
    private static readonly List<Task<List<MethodInfo>>> s_scans = new();
    [ProcessWide("a lock")]
    private static readonly object s_lock = new();

    static ProcessState() => RegisterResets(typeof(ProcessState).Assembly);

    /// <summary>The registered reset methods, in the order <see cref="ResetAll"/> runs them.</summary>
    /// <exception cref="InvalidOperationException">A marked method takes parameters, returns a value or is not static.</exception>
    public static IReadOnlyList<MethodInfo> RegisteredResets
    {
        get
        {
            lock (s_lock)
            {
                // Searches not yet taken are waited for, and taken in the order their assemblies registered.
                foreach (var scan in s_scans)
                {
                    foreach (var method in scan.GetAwaiter().GetResult())
                    {
                        if (!s_resets.Contains(method))
                        {
                            s_resets.Add(method);
                        }
                    }
                }
                s_scans.Clear();
                return s_resets.ToArray();
            }
        }
    }

    /// <summary>
    /// Registers every <see cref="ProcessResetAttribute"/> method of <paramref name="assembly"/>, by
    /// type name; registering an assembly again changes nothing. The assembly is searched on a worker
    /// (reflecting over every type costs the start tens of milliseconds); the first reset waits for it,
    /// and a marked method of the wrong shape is reported there.
    /// </summary>
    public static void RegisterResets(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_lock)
        {
            if (!s_registered.Add(assembly))
            {
                return;
            }
            s_scans.Add(Task.Run(() => FindResets(assembly)));
        }
    }

    private static List<MethodInfo> FindResets(Assembly assembly)
    {
        var found = new List<MethodInfo>();
        foreach (var type in assembly.GetTypes().OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!method.IsDefined(typeof(ProcessResetAttribute), false))
                {
                    continue;
                }
                if (!method.IsStatic || method.GetParameters().Length > 0 || method.ReturnType != typeof(void) || type.ContainsGenericParameters)
                {
                    throw new InvalidOperationException(
                        $"{type.FullName}.{method.Name} is marked [ProcessReset] but is not a static void method without parameters of a non-generic type");
                }
                found.Add(method);
            }
        }
        return found;
    }

    /// <summary>
    /// Resets the engine's core in the order its parts depend on, then runs every registered reset in
    /// registration order; a failing reset is logged and the others still run.
    /// </summary>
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
        foreach (var reset in RegisteredResets)
        {
            try
            {
                reset.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Warning($"Reset of {reset.DeclaringType?.FullName} failed: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }
}
