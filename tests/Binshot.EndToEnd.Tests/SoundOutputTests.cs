/*
 * Points OpenAL Soft at a wave file through a configuration written for the run, plays the demo
 * room, and measures the length and peak of what was captured. DataChunk picks the samples out of
 * the file, and the test reads them as 16-bit mono at 44100 Hz, so its arithmetic depends on the
 * format set in that configuration.
 */
using System.Buffers.Binary;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>The real app's sound, captured by OpenAL Soft's wave-file output instead of a sound card.</summary>
public sealed class SoundOutputTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void The_demo_rooms_music_reaches_the_sound_output()
    {
        var folder = Directory.CreateTempSubdirectory("binshot-e2e-sound-").FullName;
        var wav = Path.Combine(folder, "out.wav");
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nchannels=mono\nsample-type=int16\nfrequency=44100\n[wave]\nfile={wav}\n");

        var run = AppProcess.Run(new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" }, "--demo", "--frames", "360");

        output.WriteLine($"Ran on {run.Screen}, exit code {run.ExitCode}.");
        run.SkipIfNoWindow();
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(wav), "no sound output was written: " + run.Output);
        var samples = DataChunk(File.ReadAllBytes(wav));
        var loudest = 0;
        for (var i = 0; i + 1 < samples.Length; i += 2)
        {
            // Widened to int first, because Math.Abs on the short -32768 throws an
            // OverflowException.
            loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(samples.AsSpan(i))));
        }
        output.WriteLine($"{samples.Length / 2 / 44100.0:0.0} s captured, peak {loudest}.");
        Assert.True(samples.Length > 44100 * 2, "less than a second of sound was captured");
        Assert.True(loudest > 2000, $"the output stayed near silence (peak {loudest})");
    }

    private static byte[] DataChunk(byte[] wav)
    {
        // The first chunk starts after the 12 bytes of RIFF, file size and WAVE.
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            // Capped at the bytes left, so a size field larger than the file yields what is there
            // instead of throwing.
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(at + 4)), (uint)(wav.Length - at - 8));
            if (id == "data")
            {
                return wav.AsSpan(at + 8, size).ToArray();
            }
            // Chunks are padded to even length: a size of 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        return [];
    }
}
