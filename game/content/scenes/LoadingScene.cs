/*
 * Builds the scene shown while a level loads: a camera, a root object with two logos and a
 * caption, and a canvas that draws them over a painted backdrop. Register ties Build to the
 * loading level's name. Both logos are created and added to the canvas, and the LoadingManager
 * receives the two objects.
 */
using Binshot.Engine;
using Binshot.Game.Content.Art;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Content.Scenes;

/// <summary>The loading screen: the logo over a warm backdrop, every object tagged "Loading".</summary>
public static class LoadingScene
{
    public static readonly Color Backdrop = new(0xF4, 0xB0, 0x6E);

    public static void Register() => SceneManager.Register(LevelLoader.loading_level_name, Build);

    private static void Build(Scene scene)
    {
        // Not the main camera: the level's own camera takes over as soon as the level is there.
        var camera = new GameObject("LoadingCamera") { Tag = LevelLoader.LOADING_TAG };
        camera.AddComponent(new Camera { OrthographicSize = StartScene.ViewHalfHeight, BackgroundColor = Backdrop });

        // The loading tag is on the camera and on this root. The logos and the caption carry no
        // tag and belong to the loading screen as children of the root.
        var screen = new GameObject("Loading Screen") { Tag = LevelLoader.LOADING_TAG };
        var bz1 = new GameObject("BZ1 Logo");
        bz1.Transform.SetParent(screen.Transform, false);
        var bz2 = new GameObject("BZ2 Logo");
        bz2.Transform.SetParent(screen.Transform, false);
        var caption = new GameObject("Loading Text");
        caption.Transform.SetParent(screen.Transform, false);
        var text = caption.AddComponent(new LocalizedText { localization_key = "loading" });

        // Order 1000 is far above the HUD's canvases, so the loading screen covers a HUD that is
        // already there.
        var canvas = screen.AddComponent(new ScreenCanvas { backdrop = Backdrop, SortingOrder = 1000 });
        canvas.AddPicture(screen, new ArtImage("ui/loading_backdrop", DrawBackdrop, Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight), new Vector2(0.5f, 0.5f));
        canvas.AddPicture(bz1, new ArtImage(ArtCatalog.Logo, LoadingLogo.Draw, 400, 160), new Vector2(0.5f, 0.42f));
        // Both logos have the same centre, 0.42 of the height, which is also the centre of the
        // rays in DrawBackdrop; change these together.
        canvas.AddPicture(bz2, new ArtImage(ArtCatalog.Splash, SplashArt.Draw, 270, 480), new Vector2(0.5f, 0.42f));
        canvas.AddText(text, 30, HudCanvas.Cream, new Vector2(0.5f, 0.62f));
        screen.AddComponent(new LoadingManager { BZ1_logo = bz1, BZ2_logo = bz2 });
    }

    /// <summary>The splash's warm gradient with soft rays behind the logo.</summary>
    private static void DrawBackdrop(SKCanvas canvas, int width, int height)
    {
        using (var fill = ArtKit.Linear(new SKPoint(0, 0), new SKPoint(0, height),
                   [new SKColor(0xFF, 0xE6, 0xA8), new SKColor(0xFF, 0xB8, 0x78), new SKColor(0xF0, 0x7A, 0x5C)], [0f, 0.5f, 1f]))
        {
            canvas.DrawRect(new SKRect(0, 0, width, height), fill);
        }
        Sunburst.Draw(canvas, new SKPoint(width * 0.5f, height * 0.42f), height * 0.8f, 20, new SKColor(255, 255, 255, 50), 0.05f);
    }
}
