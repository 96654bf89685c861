using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Content.Rooms;

/// <summary>Plays the room's ambience loop under the music while the level is loaded.</summary>
public sealed class RoomAmbience : Behaviour
{
    public string sound_group = string.Empty;
    public float volume = 0.5f;
    private IAudioHandle? m_loop;

    protected override void Start() => m_loop = Audio.Current.PlayWithHandle(sound_group, volume);

    protected override void OnDestroy()
    {
        m_loop?.Stop();
        m_loop = null;
    }
}
