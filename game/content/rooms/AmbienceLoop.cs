using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// Plays a room's looping background sound for as long as the room is loaded; it ducks with the
/// music under a score cue.
/// </summary>
public sealed class AmbienceLoop : Behaviour
{
    public string sound_group = string.Empty;
    public float volume = 0.5f;

    private IAudioHandle? m_handle;

    protected override void Start() => m_handle = Audio.Current.PlayWithHandle(sound_group, volume);

    protected override void Update()
    {
        var wanted = volume * Audio.Current.PlaylistDuck;
        if (m_handle is not null && m_handle.Volume != wanted)
        {
            m_handle.Volume = wanted;
        }
    }

    protected override void OnDestroy()
    {
        m_handle?.Stop();
        m_handle = null;
    }
}
