using Binshot.Engine.Audio;
using Binshot.Engine.Storage;

namespace Binshot.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: fixed frames of 1/60 s, a seeded random source, an
/// in-memory store (unless one is given), recorded sounds and scripted input. Creating a host
/// resets every piece of process-wide state first, so runs do not leak into each other.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<LogEntry> m_logs = new();
    private readonly Action<string, string, LogKind> m_logListener;
    private readonly FocusGate m_focus = new();

    /// <param name="seed">Seed of the engine's random source.</param>
    /// <param name="store">The settings store to use; an in-memory one when null. The host does not dispose it.</param>
    /// <param name="content">Registers scenes and resources after the reset (the game's content installer).</param>
    public HeadlessHost(int seed = 1, ISettingsStore? store = null, Action? content = null)
    {
        ProcessState.ResetAll(seed, headless: true);
        Store = store ?? new MemorySettingsStore();
        SettingsStore.Current = Store;
        Audio = new RecordingAudio();
        Engine.Audio.Audio.Current = Audio;
        Input = new ScriptedInput();
        Engine.Input.Source = Input;
        m_logListener = (condition, stack, kind) => m_logs.Add(new LogEntry(condition, stack, kind, Time.FrameCount));
        Log.MessageReceived += m_logListener;
        m_focus.Update(windowActive: true, Audio);
        content?.Invoke();
    }

    public ISettingsStore Store { get; }

    public RecordingAudio Audio { get; }

    public ScriptedInput Input { get; }

    /// <summary>Every log entry since the host started, with the frame it was made in.</summary>
    public IReadOnlyList<LogEntry> Logs => m_logs;

    public int Frame => Time.FrameCount;

    /// <summary>Whether a log entry's condition contains <paramref name="text"/>.</summary>
    public bool Logged(string text) => m_logs.Exists(l => l.Condition.Contains(text, StringComparison.Ordinal));

    public int CountLogged(string text) => m_logs.Count(l => l.Condition.Contains(text, StringComparison.Ordinal));

    /// <summary>Queues a scene load and runs the frame in which it appears.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneManager.LoadScene(name, mode);
        RunFrame();
    }

    /// <summary>Whether the simulated window is in front; see <see cref="SetFocused"/>.</summary>
    public bool Focused => !m_focus.Paused;

    /// <summary>
    /// Simulates the window going to the background (false) or coming back to the front, as the
    /// window host follows it: while in the background frames run with no time passing, input is
    /// not read, the sound is muted and behaviours are told the application paused.
    /// </summary>
    public void SetFocused(bool focused)
    {
        if (!m_focus.Update(focused, Audio))
        {
            return;
        }
        Engine.Input.Enabled = m_focus.InputActive;
        Log.Info(m_focus.Paused ? "Window lost focus: paused." : "Window in front again: playing.");
        FrameLoop.SetPaused(m_focus.Paused);
    }

    public void RunFrame() => FrameLoop.RunFrame(m_focus.Paused ? 0f : FrameSeconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RunFrame();
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws with <paramref name="message"/> after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string message)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            RunFrame();
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"{message} (not reached within {maxFrames} frames)");
    }

    public void Dispose()
    {
        Log.MessageReceived -= m_logListener;
        ProcessState.ResetAll(0, headless: true);
    }
}

public readonly record struct LogEntry(string Condition, string StackText, LogKind Kind, int Frame);
