using Binshot.Engine;
using static Binshot.Game.Content.SceneObjects;
using Binshot.Game.Frontend;
using Binshot.Engine.UI;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The "Easy" level, an office. World units are metres in the camera's XY plane: the backdrop is
/// <see cref="RoomWidth"/> × <see cref="RoomHeight"/> centred on the origin, the camera looks along +z
/// from z = −10. Physics runs in that plane; depth (z) only scales throwables, and the basket's z is
/// chosen so that a ball at the end of its arc is as small as the picture says a ball at the basket is.
/// </summary>
public static class EasyRoom
{
    public const string Name = "Easy";

    /// <summary>Half the view's height: the picture is 13.5 × 24 m, a paper ball (2 m at scale 1) as wide as the picture shows it at the player's feet.</summary>
    public const float ViewHalfHeight = 12f;

    public const float RoomHeight = 2f * ViewHalfHeight;
    public const float RoomWidth = RoomHeight * EasyRoomLayout.DesignAspect;
    public const float CameraZ = -10f;

    /// <summary>Height of the viewport the ball waits at (the game controller's launch point).</summary>
    public const float LaunchViewportY = 0.08f;

    public const int PooledMaterials = GameManager.MAX_BALLS + 1;

    /// <summary>The basket's box in world units (its sprites' size).</summary>
    public static readonly Vector2 BasketSize = new(EasyRoomLayout.BasketWidth * RoomWidth, EasyRoomLayout.BasketWidth * RoomWidth / WasteBasketGeometry.Aspect);

    /// <summary>Where the basket stands on the floor.</summary>
    public static readonly Vector3 BasketFoot = RoomPoint(EasyRoomLayout.BasketFootX, EasyRoomLayout.BasketFootY);

    /// <summary>y of the rim's centre: the top every arc comes down to.</summary>
    public static readonly float RimY = BasketFoot.Y + (WasteBasketGeometry.FootY - WasteBasketGeometry.RimCenterY) * BasketSize.Y;

    /// <summary>The basket's position: the centre of its box.</summary>
    public static readonly float BasketCenterY = BasketFoot.Y + (WasteBasketGeometry.FootY - 0.5f) * BasketSize.Y;

    public static readonly float BasketHalfWidth = WasteBasketGeometry.RimRadiusX * BasketSize.X;

    public static readonly float BasketCenterToTop = RimY - BasketCenterY;

    /// <summary>
    /// Depth of the basket. The ball's scale at the arc's end is 2.5 / (z + 3); the picture shows a ball at
    /// the basket <see cref="EasyRoomLayout.FloorScale"/> times smaller than at the launch spot.
    /// </summary>
    public static readonly float BasketZ = 2.5f * EasyRoomLayout.FloorScale(1f - LaunchViewportY) - 3f;

    /// <summary>Scale (and radius) of a ball at the end of its arc.</summary>
    public static readonly float EndBallScale = 2.5f / (BasketZ + 3f);

    /// <summary>The floor at the basket's depth, where missed balls come to rest.</summary>
    public static readonly float FloorY = BasketFoot.Y;

    /// <summary>Width of the menu sign's box in world units: its board a little wider than the text.</summary>
    public const float MenuSignWidth = 2.95f;

    public static readonly Vector2 FanSize = new(EasyRoomLayout.FanWidth * RoomWidth, EasyRoomLayout.FanWidth * RoomWidth / DeskFanGeometry.Aspect);

    public static readonly Vector3 LeftFanFoot = RoomPoint(EasyRoomLayout.LeftFanFootX, EasyRoomLayout.LeftFanFootY);

    public static readonly Vector3 RightFanFoot = RoomPoint(EasyRoomLayout.RightFanFootX, EasyRoomLayout.RightFanFootY);

    /// <summary>The desk (left) and cabinet (right) tops the fans stand on, from the wall to their front corner.</summary>
    public static readonly float DeskTopY = LeftFanFoot.Y;

    public static readonly float DeskFrontX = RoomPoint(0.28f, 0f).X;

    public static readonly float CabinetFrontX = RoomPoint(0.745f, 0f).X;

