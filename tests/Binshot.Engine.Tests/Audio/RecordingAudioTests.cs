/*
 * Checks that RecordingAudio notes each play, playlist switch and setting change with the time and
 * frame it happened, and that its handles run on the seconds passed to Update. Time is static, so
 * it is reset before and after each test, and At sets it by hand instead of running a host.
 */
using Binshot.Engine.Audio;

namespace Binshot.Engine.Tests.Audio;

[Collection("ProcessState")]
public sealed class RecordingAudioTests : IDisposable
{
    private readonly RecordingAudio m_audio = new();

    public RecordingAudioTests() => Time.Reset();

    public void Dispose() => Time.Reset();

    [Fact]
    public void Records_which_group_was_played_when_and_at_what_volume()
    {
        At(seconds: 1.5f, frame: 90);
        m_audio.Play("Crumple");
        At(seconds: 2f, frame: 120);
        m_audio.Play("applause", 0.4f);
        m_audio.PlayWithHandle("Crumple", 0.7f);

        // A play without a volume is recorded as 1, and the records keep the order of the calls.
        Assert.Equal(
            [new RecordedSound("Crumple", 1.5f, 90, 1f), new RecordedSound("applause", 2f, 120, 0.4f), new RecordedSound("Crumple", 2f, 120, 0.7f)],
            m_audio.Sounds);
        Assert.True(m_audio.WasPlayed("applause"));
        Assert.False(m_audio.WasPlayed("Aww"));
        Assert.Equal(2, m_audio.CountOf("Crumple"));
        // Group names are case-sensitive.
        Assert.Equal(0, m_audio.CountOf("crumple"));
    }

    [Fact]
    public void Handle_plays_for_its_duration_of_updates_or_until_stopped()
    {
        m_audio.SetDuration("snore", float.PositiveInfinity);
        // No duration is set for "Rewind", so it gets the default, which must outlast 0.5 s and be
        // over by 1 s.
        var standard = m_audio.PlayWithHandle("Rewind");
        var looping = m_audio.PlayWithHandle("snore");
        var stopped = (RecordingAudioHandle)m_audio.PlayWithHandle("dream");

        m_audio.Update(0.5f);
        stopped.Stop();
        Assert.True(standard.IsPlaying);
        Assert.False(stopped.IsPlaying);
        Assert.True(stopped.WasStopped);

        m_audio.Update(0.5f);
        Assert.False(standard.IsPlaying);
        // WasStopped tells a handle that was stopped from one that ran out.
        Assert.False(((RecordingAudioHandle)standard).WasStopped);
        Assert.True(looping.IsPlaying);

        m_audio.Update(1000f);
        Assert.True(looping.IsPlaying);
        Assert.Equal("snore", looping.Group);
    }

    [Fact]
    public void Records_playlist_switches_stops_and_setting_changes()
    {
        At(seconds: 3f, frame: 180);
        m_audio.PlayPlaylist("Easy");
        m_audio.PlayPlaylist("Pub");
        // A stop is recorded as a change to a null playlist.
        m_audio.StopPlaylist();
        m_audio.MasterVolume = 0f;
        // Values are clamped before they are recorded, so 2 appears as 1; Muted is stored as the
        // number 1 for true.
        m_audio.PlaylistMasterVolume = 2f;
        m_audio.Muted = true;

        Assert.Null(m_audio.CurrentPlaylist);
        Assert.Equal(
            [new RecordedPlaylistChange("Easy", 3f, 180), new RecordedPlaylistChange("Pub", 3f, 180), new RecordedPlaylistChange(null, 3f, 180)],
            m_audio.PlaylistChanges);
        Assert.Equal(
            [
                new RecordedSettingChange(AudioSetting.MasterVolume, 0f, 3f, 180),
                new RecordedSettingChange(AudioSetting.PlaylistMasterVolume, 1f, 3f, 180),
                new RecordedSettingChange(AudioSetting.Muted, 1f, 3f, 180),
            ],
            m_audio.SettingChanges);
    }

    [Fact]
    public void Clear_forgets_the_record_but_keeps_the_state()
    {
        m_audio.PlayPlaylist("Hard");
        m_audio.MasterVolume = 0.5f;
        var handle = m_audio.PlayWithHandle("snore");

        // Only the three lists are emptied. The playlist, the volume and a running handle are live
        // state that later calls depend on.
        m_audio.Clear();

        Assert.Empty(m_audio.Sounds);
        Assert.Empty(m_audio.PlaylistChanges);
        Assert.Empty(m_audio.SettingChanges);
        Assert.Equal("Hard", m_audio.CurrentPlaylist);
        Assert.Equal(0.5f, m_audio.MasterVolume);
        Assert.True(handle.IsPlaying);
    }

    [Fact]
    public void Null_names_throw()
    {
        Assert.Throws<ArgumentNullException>(() => m_audio.Play(null!));
        Assert.Throws<ArgumentNullException>(() => m_audio.PlayWithHandle(null!));
        Assert.Throws<ArgumentNullException>(() => m_audio.PlayPlaylist(null!));
        // The null check must come before recording, so a failed call leaves no entry.
        Assert.Empty(m_audio.Sounds);
    }

    /// <summary>
    /// Seconds and frame are set independently, so callers keep them consistent: 1.5 s goes with
    /// frame 90 at 60 frames a second.
    /// </summary>
    private static void At(float seconds, int frame)
    {
        Time.Seconds = seconds;
        Time.FrameCount = frame;
    }
}
