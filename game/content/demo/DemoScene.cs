/*
 * Builds a demonstration room in code and registers it as a scene under a name. Build places the
 * camera, sprites, physics objects, text and UI, with positions mostly given as fractions of the
 * backdrop picture that RoomPoint turns into world units. Sorting orders carry the depth: the
 * basket is split into a back and a front wall so that a ball can be drawn between them. The
 * DemoFlight made in Build links several parts, since it triggers the sparkle emitter on landing
 * and the UI button restarts it.
 */
using Binshot.Engine;
using static Binshot.Game.Content.SceneObjects;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Content.Demo;

/// <summary>
/// A room to look at until the game's own scenes exist: the office backdrop, the basket, a ball at
/// the player's feet and one in flight that sparkles as it drops in, the two desk fans with spinning
/// blades, two crumpled balls bouncing on the floor, world text and a small UI with labels and a
/// button that throws again.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Half the view's height in world units: the room is 9 × 16 units.</summary>
    public const float ViewHalfHeight = 8f;

    /// <summary>
    /// Follows from the view height and the picture's aspect. Sizes written as a fraction of it
    /// rescale with the view, while plain numbers such as the wind arrow's 1.6 or the bouncing
    /// balls' start points do not.
    /// </summary>
    private const float RoomWidth = 2f * ViewHalfHeight * EasyRoomLayout.DesignAspect;
    private const float RoomHeight = 2f * ViewHalfHeight;

    private static readonly Sprite s_backdrop = new(ArtCatalog.EasyRoom, new Vector2(RoomWidth, RoomHeight), EasyRoomBackdrop.Draw);
    /// <summary>
    /// Height is width divided by aspect. Both basket halves use this size and the same foot pivot,
    /// so they line up when placed at one point. Static fields initialise in textual order, so it
    /// must stay above the sprites that read it.
    /// </summary>
    private static readonly Vector2 s_basketSize = new(EasyRoomLayout.BasketWidth * RoomWidth, EasyRoomLayout.BasketWidth * RoomWidth / WasteBasketGeometry.Aspect);
    private static readonly Sprite s_basketBack = new(ArtCatalog.BasketBack, s_basketSize, WasteBasketBack.Draw, WasteBasketGeometry.FootPivot);
    private static readonly Sprite s_basketFront = new(ArtCatalog.BasketFront, s_basketSize, WasteBasketFront.Draw, WasteBasketGeometry.FootPivot);
    private static readonly Sprite s_ball = new(ArtCatalog.Ball(0), new Vector2(0.13f * RoomWidth), PaperBall.Draw);
    private static readonly Sprite s_shadow = new(ArtCatalog.Shadow, new Vector2(0.15f * RoomWidth, 0.15f * RoomWidth / BallShadow.Aspect), BallShadow.Draw);
    private static readonly Sprite s_wind = new(ArtCatalog.Wind, new Vector2(1.6f, 1.6f / WindArrow.Aspect), WindArrow.Draw);
    /// <summary>
    /// Must stay above the fan sprites for the same reason; the blades' square box is also a
    /// fraction of its width.
    /// </summary>
    private static readonly Vector2 s_fanSize = new(EasyRoomLayout.FanWidth * RoomWidth, EasyRoomLayout.FanWidth * RoomWidth / DeskFanGeometry.Aspect);
    private static readonly Sprite s_fanBody = new(ArtCatalog.FanBody, s_fanSize, DeskFanBody.Draw, DeskFanGeometry.FootPivot);
    private static readonly Sprite s_fanGrille = new(ArtCatalog.FanGrille, s_fanSize, DeskFanGrille.Draw, DeskFanGeometry.FootPivot);
    private static readonly Sprite s_fanBlades = new(ArtCatalog.FanBlades, new Vector2(DeskFanGeometry.BladeBoxSize * s_fanSize.X), DeskFanBlades.Draw);

    /// <summary>
    /// Only hands Build over as a delegate; the objects come into being when that delegate is
    /// called.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>A point of the backdrop in its normalized picture coordinates (y from the top) as a world point.</summary>
    public static Vector3 RoomPoint(float x, float y) => new((x - 0.5f) * RoomWidth, (0.5f - y) * RoomHeight, 0);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The orthographic size is half the visible height, the same constant that sets the room's
        // height, so the backdrop fills the view from top to bottom.
        camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = new Color(0x20, 0x1A, 0x16) });

        SpriteAt("Backdrop", s_backdrop, Vector3.Zero, 0);
        var basket = RoomPoint(EasyRoomLayout.BasketFootX, EasyRoomLayout.BasketFootY);
        // Orders 10 and 30 leave a gap for the flying ball's inside order of 20, which DemoFlight
        // switches to at 85% of the flight. Moving either wall out of that range would break the
        // drop into the basket.
        SpriteAt("Basket back", s_basketBack, basket, 10);
        SpriteAt("Basket front", s_basketFront, basket, 30);
        Fan("Left fan", RoomPoint(EasyRoomLayout.LeftFanFootX, EasyRoomLayout.LeftFanFootY), flip: false);
        Fan("Right fan", RoomPoint(EasyRoomLayout.RightFanFootX, EasyRoomLayout.RightFanFootY), flip: true);

        // Bottom middle of the picture: x 0.5 gives 0, and y 0.84 gives (0.5 - 0.84) * 16 = -5.44.
        var start = RoomPoint(0.5f, 0.84f);
        // Sits just above the ball's lower edge, at 0.45 of its height below the centre, and one
        // order behind the ball.
        SpriteAt("Ball shadow", s_shadow, start - new Vector3(0, 0.45f * s_ball.WorldSize.Y, 0), 39);
        SpriteAt("Ball", s_ball, start, 40);
        var wind = SpriteAt("Wind arrow", s_wind, RoomPoint(0.17f, 0.07f), 50);
        wind.GetComponent<SpriteRenderer>()!.FlipX = true;
        var flying = SpriteAt("Flying ball", s_ball, start, 20);
        // Picture y grows downwards, so foot minus rim is a positive fraction of the basket's
        // height, and adding it moves up from the foot to the rim.
        var mouth = basket + new Vector3(0, (WasteBasketGeometry.FootY - WasteBasketGeometry.RimCenterY) * s_basketSize.Y, 0);
        // With the default timing the ball flies for 1.5 seconds and rests in the basket for 0.5
        // before starting again. The target lies at 0.7 of the basket's height, so that it ends
        // between the walls. The order of 20 given to the sprite above is replaced at the first
        // update.
        var flight = flying.AddComponent(new DemoFlight
        {
            From = new Vector2(start.X, start.Y),
            To = new Vector2(basket.X, basket.Y + 0.7f * s_basketSize.Y),
            Landing = Sparkles(mouth),
        });
        Floor();
        Bouncer(ArtCatalog.Ball(1), new Vector3(2.6f, 1f, 0), new Vector2(-1.2f, 0), 1);
        Bouncer(ArtCatalog.Ball(2), new Vector3(-2.8f, 3f, 0), new Vector2(1.5f, 2f), 2);

        var title = new GameObject("Score");
        title.Transform.Position = RoomPoint(0.5f, 0.1f);
        title.AddComponent(new TextRenderer
        {
            Text = "12",
            FontSize = 1.6f,
            Color = Color.White,
            OutlineColor = new Color(0x3A, 0x22, 0x10),
            OutlineWidth = 0.08f,
            SortingLayer = 1,
        });

        new GameObject("Music").AddComponent(new DemoMusic());
        new GameObject("Pointer log").AddComponent(new DemoPointerLog());

        var ui = new GameObject("Demo UI");
        // The callback captures the flight, so the flight has to be created before this.
        ui.AddComponent(new UiRoot { Build = panel => BuildUi(panel, flight) });
    }

    private static void BuildUi(Panel panel, DemoFlight flight)
    {
        var label = new Label
        {
            Text = "Wind 2.40",
            Font = Fonts.Get(28),
            TextColor = new Color(0x4A, 0x30, 0x1C),
            HorizontalAlignment = HorizontalAlignment.Left,
            VerticalAlignment = VerticalAlignment.Top,
            Margin = new Thickness(24, 106, 0, 0),
        };
        var button = new Button
        {
            Content = new Label { Text = "Throw again", Font = Fonts.Get(26), TextColor = Color.White, HorizontalAlignment = HorizontalAlignment.Center },
            HorizontalAlignment = HorizontalAlignment.Right,
            VerticalAlignment = VerticalAlignment.Top,
            Margin = new Thickness(0, 16, 16, 0),
            Padding = new Thickness(14, 8),
        };
        button.Click += (_, _) =>
        {
            // Sets the flight's clock to zero, so a ball in the air jumps back to its start and
            // the interrupted throw gives no sparkles.
            flight.Restart();
            Engine.Audio.Audio.Current.Play("swipe_normal_object");
            Log.Info("Demo: throw again.");
        };
        var best = new OutlinedLabel
        {
            Text = "Best 31",
            FontSize = 30,
            TextColor = new Color(0xFF, 0xD7, 0x7A),
            OutlineColor = new Color(0x3A, 0x22, 0x10),
            OutlineWidth = 3,
            HorizontalAlignment = HorizontalAlignment.Right,
            VerticalAlignment = VerticalAlignment.Top,
            Margin = new Thickness(0, 100, 22, 0),
        };
        panel.Widgets.Add(label);
        panel.Widgets.Add(button);
        panel.Widgets.Add(best);
    }

    private static ParticleEmitter Sparkles(Vector3 at)
    {
        var go = new GameObject("Basket sparkles");
        go.Transform.Position = at;
        // Continuous emission is off, so the particles come from the Emit call in DemoFlight, 28
        // at a time by default. Landings are at least 1.5 seconds apart and a particle lives 0.9
        // at most, so bursts do not pile up against the limit of 64.
        var emitter = go.AddComponent(new ParticleEmitter
        {
            EmissionEnabled = false,
            StartSpeed = new FloatRange(1.5f, 3.8f),
            StartSize = new FloatRange(0.1f, 0.28f),
            StartLifetime = new FloatRange(0.35f, 0.9f),
            StartColor = new ColorRange(new Color(255, 214, 110), new Color(255, 255, 235)),
            GravityModifier = 0.6f,
            Shape = ParticleShape.Cone,
            ShapeAngle = 55f,
            ShapeRadius = 0.7f,
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
            MaxParticles = 64,
        });
        // In front of the basket's front wall at 30, behind the waiting ball at 40.
        go.AddComponent(new ParticleRenderer { SortingOrder = 35 });
        return emitter;
    }

    private static void Floor()
    {
        var floor = new GameObject("Floor");
        var bouncy = new PhysicsMaterial2D("demo floor", friction: 0.3f, bounciness: 0.55f);
        var left = -RoomWidth / 2f;
        // The floor line runs 0.6 units above the picture's lower edge, at -8 + 0.6 = -7.4.
        var bottom = -RoomHeight / 2f + 0.6f;
        // Four points make three edges: left wall, floor and right wall. The top is open, so only
        // the sides and the bottom hold the balls in.
        floor.AddComponent(new EdgeCollider2D
        {
            Points = [new(left, RoomHeight / 2f), new(left, bottom), new(-left, bottom), new(-left, RoomHeight / 2f)],
            SharedMaterial = bouncy,
        });
    }

    private static void Bouncer(string key, Vector3 position, Vector2 velocity, int variant)
    {
        var size = 0.09f * RoomWidth;
        // The key names the picture and the variant selects how it is drawn, so callers pass a
        // matching pair, such as Ball(1) with 1. The variant also sets the spin below: 90 for the
        // first ball, 180 for the second.
        var go = SpriteAt("Bouncing ball " + variant, new Sprite(key, new Vector2(size), (c, w, h) => PaperBall.Draw(c, w, h, variant)), position, 45);
        go.AddComponent(new Rigidbody2D { Velocity = velocity, AngularVelocity = 90f * variant });
        // A radius of 0.45 makes the collider 90% as wide as the sprite, so the picture overlaps
        // the floor slightly at rest.
        go.AddComponent(new CircleCollider2D { Radius = 0.45f * size, SharedMaterial = new PhysicsMaterial2D("paper", 0.4f, 0.5f) });
    }

    private static void Fan(string name, Vector3 foot, bool flip)
    {
        var body = SpriteAt(name, s_fanBody, foot, 5);
        body.GetComponent<SpriteRenderer>()!.FlipX = flip;
        // The hub's offset from the foot, which is the body's pivot and so the origin for its
        // children. The y difference is reversed because picture y grows downwards, and x is
        // mirrored by hand for a flipped fan.
        var hub = new Vector3(
            (DeskFanGeometry.HubX - DeskFanGeometry.FootX) * s_fanSize.X * (flip ? -1 : 1),
            (DeskFanGeometry.FootY - DeskFanGeometry.HubY) * s_fanSize.Y, 0);
        var blades = SpriteAt(name + " blades", s_fanBlades, hub, 6, body.Transform);
        // Positive turns counterclockwise, so the two fans spin as mirror images, at two and a
        // half turns a second.
        blades.AddComponent(new DemoSpinner { DegreesPerSecond = flip ? 900f : -900f });
        // Shares the body's size and foot pivot, so a zero offset aligns it. Orders 5, 6 and 7 put
        // the blades between body and grille, and the flip is set on the grille separately.
        var grille = SpriteAt(name + " grille", s_fanGrille, Vector3.Zero, 7, body.Transform);
        grille.GetComponent<SpriteRenderer>()!.FlipX = flip;
    }
}
