/*
 * Plays short synthesized tones through MonoGameAudio and checks how clips start and end, how
 * variants and volumes are chosen, how playlists stream, and what happens without a name or a
 * device. Bank supplies the sounds, Make wraps them in a backend without prewarming, and PumpUntil
 * keeps calling Update while real time passes. Tests create the HeadlessHost before the backend,
 * so it is there to collect log lines and is disposed last.
 */
using System.Diagnostics;
using Binshot.Engine.Audio;
using Binshot.Engine.Audio.Backend;
using Binshot.Engine.Audio.Synthesis;
using Binshot.Engine.Hosting;

namespace Binshot.Engine.Tests.Audio.Backend;

/// <summary>
/// The real MonoGame sound path, played into OpenAL Soft's null output (set for this test process
/// before OpenAL loads), so clips start, run in real time and end as on a machine with speakers.
/// </summary>
[Collection("ProcessState")]
public sealed class MonoGameAudioTests
{
    [Fact]
    public void A_clip_plays_on_the_device_and_ends_after_its_length()
    {
        using var host = new HeadlessHost();
        using var audio = Make();

        var handle = audio.PlayWithHandle("beep");
        // Read at once, because the beep lasts only 0.05 s. The asserts wait until the end, where
        // a missing device is reported first, with its reason.
        var startedPlaying = handle.IsPlaying;
        var ended = PumpUntil(audio, () => !handle.IsPlaying, seconds: 5);

        Assert.True(AudioDevice.Available, AudioDevice.FailureReason);
        Assert.True(startedPlaying);
        Assert.True(ended, "the clip never ended");
        Assert.Equal(0, audio.PlayingCount);
    }

    [Fact]
    public void Each_play_picks_a_variant_from_the_engine_random()
    {
        using var host = new HeadlessHost();
        using var audio = Make();
        Rng.Seed(7);
        // Predicts the picks by drawing from the same seed. This holds only while a play draws
        // exactly one number, Range(0, 3) for three variants; any extra draw in the backend would
        // shift the sequence.
        var expected = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 3)).ToArray();
        Rng.Seed(7);

        var picked = Enumerable.Range(0, 20).Select(_ =>
        {
            // Stopped straight away so that twenty plays do not pile up on the device.
            audio.PlayWithHandle("beep", 0f).Stop();
            return audio.LastVariant;
        }).ToArray();

        Assert.Equal(expected, picked);
        // Guards the test itself: the seed must reach all three variants, or matching picks would
        // prove little.
        Assert.Equal(3, picked.Distinct().Count());
    }

    [Fact]
    public void Volumes_multiply_and_mute_silences_without_forgetting_them()
    {
        using var host = new HeadlessHost();
        using var audio = Make();
        audio.MasterVolume = 0.5f;
        audio.PlaylistMasterVolume = 0.8f;
        var hum = (MonoGameAudioHandle)audio.PlayWithHandle("hum", 0.5f);
        audio.PlayPlaylist("music");

        // Hum is 0.5 × master 0.5 = 0.25 and the playlist 0.8 × 0.5 = 0.4. The tuple copies the
        // numbers, so the later changes do not alter it.
        var playing = (hum.Instance!.Volume, audio.PlaylistInstanceVolume, hum.Instance.IsLooped);
        audio.Muted = true;
        var muted = (hum.Instance.Volume, audio.PlaylistInstanceVolume);
        audio.Muted = false;
        hum.Volume = 1f;
        var after = (hum.Instance.Volume, audio.PlaylistInstanceVolume);

        Assert.Equal((0.25f, 0.4f, true), playing);
        Assert.Equal((0f, 0f), muted);
        Assert.Equal((0.5f, 0.4f), after);
        Assert.Equal(0.5f, audio.MasterVolume);
    }

    [Fact]
    public void A_playlist_streams_its_clips_in_turn_until_stopped()
    {
        using var host = new HeadlessHost();
        using var audio = Make();

        audio.PlayPlaylist("music");
        // The playlist has two clips, so six queued means it has wrapped round more than once.
        var fedMore = PumpUntil(audio, () => audio.PlaylistClipsQueued >= 6, seconds: 5);
        var stillPlaying = audio.PlaylistPlaying;
        audio.StopPlaylist();

        Assert.True(fedMore, $"only {audio.PlaylistClipsQueued} clips were queued");
        Assert.True(stillPlaying);
        Assert.Null(audio.CurrentPlaylist);
        Assert.False(audio.PlaylistPlaying);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_nothing_plays()
    {
        using var host = new HeadlessHost();
        using var audio = Make();

        // The same unknown group is asked for twice, through both play methods, yet may be logged
        // only once.
        var first = audio.PlayWithHandle("nope");
        audio.Play("nope");
        audio.PlayPlaylist("no-music");

        Assert.False(first.IsPlaying);
        Assert.Equal(1, host.CountLogged("No sound group 'nope'"));
        Assert.True(host.Logged("No playlist 'no-music'"));
        Assert.Null(audio.CurrentPlaylist);
    }

    [Fact]
    public void Without_a_device_the_game_runs_silent_and_says_so_once()
    {
        using var host = new HeadlessHost();

        // The flag takes the place of the real device check, so the fallback runs on machines with
        // sound too.
        var audio = MonoGameAudio.Create(Bank(), deviceAvailable: false, prewarm: false);

        Assert.IsType<SilentAudio>(audio);
        Assert.Equal(1, host.CountLogged("runs silent"));
    }

    [Fact]
    public async Task Prewarming_synthesizes_every_variant_in_the_background()
    {
        using var host = new HeadlessHost();
        using var audio = (MonoGameAudio)MonoGameAudio.Create(Bank(), deviceAvailable: true, prewarm: true);

        // Awaiting also rethrows an error from the background synthesis, and the limit turns a
        // hang into a failure.
        await audio.Prewarm!.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(audio.PlayWithHandle("beep").IsPlaying);
    }

    private static MonoGameAudio Make() => (MonoGameAudio)MonoGameAudio.Create(Bank(), deviceAvailable: true, prewarm: false);

    private static SoundBank Bank()
    {
        var bank = new SoundBank();
        bank.Register("beep", Tone(0.05f, 440), Tone(0.05f, 660), Tone(0.05f, 880));
        bank.RegisterLoop("hum", Tone(0.2f, 110));
        bank.RegisterPlaylist("music", Tone(0.1f, 220), Tone(0.1f, 330));
        return bank;
    }

    /// <summary>
    /// The recipe returns seconds × rate samples of a sine with peak 0.3 and ignores its second
    /// argument, so a tone is the same each time.
    /// </summary>
    private static SoundRecipe Tone(float seconds, float hertz) => (rate, _) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(n => 0.3f * MathF.Sin(MathF.Tau * hertz * n / rate)).ToArray();

    // Playback runs on the device's clock, so this waits in real time, with a generous limit.
    private static bool PumpUntil(MonoGameAudio audio, Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            // Update gets 0.01 s to match the 10 ms sleep, and runs before the condition is read
            // so that the condition sees fresh state.
            audio.Update(0.01f);
            if (condition())
            {
                return true;
            }
            Thread.Sleep(10);
        }
        // Running out of time is returned, not thrown, so callers can assert with their own
        // message.
        return false;
    }
}
