/*
 * Checks that SilentAudio remembers its settings and playlist like a real backend, while its
 * handles never report playing. Code that reads those values back therefore works without sound.
 */
using Binshot.Engine.Audio;

namespace Binshot.Engine.Tests.Audio;

public sealed class SilentAudioTests
{
    [Fact]
    public void Keeps_playlist_and_volumes_but_never_plays()
    {
        var audio = new SilentAudio();
        Assert.Equal(1f, audio.MasterVolume);
        Assert.Equal(1f, audio.PlaylistMasterVolume);
        Assert.Null(audio.CurrentPlaylist);

        audio.PlayPlaylist("Basement");
        audio.MasterVolume = 0f;
        audio.PlaylistMasterVolume = -3f;
        audio.Muted = true;
        audio.Play("applause");
        var handle = audio.PlayWithHandle("snore", 0.25f);
        audio.Update(1f / 60f);

        Assert.Equal("Basement", audio.CurrentPlaylist);
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal(0f, audio.PlaylistMasterVolume);
        Assert.True(audio.Muted);
        Assert.Equal("snore", handle.Group);
        Assert.Equal(0.25f, handle.Volume);
        // The handle is real and keeps its group and volume, but counts as finished from the
        // start, so waiting for it to end cannot hang.
        Assert.False(handle.IsPlaying);

        audio.StopPlaylist();
        Assert.Null(audio.CurrentPlaylist);
    }

    /// <summary>
    /// NaN needs its own row: it fails every comparison, so an ordinary clamp would let it through
    /// instead of giving 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_clamped_to_zero_to_one(float set, float expected)
    {
        var audio = new SilentAudio { MasterVolume = set, PlaylistMasterVolume = set };
        Assert.Equal(expected, audio.MasterVolume);
        Assert.Equal(expected, audio.PlaylistMasterVolume);
    }
}
