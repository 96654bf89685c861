using Binshot.Engine;
using Binshot.Game.Content.Rooms;
using Binshot.Game.Content.Scenes;
using Binshot.Game.Content.Text;
using Binshot.Game.Content.Throwables;

namespace Binshot.Game.Content;

/// <summary>Registers the game's scenes, templates and texts; the app and tests call it after each process reset.</summary>
public static class GameContent
{
    public static void Install()
    {
        TextTable.Register();
        PaperBallTemplate.Register();
        ThrowableTemplates.Register();
        RoomRegistry.Register();
        StartScene.Register();
        LoadingScene.Register();
        AudioScene.Register();
        HudScene.Register();
        RootScene.Register();
    }
}
