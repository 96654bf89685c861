/*
 * Renders each variant of the registered sound groups, then each music clip, and stores every one
 * as a WAV file in the given folder. Run fills a new bank, and numbers and names the files; Write
 * turns one sample buffer into PCM and puts a 44-byte header in front.
 */
using System.Text;
using Binshot.Engine.Audio;
using Binshot.Engine.Audio.Synthesis;
using Binshot.Game.Content.Sounds;

namespace Binshot.Bench;

/// <summary>Writes every variant of every sound group and every music clip as a 16-bit mono WAV file, for listening and measuring.</summary>
internal static class SoundDump
{
    private const int SampleRate = 44100;

    public static void Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var bank = new SoundBank();
        GameSounds.RegisterAll(bank);
        var written = 0;
        foreach (var group in bank.Groups)
        {
            // The counter advances in the loop's own step, so it runs on across groups and
            // playlists while v starts over.
            for (var v = 0; v < bank.VariantCount(group); v++, written++)
            {
                Write(Path.Combine(folder, $"{group}_{v}.wav"), bank.Render(group, v, SampleRate));
            }
        }
        foreach (var playlist in bank.Playlists)
        {
            for (var c = 0; c < bank.ClipCount(playlist); c++, written++)
            {
                Write(Path.Combine(folder, $"music_{playlist}_{c}.wav"), bank.RenderClip(playlist, c, SampleRate));
            }
        }
        Console.WriteLine($"{written} sounds written to {folder}");
    }

    private static void Write(string path, float[] samples)
    {
        var pcm = Pcm16.FromSamples(samples);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // The u8 literal writes the four bare bytes; a string would get a length prefix and spoil
        // the header.
        w.Write("RIFF"u8);
        // Counts all bytes after this field: 1000 bytes of PCM give 1036, in a file of 1044.
        w.Write(36 + pcm.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
    }
}
