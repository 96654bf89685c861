/*
 * Packs float samples as 16-bit mono PCM behind a hand-written 44-byte WAV header.
 */
using System.Text;

namespace Binshot.Game.Tests.Sounds;

/// <summary>Writes rendered sounds as WAV files for listening and measuring, only when BINSHOT_SOUND_DUMP names a folder.</summary>
internal static class WavDump
{
    /// <summary>
    /// An empty variable counts as unset.
    /// </summary>
    public static string? Folder => Environment.GetEnvironmentVariable("BINSHOT_SOUND_DUMP") is { Length: > 0 } folder ? folder : null;

    public static void Write(string name, float[] samples, int sampleRate)
    {
        if (Folder is not { } folder)
        {
            return;
        }
        Directory.CreateDirectory(folder);
        var pcm = Binshot.Engine.Audio.Synthesis.Pcm16.FromSamples(samples);
        using var stream = File.Create(Path.Combine(folder, name + ".wav"));
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 1000 bytes of samples give 1036.
        w.Write(36 + pcm.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        // Bytes per second, at 2 bytes per mono sample: 44100 gives 88200.
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
    }
}
