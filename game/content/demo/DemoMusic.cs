using Binshot.Engine;

namespace Binshot.Game.Content.Demo;

/// <summary>Plays a music playlist while its object is enabled.</summary>
public sealed class DemoMusic : Behaviour
{
    public string Playlist { get; set; } = "Easy";

    protected override void OnEnable() => Engine.Audio.Audio.Current.PlayPlaylist(Playlist);

    protected override void OnDisable() => Engine.Audio.Audio.Current.StopPlaylist();
}
