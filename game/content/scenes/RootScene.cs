/*
 * Builds the title scene from StartScene's camera and splash, and adds a play button that a
 * ScreenCanvas draws and a TitleMenu receives.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Frontend;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Scenes;

/// <summary>The title scene that the menu returns to: the splash picture and a "Play" button.</summary>
public static class RootScene
{
    public const string Name = "RootScene";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        StartScene.MakeCamera("Main Camera", StartScene.SplashGround);
        // This sprite is 9 by 16 units, exactly the camera's view, so the ground colour shows only
        // where the screen reaches beyond the play area.
        new GameObject("Splash").AddComponent(new SpriteRenderer { Sprite = StartScene.Iphone5Splash });

        var menu = new GameObject("Title Menu");
        var play = new GameObject("Play Button");
        play.Transform.SetParent(menu.Transform, false);
        // Button and text share one object, and the canvas takes both to draw them as one control.
        var button = play.AddComponent(new HudButton { label = "play" });
        var text = play.AddComponent(new LocalizedText { localization_key = "play" });
        menu.AddComponent(new TitleMenu { m_play_button = button });
        var canvas = menu.AddComponent(new ScreenCanvas());
        canvas.AddButton(button, text, new Vector2(0.5f, 0.44f));
    }
}
