using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Content.Throwables;

/// <summary>Plays its sound group once when the effect it sits on starts: the sound of an impact or a break.</summary>
public sealed class EffectSound : Behaviour
{
    public string sound_group = string.Empty;

    protected override void Start()
    {
        if (sound_group.Length > 0)
        {
            Audio.Current.Play(sound_group);
        }
    }
}
