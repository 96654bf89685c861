using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Engine.UI;
using Binshot.Game.Content.Art;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;

namespace Binshot.Game.Content.Rooms;

/// <summary>What every room's scene holds, made from its <see cref="RoomPlan"/>.</summary>
public sealed class RoomParts
{
    public required RoomPlan Plan { get; init; }

    /// <summary>The object that carries the level's description; <see cref="RoomBuilder.Finish"/> adds its game controller.</summary>
    public required GameObject Level { get; init; }

    public required BasketBehavior Basket { get; init; }

    /// <summary>The basket's root at its foot: move it to move the basket with its walls and sensor.</summary>
    public required GameObject BasketRoot { get; init; }
}

/// <summary>
/// Builds the pieces every room shares, in this order: camera, backdrop, the level object (description, fire,
/// physics materials), input, the target basket with its walls and hit sensor, floor, side walls and resting
/// surfaces, the two fans the wind drives, the menu sign. The room then adds its own props and calls
/// <see cref="Finish"/>, which adds the game controller last so that everything it looks up at start is there.
/// </summary>
public static class RoomBuilder
{
    public const int PooledMaterials = GameManager.MAX_BALLS + 1;

    private static readonly Sprite s_menuSign = new(ArtCatalog.MenuBoard, new Vector2(RoomPlan.MenuSignWidth, RoomPlan.MenuSignWidth / MenuSign.Aspect), MenuSign.Draw, new Vector2(0.5f, MenuSign.BoardCentreFromFoot));

