using Binshot.Engine;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;

namespace Binshot.Game.Content.Scenes;

/// <summary>The "Audio" scene: the audio package with one music playlist per level.</summary>
public static class AudioScene
{
    public const string Name = "Audio";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var package = new AudioPackage();
        foreach (var level in GameInformation.getLevels())
        {
            package.playlists.Add(level.scene_name);
        }
        new GameObject("AudioPackage").AddComponent(package);
        // Here because this scene is loaded once and kept: the overlay then covers every later scene.
        var pause = new GameObject("PauseOverlay");
        var text = pause.AddComponent(new Frontend.LocalizedText { localization_key = "paused_overlay" });
        pause.AddComponent(new Frontend.PauseOverlay { m_text = text });
    }
}
