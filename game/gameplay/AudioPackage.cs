using Binshot.Engine;
using Binshot.Engine.Audio;

namespace Binshot.Game.Gameplay;

/// <summary>
/// The "Audio" scene's object: the music playlists the game knows (one per level), over the engine's
/// audio package. It survives level loads, so the music goes on behind the loading screen and a level
/// finds it there instead of loading the scene again.
/// </summary>
public sealed class AudioPackage : Behaviour
{
    public static AudioPackage? s_instance;

    /// <summary>Names of the playlists this package plays.</summary>
    public List<string> playlists = new();

    public static AudioPackage? getInstance() => s_instance.IsAlive() ? s_instance : s_instance = FindObjectOfType<AudioPackage>();

    protected override void Awake()
    {
        s_instance = this;
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    // A new run finds its own package, even if the last one's was never destroyed.
    [ProcessReset]
    internal static void Reset() => s_instance = null;

    /// <summary>Switches the music to <paramref name="playlist"/> from its first clip; an unknown name is logged and the music goes on.</summary>
    public void playPlaylist(string playlist)
    {
        if (!playlists.Contains(playlist))
        {
            Log.Warning("Audio: no playlist named " + playlist + "; the music is left as it is");
            return;
        }
        if (Audio.Current.CurrentPlaylist == playlist)
        {
            return;
        }
        Audio.Current.PlayPlaylist(playlist);
    }

    public void stopPlaylist() => Audio.Current.StopPlaylist();
}