    public static RoomParts Build(RoomPlan plan)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, RoomPlan.CameraZ);
        camera.AddComponent(new Camera { OrthographicSize = RoomPlan.ViewHalfHeight, BackgroundColor = plan.Background });

        SpriteAt("Backdrop", new Sprite(plan.BackdropKey, new Vector2(RoomPlan.RoomWidth, RoomPlan.RoomHeight), plan.Backdrop), Vector3.Zero, 0);

        var level = new GameObject("GameManager");
        level.AddComponent(new LevelInformation
        {
            wind_arrow_position = new Vector2(0f, -plan.WindArrowY * Screen.DefaultHeight),
            next_level = plan.NextLevel,
        });
        level.AddComponent(new FireManager { fire_template = FireEffect.Template });
        var materials = level.AddComponent<MaterialsManager>();
        for (var i = 0; i < PooledMaterials; i++)
        {
            materials.m_materials.Add(new PhysicsMaterial2D("paper_ball_" + i, 1f, 0f));
        }

        var input = new GameObject("InputManager").AddComponent<InputManager>();
        SwipeTrail.AddTo(input);
        AimLine.AddTo(input);

        var (basket, basketRoot) = BuildBasket(plan);
        BuildRoomBounds(plan);
        var fanSprites = new FanSprites(plan.FanSize);
        Fan(fanSprites, plan.FanSize, "Left fan", "FanLeft", RoomPlan.Point(plan.LeftFanFoot), flip: false);
        Fan(fanSprites, plan.FanSize, "Right fan", "FanRight", RoomPlan.Point(plan.RightFanFoot), flip: true);
        MenuText(RoomPlan.Point(plan.MenuCentre));

        return new RoomParts { Plan = plan, Level = level, Basket = basket, BasketRoot = basketRoot };
    }

    public static void Finish(RoomParts parts)
    {
        var manager = parts.Level.AddComponent<GameManager>();
        manager.m_baskets = new[] { parts.Basket };
    }

    /// <summary>
    /// A prop that jiggles about its foot when a throwable hits it: a box collider over the given part of its sprite's box
    /// (fractions of the sprite's size, from its pivot) and a rate-limited <see cref="JerkSensor"/> on the prop, its sprite
    /// and jiggle on a child, so that the collider stays put while the picture wobbles.
    /// </summary>
    public static GameObject HitProp(string name, Sprite sprite, Vector3 foot, int order, Vector2 colliderSize, Vector2 colliderOffset, Engine.Transform? parent = null)
    {
        var prop = new GameObject(name);
        if (parent is not null)
        {
            prop.Transform.SetParent(parent, false);
            prop.Transform.LocalPosition = foot;
        }
        else
        {
            prop.Transform.Position = foot;
        }
        var visual = SpriteAt(name + " picture", sprite, Vector3.Zero, order, prop.Transform);
        visual.AddComponent(new Animator { Controller = PropJiggle.Controller() });
        prop.AddComponent(new BoxCollider2D { Size = colliderSize * sprite.WorldSize, Offset = colliderOffset * sprite.WorldSize });
        prop.AddComponent(new JerkSensor { minimum_between_triggers = 0.3f });
        return prop;
    }

    /// <summary>
    /// Lets a burning throwable set <paramref name="prop"/> on fire: the grown fire stands at <paramref name="fireAt"/> and is
    /// <paramref name="fireSize"/> big, both as fractions of the prop's sprite from its foot; catching fire triggers
    /// <paramref name="achievement"/>; the burning prop chars.
    /// </summary>
    public static FlammableObject Flammable(GameObject prop, Sprite sprite, Vector2 fireAt, Vector2 fireSize, string achievement)
    {
        var flammable = prop.AddComponent(new FlammableObject
        {
            local_fire_position = fireAt * sprite.WorldSize,
            fire_size = fireSize * sprite.WorldSize,
            direct_trigger_achievement = achievement,
        });
        prop.AddComponent(new Charring { m_flammable = flammable });
        return flammable;
    }

    /// <summary>A sprite covering one part of the backdrop (normalized picture coordinates), drawn to lie exactly over it.</summary>
    public static GameObject Cutout(string name, string key, SkiaSharp.SKRect box, DrawingRecipe draw, int order)
    {
        var centre = RoomPlan.Point(box.MidX, box.MidY);
        var size = new Vector2(box.Width * RoomPlan.RoomWidth, box.Height * RoomPlan.RoomHeight);
        return SpriteAt(name, new Sprite(key, size, draw), centre, order);
    }

    /// <summary>A sprite of a prop standing on the floor: its box <paramref name="width"/> of the picture wide, its foot at a
    /// normalized picture point.</summary>
    public static Sprite StandingSprite(string key, DrawingRecipe draw, float aspect, float width) =>
        new(key, new Vector2(width * RoomPlan.RoomWidth, width * RoomPlan.RoomWidth / aspect), draw, new Vector2(0.5f, 0f));

    /// <summary>
    /// A standing prop that jiggles when hit and knocks with <paramref name="hitSound"/>; its collider covers the middle of its
    /// box, from the foot up.
    /// </summary>
    public static GameObject StandingHitProp(string name, Sprite sprite, Vector2 foot, int order, string hitSound, float colliderWidth = 0.8f, float colliderHeight = 0.95f)
    {
        var prop = HitProp(name, sprite, RoomPlan.Point(foot), order, new Vector2(colliderWidth, colliderHeight), new Vector2(0f, colliderHeight / 2f));
        prop.AddComponent(new PropKnock { sound_group = hitSound });
        return prop;
    }

    private static (BasketBehavior Basket, GameObject Root) BuildBasket(RoomPlan plan)
    {
        var size = plan.BasketSize;
        var foot = plan.BasketFootPoint;
        var root = new GameObject("Waste basket");
        root.Transform.Position = new Vector3(foot.X, foot.Y, plan.BasketZ);
        SpriteAt("Basket back", new Sprite(ArtCatalog.BasketBack, size, WasteBasketBack.Draw, WasteBasketGeometry.FootPivot), Vector3.Zero, 10, root.Transform);
        SpriteAt("Basket front", new Sprite(ArtCatalog.BasketFront, size, WasteBasketFront.Draw, WasteBasketGeometry.FootPivot), Vector3.Zero, 30, root.Transform);

        var frame = new GameObject("Basket frame");
        frame.Transform.SetParent(root.Transform, false);
        var opening = new GameObject("Basket");
        opening.Transform.SetParent(frame.Transform, false);
        opening.Transform.LocalPosition = new Vector3(0f, plan.BasketCenterY - foot.Y, 0f);
        var basket = opening.AddComponent(new BasketBehavior { half_width = plan.BasketHalfWidth, center_to_top = plan.BasketCenterToTop, point_value = 1 });

        // Walls in the basket's frame (origin at the foot): a ball anywhere in the opening fits between their tops,
        // which sit a ball's radius and more below the rim so that a bounce-out hops clear of them.
        var footHalf = WasteBasketGeometry.FootRadiusX * size.X;
        var rim = plan.RimY - foot.Y;
        var wallTopY = rim - 1.7f * plan.EndBallScale;
        var wallTopX = plan.BasketHalfWidth + plan.EndBallScale * 0.7f;
        Edge(frame.Transform, "Basket wall left", new Vector2(-wallTopX, wallTopY), new Vector2(-footHalf, 0f));
        Edge(frame.Transform, "Basket wall right", new Vector2(wallTopX, wallTopY), new Vector2(footHalf, 0f));
        Edge(frame.Transform, "Basket bottom", new Vector2(-footHalf, 0f), new Vector2(footHalf, 0f));

        var sensor = new GameObject("HitSensor");
        sensor.Transform.SetParent(opening.Transform, false);
        var sensorHeight = 0.5f * rim;
        sensor.Transform.LocalPosition = new Vector3(0f, sensorHeight / 2f - (plan.BasketCenterY - foot.Y), 0f);
        sensor.AddComponent(new BoxCollider2D { Size = new Vector2(2f * (footHalf - 0.05f), sensorHeight), IsTrigger = true });
        sensor.AddComponent<HitSensor>();
        BasketEffects.Place(basket, plan.BasketCenterToTop);
        return (basket, root);
    }

    private static void BuildRoomBounds(RoomPlan plan)
    {
        var floor = new GameObject("Floor") { Tag = LitterSettling.GROUND_TAG };
        floor.Transform.Position = new Vector3(0f, plan.FloorY - 5f, plan.BasketZ);
        floor.AddComponent(new BoxCollider2D { Size = new Vector2(100f, 10f) });

        var half = RoomPlan.RoomWidth / 2f;
        Wall(plan, "Wall left", -half - 0.5f);
        Wall(plan, "Wall right", half + 0.5f);

        // Furniture stands in front of the floor line: what falls beside it comes to rest on its top.
        var n = 0;
        foreach (var surface in plan.Surfaces)
        {
            var left = surface.Left <= 0f ? -half - 1f : RoomPlan.Point(surface.Left, 0f).X;
            var right = surface.Right >= 1f ? half + 1f : RoomPlan.Point(surface.Right, 0f).X;
            var top = RoomPlan.Point(0f, surface.Top).Y;
            var block = new GameObject("Resting surface " + n++) { Tag = LitterSettling.GROUND_TAG };
            block.Transform.Position = new Vector3((left + right) / 2f, (plan.FloorY + top) / 2f, plan.BasketZ);
            block.AddComponent(new BoxCollider2D { Size = new Vector2(right - left, MathF.Max(0.1f, top - plan.FloorY)) });
        }
    }

    private static void Wall(RoomPlan plan, string name, float x)
    {
        var wall = new GameObject(name);
        wall.Transform.Position = new Vector3(x, 0f, plan.BasketZ);
        wall.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 4f * RoomPlan.RoomHeight) });
    }

    private static void Edge(Engine.Transform parent, string name, Vector2 from, Vector2 to)
    {
        var edge = new GameObject(name);
        edge.Transform.SetParent(parent, false);
        edge.AddComponent(new EdgeCollider2D { Points = new[] { from, to } });
    }

    private sealed class FanSprites(Vector2 size)
    {
        public readonly Sprite Body = new(ArtCatalog.FanBody, size, DeskFanBody.Draw, DeskFanGeometry.FootPivot);
        public readonly Sprite Grille = new(ArtCatalog.FanGrille, size, DeskFanGrille.Draw, DeskFanGeometry.FootPivot);
        public readonly Sprite Blades = new(ArtCatalog.FanBlades, new Vector2(DeskFanGeometry.BladeBoxSize * size.X), DeskFanBlades.Draw);
    }

    private static void Fan(FanSprites sprites, Vector2 size, string name, string tag, Vector3 foot, bool flip)
    {
        var body = SpriteAt(name, sprites.Body, new Vector3(foot.X, foot.Y, 0f), 5);
        body.GetComponent<SpriteRenderer>()!.FlipX = flip;
        body.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(0.8f * size.X, 0.9f * size.Y),
            Offset = new Vector2(0f, 0.45f * size.Y),
        });
        body.AddComponent(new Animator { Controller = PropJiggle.Controller() });
        body.AddComponent(new JerkSensor { minimum_between_triggers = 0.3f });

        var hub = new Vector3(
            (DeskFanGeometry.HubX - DeskFanGeometry.FootX) * size.X * (flip ? -1 : 1),
            (DeskFanGeometry.FootY - DeskFanGeometry.HubY) * size.Y, 0f);
        var blades = SpriteAt(name + " blades", sprites.Blades, hub, 6, body.Transform);
        var grille = SpriteAt(name + " grille", sprites.Grille, Vector3.Zero, 7, body.Transform);
        grille.GetComponent<SpriteRenderer>()!.FlipX = flip;

        // The game controller switches this tagged object on and off with the wind; while on it spins the blades.
        var motor = new GameObject(name + " motor") { Tag = tag };
        motor.Transform.SetParent(body.Transform, false);
        motor.AddComponent(new FanSpinner { m_blades = blades.Transform, DegreesPerSecond = flip ? 900f : -900f });
    }

    /// <summary>The table's text written on the room's menu sign.</summary>
    public const string MenuSignKey = "menu_sign";

    private static void MenuText(Vector3 centre)
    {
        // The HUD lays its menu button at this object's screen point plus a fixed offset, so the object
        // is the sign's corner and the text sits centred where that button lands.
        var buttonOffset = new Vector3(HUDRelay.EMBEDDED_TEXT_CENTER_OFFSET.X, HUDRelay.EMBEDDED_TEXT_CENTER_OFFSET.Y, 0f) * (RoomPlan.RoomWidth / UiSystem.ReferenceWidth);
        var menu = new GameObject("MenuText");
        menu.Transform.Position = centre - buttonOffset;
        var menuLabel = new GameObject("Label");
        menuLabel.Transform.SetParent(menu.Transform, false);
        menuLabel.Transform.LocalPosition = buttonOffset;
        var sign = menuLabel.AddComponent(new TextRenderer { FontSize = 0.7f, Color = new Color(0xFF, 0xF6, 0xE4), SortingOrder = 2 });
        menuLabel.AddComponent(new LocalizedText { localization_key = MenuSignKey }).Target = UiTextTarget.For(sign);
        // A board hung from the ceiling in front of the corner, so the text is not painted across two walls.
        SpriteAt("MenuBoard", s_menuSign, centre, 1);
    }
}