    private static readonly Sprite s_backdrop = new(ArtCatalog.EasyRoom, new Vector2(RoomWidth, RoomHeight), EasyRoomBackdrop.Draw);
    private static readonly Sprite s_basketBack = new(ArtCatalog.BasketBack, BasketSize, WasteBasketBack.Draw, WasteBasketGeometry.FootPivot);
    private static readonly Sprite s_basketFront = new(ArtCatalog.BasketFront, BasketSize, WasteBasketFront.Draw, WasteBasketGeometry.FootPivot);
    private static readonly Sprite s_fanBody = new(ArtCatalog.FanBody, FanSize, DeskFanBody.Draw, DeskFanGeometry.FootPivot);
    private static readonly Sprite s_fanGrille = new(ArtCatalog.FanGrille, FanSize, DeskFanGrille.Draw, DeskFanGeometry.FootPivot);
    private static readonly Sprite s_menuSign = new(ArtCatalog.MenuBoard, new Vector2(MenuSignWidth, MenuSignWidth / MenuSign.Aspect), MenuSign.Draw, new Vector2(0.5f, MenuSign.BoardCentreFromFoot));
    private static readonly Sprite s_fanBlades = new(ArtCatalog.FanBlades, new Vector2(DeskFanGeometry.BladeBoxSize * FanSize.X), DeskFanBlades.Draw);

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>A point of the backdrop in normalized picture coordinates (y from the top) as a world point at z = 0.</summary>
    public static Vector3 RoomPoint(float x, float y) => new((x - 0.5f) * RoomWidth, (0.5f - y) * RoomHeight, 0f);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, CameraZ);
        camera.AddComponent(new Camera { OrthographicSize = ViewHalfHeight, BackgroundColor = new Color(0x20, 0x1A, 0x16) });

        SpriteAt("Backdrop", s_backdrop, Vector3.Zero, 0);

        var level = new GameObject("GameManager");
        level.AddComponent(new LevelInformation
        {
            wind_arrow_position = new Vector2(0f, -EasyRoomLayout.WindArrowY * Screen.DefaultHeight),
            next_level = "Medium",
        });
        level.AddComponent<FireManager>();
        var materials = level.AddComponent<MaterialsManager>();
        for (var i = 0; i < PooledMaterials; i++)
        {
            materials.m_materials.Add(new PhysicsMaterial2D("paper_ball_" + i, 1f, 0f));
        }

        new GameObject("InputManager").AddComponent<InputManager>();

        var basket = BuildBasket();
        BuildRoomBounds();
        Fan("Left fan", "FanLeft", LeftFanFoot, flip: false);
        Fan("Right fan", "FanRight", RightFanFoot, flip: true);

        // The HUD lays its menu button at this object's screen point plus a fixed offset, so the object
        // is the sign's corner and the text sits centred where that button lands.
        var menuCentre = RoomPoint(0.14f, 0.185f);
        var buttonOffset = new Vector3(HUDRelay.EMBEDDED_TEXT_CENTER_OFFSET.X, HUDRelay.EMBEDDED_TEXT_CENTER_OFFSET.Y, 0f) * (RoomWidth / UiSystem.ReferenceWidth);
        var menu = new GameObject("MenuText");
        menu.Transform.Position = menuCentre - buttonOffset;
        var menuLabel = new GameObject("Label");
        menuLabel.Transform.SetParent(menu.Transform, false);
        menuLabel.Transform.LocalPosition = buttonOffset;
        menuLabel.AddComponent(new TextRenderer { Text = "MENU", FontSize = 0.7f, Color = new Color(0xFF, 0xF6, 0xE4), SortingOrder = 2 });
        // A board hung from the ceiling in front of the corner, so the text is not painted across two walls.
        SpriteAt("MenuBoard", s_menuSign, menuCentre, 1);

        // Added last so that everything it looks up at start is already in the scene.
        var manager = level.AddComponent<GameManager>();
        manager.m_baskets = new[] { basket };
    }

    private static BasketBehavior BuildBasket()
    {
        var root = new GameObject("Waste basket");
        root.Transform.Position = new Vector3(BasketFoot.X, BasketFoot.Y, BasketZ);
        SpriteAt("Basket back", s_basketBack, Vector3.Zero, 10, root.Transform);
        SpriteAt("Basket front", s_basketFront, Vector3.Zero, 30, root.Transform);

        var frame = new GameObject("Basket frame");
        frame.Transform.SetParent(root.Transform, false);
        var opening = new GameObject("Basket");
        opening.Transform.SetParent(frame.Transform, false);
        opening.Transform.LocalPosition = new Vector3(0f, BasketCenterY - BasketFoot.Y, 0f);
        var basket = opening.AddComponent(new BasketBehavior { half_width = BasketHalfWidth, center_to_top = BasketCenterToTop, point_value = 1 });

        // Walls in the basket's frame (origin at the foot): a ball anywhere in the opening fits between their tops,
        // which sit a ball's radius and more below the rim so that a bounce-out hops clear of them.
        var foot_half = WasteBasketGeometry.FootRadiusX * BasketSize.X;
        var rim = RimY - BasketFoot.Y;
        var wall_top_y = rim - 1.7f * EndBallScale;
        var wall_top_x = BasketHalfWidth + EndBallScale * 0.7f;
        Edge(frame.Transform, "Basket wall left", new Vector2(-wall_top_x, wall_top_y), new Vector2(-foot_half, 0f));
        Edge(frame.Transform, "Basket wall right", new Vector2(wall_top_x, wall_top_y), new Vector2(foot_half, 0f));
        Edge(frame.Transform, "Basket bottom", new Vector2(-foot_half, 0f), new Vector2(foot_half, 0f));

        var sensor = new GameObject("HitSensor");
        sensor.Transform.SetParent(opening.Transform, false);
        var sensor_height = 0.5f * rim;
        sensor.Transform.LocalPosition = new Vector3(0f, sensor_height / 2f - (BasketCenterY - BasketFoot.Y), 0f);
        sensor.AddComponent(new BoxCollider2D { Size = new Vector2(2f * (foot_half - 0.05f), sensor_height), IsTrigger = true });
        sensor.AddComponent<HitSensor>();
        return basket;
    }

    private static void BuildRoomBounds()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, FloorY - 5f, BasketZ);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(100f, 10f) });

        var half = RoomWidth / 2f;
        Wall("Wall left", -half - 0.5f);
        Wall("Wall right", half + 0.5f);

        // The desk and the cabinet stand in front of the floor line: what falls beside them comes to rest on their tops.
        Block("Desk", -half - 1f, DeskFrontX);
        Block("Cabinet", CabinetFrontX, half + 1f);
    }

    private static void Block(string name, float left, float right)
    {
        var block = new GameObject(name);
        block.Transform.Position = new Vector3((left + right) / 2f, (FloorY + DeskTopY) / 2f, BasketZ);
        block.AddComponent(new BoxCollider2D { Size = new Vector2(right - left, DeskTopY - FloorY) });
    }

    private static void Wall(string name, float x)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = new Vector3(x, 0f, BasketZ);
        wall.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 4f * RoomHeight) });
    }

    private static void Edge(Engine.Transform parent, string name, Vector2 from, Vector2 to)
    {
        var edge = new GameObject(name);
        edge.Transform.SetParent(parent, false);
        edge.AddComponent(new EdgeCollider2D { Points = new[] { from, to } });
    }

    private static void Fan(string name, string tag, Vector3 foot, bool flip)
    {
        var body = SpriteAt(name, s_fanBody, new Vector3(foot.X, foot.Y, 0f), 5);
        body.GetComponent<SpriteRenderer>()!.FlipX = flip;
        body.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(0.8f * FanSize.X, 0.9f * FanSize.Y),
            Offset = new Vector2(0f, 0.45f * FanSize.Y),
        });
        body.AddComponent(new Animator { Controller = PropJiggle.Controller() });
        body.AddComponent(new JerkSensor { minimum_between_triggers = 0.3f });

        var hub = new Vector3(
            (DeskFanGeometry.HubX - DeskFanGeometry.FootX) * FanSize.X * (flip ? -1 : 1),
            (DeskFanGeometry.FootY - DeskFanGeometry.HubY) * FanSize.Y, 0f);
        var blades = SpriteAt(name + " blades", s_fanBlades, hub, 6, body.Transform);
        var grille = SpriteAt(name + " grille", s_fanGrille, Vector3.Zero, 7, body.Transform);
        grille.GetComponent<SpriteRenderer>()!.FlipX = flip;

        // The game controller switches this tagged object on and off with the wind; while on it spins the blades.
        var motor = new GameObject(name + " motor") { Tag = tag };
        motor.Transform.SetParent(body.Transform, false);
        motor.AddComponent(new FanSpinner { m_blades = blades.Transform, DegreesPerSecond = flip ? 900f : -900f });
    }
}
