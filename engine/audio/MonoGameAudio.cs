using Binshot.Engine.Audio.Backend;
using Microsoft.Xna.Framework.Audio;

namespace Binshot.Engine.Audio;

/// <summary>
/// Real sound through MonoGame: each group's variants synthesized by the <see cref="SoundBank"/> as
/// 16-bit mono PCM at 44100 Hz, one variant picked at random (the engine's <see cref="Rng"/>) for every
/// play; playlists streamed as gapless loops. A sound plays at its volume × <see cref="MasterVolume"/>,
/// the music at <see cref="PlaylistMasterVolume"/> × <see cref="MasterVolume"/>; <see cref="Muted"/>
/// silences both.
/// </summary>
public sealed class MonoGameAudio : IAudioPackage, IDisposable
{
    public const int SampleRate = 44100;

    private readonly SoundClips m_clips;
    private readonly PlaylistPlayer m_playlist;
    private readonly List<MonoGameAudioHandle> m_playing = new();
    private readonly HashSet<(string Kind, string Name)> m_reportedUnknown = new();
    private readonly CancellationTokenSource m_cancelPrewarm = new();
    private float m_masterVolume = 1f;
    private float m_playlistMasterVolume = 1f;
    private bool m_muted;
    private DuckEnvelope m_duck;

    /// <summary>Use <see cref="Create"/>, which falls back to silence when there is no device.</summary>
    internal MonoGameAudio(SoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        m_clips = new SoundClips(bank, SampleRate);
        m_playlist = new PlaylistPlayer(m_clips, SampleRate);
    }

    /// <summary>
    /// The real backend when the machine has a sound device, else <see cref="SilentAudio"/> with one
    /// logged line saying so.
    /// </summary>
    public static IAudioPackage Create(SoundBank bank, bool prewarm = true) => Create(bank, AudioDevice.Available, prewarm);

    internal static IAudioPackage Create(SoundBank bank, bool deviceAvailable, bool prewarm)
    {
        if (!deviceAvailable)
        {
            Log.Warning($"No audio device ({AudioDevice.FailureReason}); the game runs silent.");
            return new SilentAudio();
        }
        var audio = new MonoGameAudio(bank);
        if (prewarm)
        {
            audio.StartPrewarm();
        }
        return audio;
    }

    /// <summary>Starts synthesizing every variant on worker threads (once), so that first plays do not wait.</summary>
    public void StartPrewarm() => Prewarm ??= m_clips.PrewarmAsync(m_cancelPrewarm.Token);

    /// <summary>The background synthesis of every variant, when one was started.</summary>
    public Task? Prewarm { get; private set; }

    public string? CurrentPlaylist => m_playlist.Name;

    /// <summary>Clips currently playing (handles included).</summary>
    public int PlayingCount => m_playing.Count;

    /// <summary>Playlist clips handed to the device since the playlist started.</summary>
    public int PlaylistClipsQueued => m_playlist.ClipsQueued;

    public bool PlaylistPlaying => m_playlist.IsPlaying;

    /// <summary>The variant picked by the last play, or -1.</summary>
    internal int LastVariant { get; private set; } = -1;

    internal float PlaylistInstanceVolume => m_playlist.Volume;

    public float MasterVolume
    {
        get => m_masterVolume;
        set
        {
            m_masterVolume = AudioVolume.Clamp(value);
            ApplyVolumes();
        }
    }

    public float PlaylistMasterVolume
    {
        get => m_playlistMasterVolume;
        set
        {
            m_playlistMasterVolume = AudioVolume.Clamp(value);
            ApplyVolumes();
        }
    }

    public bool Muted
    {
        get => m_muted;
        set
        {
            m_muted = value;
            ApplyVolumes();
        }
    }

    public void Play(string group, float volume = 1f) => Start(group, volume);

    public IAudioHandle PlayWithHandle(string group, float volume = 1f) => Start(group, volume);

    public void PlayPlaylist(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!m_clips.Bank.HasPlaylist(name))
        {
            Report(name, "playlist");
            m_playlist.Stop();
            return;
        }
        m_playlist.Start(name, MusicVolume);
    }

    public void StopPlaylist() => m_playlist.Stop();

    public void DuckPlaylist(float level, float holdSeconds) => m_duck.Duck(level, holdSeconds);

    public float PlaylistDuck => m_duck.Factor;

    public void Update(float unscaledDeltaTime)
    {
        if (m_duck.Step(unscaledDeltaTime))
        {
            m_playlist.SetVolume(MusicVolume);
        }
        // Collects finished stream buffers; a running game does this too, but the backend must not depend on it.
        Microsoft.Xna.Framework.FrameworkDispatcher.Update();
        m_playing.RemoveAll(static handle => !handle.Alive());
        m_playlist.Feed();
    }

    public void Dispose()
    {
        foreach (var handle in m_playing)
        {
            handle.Stop();
            handle.Instance?.Dispose();
        }
        m_playing.Clear();
        m_playlist.Dispose();
        m_cancelPrewarm.Cancel();
        try
        {
            Prewarm?.Wait();
        }
        catch (AggregateException e) when (e.InnerExceptions.All(static x => x is OperationCanceledException))
        {
            Log.Info("Sound synthesis was stopped before it had made every clip.");
        }
        catch (AggregateException e)
        {
            Log.Warning($"Sound synthesis failed: {e.InnerException?.Message}");
        }
        m_cancelPrewarm.Dispose();
        m_clips.Dispose();
    }

    internal float EffectiveSoundVolume(float volume) => m_muted ? 0f : AudioVolume.Clamp(volume) * m_masterVolume;

    private float MusicVolume => m_muted ? 0f : m_playlistMasterVolume * m_masterVolume * m_duck.Factor;

    private MonoGameAudioHandle Start(string group, float volume)
    {
        ArgumentNullException.ThrowIfNull(group);
        var bank = m_clips.Bank;
        if (!bank.Has(group))
        {
            Report(group, "sound group");
            return new MonoGameAudioHandle(this, group, volume, null);
        }
        var variant = Rng.Range(0, bank.VariantCount(group));
        LastVariant = variant;
        SoundEffectInstance instance;
        try
        {
            instance = m_clips.Effect(group, variant).CreateInstance();
        }
        catch (InstancePlayLimitException)
        {
            Log.Warning($"Too many sounds at once; '{group}' was not played.");
            return new MonoGameAudioHandle(this, group, volume, null);
        }
        instance.IsLooped = bank.IsLoop(group);
        var handle = new MonoGameAudioHandle(this, group, volume, instance);
        handle.Apply();
        instance.Play();
        m_playing.Add(handle);
        return handle;
    }

    private void ApplyVolumes()
    {
        foreach (var handle in m_playing)
        {
            handle.Apply();
        }
        m_playlist.SetVolume(MusicVolume);
    }

    private void Report(string name, string kind)
    {
        if (m_reportedUnknown.Add((kind, name)))
        {
            Log.Warning($"No {kind} '{name}'; nothing is played.");
        }
    }
}
