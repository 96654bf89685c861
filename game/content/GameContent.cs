using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Text;
using Binshot.Game.Content.Throwables;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;

namespace Binshot.Game.Content;

/// <summary>Registers the game's scenes, templates and texts; the app and tests call it after each process reset.</summary>
public static class GameContent
{
    public static void Install()
    {
        TextTable.Register();
        PaperBallTemplate.Register();
        EasyRoom.Register();
        SceneManager.Register(GameManager.AUDIO_SCENE, BuildAudio);
        SceneManager.Register(GameManager.HUD_SCENE, _ => new GameObject("HUD").AddComponent<HUDRelay>());
    }

    private static void BuildAudio(Scene scene) => new GameObject(GameManager.AUDIO_OBJECT_NAME).AddComponent<DontDestroy>();
}
