using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Content.Rooms;

/// <summary>Plays a room's looping background sound for as long as the room is loaded.</summary>
public sealed class AmbienceLoop : Behaviour
{
    public string sound_group = string.Empty;
    public float volume = 0.5f;

    private IAudioHandle? m_handle;

    protected override void Start() => m_handle = Audio.Current.PlayWithHandle(sound_group, volume);

    protected override void OnDestroy()
    {
        m_handle?.Stop();
        m_handle = null;
    }
}
