/*
 * Checks that resetting the process-wide audio holder disposes a backend that is IDisposable and
 * leaves a SilentAudio in its place. Audio.Current is static, so the class joins the ProcessState
 * collection.
 */
using Binshot.Engine.Audio;

namespace Binshot.Engine.Tests.Audio;

[Collection("ProcessState")]
public sealed class AudioHolderTests
{
    [Fact]
    public void Reset_disposes_a_backend_that_holds_resources_and_falls_back_to_silence()
    {
        var backend = new DisposableAudio();
        // Inside this namespace a bare Audio means the test namespace, so the holder class has to
        // be reached as Engine.Audio.Audio.
        Engine.Audio.Audio.Current = backend;

        Engine.Audio.Audio.Reset();

        Assert.True(backend.Disposed);
        Assert.IsType<SilentAudio>(Engine.Audio.Audio.Current);
    }

    /// <summary>
    /// SilentAudio is wrapped to satisfy the interface, so the one behaviour added here is
    /// remembering that Dispose was called.
    /// </summary>
    private sealed class DisposableAudio : IAudioPackage, IDisposable
    {
        private readonly SilentAudio m_inner = new();

        public bool Disposed { get; private set; }

        public string? CurrentPlaylist => m_inner.CurrentPlaylist;

        public float MasterVolume { get => m_inner.MasterVolume; set => m_inner.MasterVolume = value; }

        public float PlaylistMasterVolume { get => m_inner.PlaylistMasterVolume; set => m_inner.PlaylistMasterVolume = value; }

        public bool Muted { get => m_inner.Muted; set => m_inner.Muted = value; }

        public void Dispose() => Disposed = true;

        public void Play(string group, float volume = 1f) => m_inner.Play(group, volume);

        public IAudioHandle PlayWithHandle(string group, float volume = 1f) => m_inner.PlayWithHandle(group, volume);

        public void PlayPlaylist(string name) => m_inner.PlayPlaylist(name);

        public void StopPlaylist() => m_inner.StopPlaylist();

        public void Update(float unscaledDeltaTime) => m_inner.Update(unscaledDeltaTime);
    }
}
