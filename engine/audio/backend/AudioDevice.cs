using Microsoft.Xna.Framework.Audio;

namespace Binshot.Engine.Audio.Backend;

/// <summary>
/// Whether the machine can play sound. Probed once per process: after a failed first attempt every
/// later sound-effect constructor fails too, so the answer is remembered.
/// </summary>
public static class AudioDevice
{
    private static readonly object s_lock = new();
    [ProcessWide("the machine's audio device is probed once")]
    private static bool? s_available;

    public static bool Available
    {
        get
        {
            lock (s_lock)
            {
                s_available ??= Probe();
                return s_available.Value;
            }
        }
    }

    /// <summary>Why the probe failed, or null.</summary>
    [ProcessWide("the machine's audio device is probed once")]
    public static string? FailureReason { get; private set; }

    private static bool Probe()
    {
        try
        {
            using var probe = new SoundEffect(new byte[2], 44100, AudioChannels.Mono);
            return true;
        }
        catch (NoAudioHardwareException e)
        {
            FailureReason = e.Message;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            FailureReason = e.GetType().Name + ": " + e.Message;
        }
        return false;
    }
}
