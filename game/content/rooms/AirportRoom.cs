using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;
using B = Binshot.Game.Content.Art.AirportBackdrop;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The "Airport" level, a departure gate: the basket rides the baggage belt from side to side (the freeze powerup stops
/// it through <see cref="MovingBasketManager"/>), between a suitcase, a duffel bag and a row of seats; the departures
/// board calls a flight now and then.
/// </summary>
public sealed class AirportRoom : Room
{
    public const string Name = "Airport";
    public const string Ambience = "airport_ambience";
    public const string LuggageHit = "prop_airport_luggage";
    public const string SeatHit = "prop_airport_seat";

    /// <summary>Seconds for the belt to carry the basket across and back.</summary>
    public const float BeltCycleSeconds = 28f;

    private const string BackdropKey = "rooms/airport";
    private const string SuitcaseKey = "props/airport/suitcase";
    private const string DuffelKey = "props/airport/duffel";
    private const string SeatsKey = "props/airport/seats";
    private const string BoardKey = "props/airport/board";
    private const string BoardRowKey = "props/airport/board_row";
    private const string FrostKey = "props/airport/frost";

    private static Vector2 Raised(float x, float y, float z) => RoomPlan.RaisedPoint(x, y, z, B.VanishingY, B.Eye);

    private static readonly Vector2 s_fanLeft = Raised(-B.FanX, B.CounterHeight, B.FanZ);
    private static readonly Vector2 s_counterFront = Raised(-B.PodiumInnerX, B.CounterHeight, B.CounterNear);

    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Restroom",
        BackdropKey = BackdropKey,
        Backdrop = B.Draw,
        Background = new Color(0x1A, 0x22, 0x2E),
        VanishingY = B.VanishingY,
        BasketFoot = Raised(0f, B.BeltHeight, B.BasketDepth),
        BasketWidth = RoomPlan.WidthAt(0.512f, B.BasketDepth),
        LeftFanFoot = s_fanLeft,
        RightFanFoot = new Vector2(1f - s_fanLeft.X, s_fanLeft.Y),
        FanWidth = RoomPlan.WidthAt(0.33f, B.FanZ),
        Surfaces =
        [
            new RestingSurface(0f, s_counterFront.X, s_counterFront.Y),
            new RestingSurface(1f - s_counterFront.X, 1f, s_counterFront.Y),
        ],
    };

    /// <summary>How far the belt carries the basket either side of the middle, in world units.</summary>
    public static float Travel => RoomPlan.Point(Raised(B.BasketTravel, 0f, B.BasketDepth)).X;

    public override string SceneName => Name;

    public override IEnumerable<ArtRecipe> Art =>
    [
        new(BackdropKey, RoomPlan.DesignAspect, B.Draw),
        new(SuitcaseKey, AirportProps.SuitcaseAspect, AirportProps.DrawSuitcase),
        new(DuffelKey, AirportProps.DuffelAspect, AirportProps.DrawDuffel),
        new(SeatsKey, AirportProps.SeatsAspect, AirportProps.DrawSeats),
        new(BoardKey, AirportProps.BoardAspect, AirportProps.DrawBoard),
        new(BoardRowKey, AirportProps.BoardRowAspect, AirportProps.DrawBoardRow),
        new(FrostKey, AirportProps.FrostAspect, AirportProps.DrawFrost),
    ];

    public override void RegisterSounds(SoundBank bank)
    {
        // A big hall: a murmur of voices and rolling cases, the chime before an announcement.
        var hall = new AmbienceRecipe(HumHz: 100f, HumGain: 0.02f, BedHz: 650f, BedQ: 0.4f, BedGain: 1f, SwellHz: 0.15f);
        bank.RegisterLoop(Ambience,
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 12f, hall, new AmbienceEvent(1, RoomAmbienceSounds.Chime, 0.25f), new AmbienceEvent(10, RoomAmbienceSounds.Click, 0.15f)),
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 14f, hall, new AmbienceEvent(1, RoomAmbienceSounds.Chime, 0.25f), new AmbienceEvent(14, RoomAmbienceSounds.Click, 0.15f)));
        bank.Register(LuggageHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 130f, 900f, 0.05f, 0.3f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 140f, 980f, 0.05f, 0.3f));
        bank.Register(SeatHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 170f, 1300f, 0.15f, 0.5f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 185f, 1400f, 0.14f, 0.5f));
    }

    public override void Build(Scene scene)
    {
        var parts = RoomBuilder.Build(Plan);
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = Ambience, volume = 0.45f });
        BeltRide(parts.BasketRoot);

        var seats = RoomBuilder.StandingSprite(SeatsKey, AirportProps.DrawSeats, AirportProps.SeatsAspect, RoomPlan.WidthAt(0.72f, 1.55f));
        RoomBuilder.StandingHitProp("Gate seats", seats, Raised(0.55f, 0f, 1.55f), 6, SeatHit, 0.9f, 0.6f);
        var suitcase = RoomBuilder.StandingSprite(SuitcaseKey, AirportProps.DrawSuitcase, AirportProps.SuitcaseAspect, RoomPlan.WidthAt(0.24f, 1.42f));
        var suitcaseProp = RoomBuilder.StandingHitProp("Suitcase", suitcase, Raised(-0.52f, 0f, 1.42f), 8, LuggageHit);
        RoomBuilder.Flammable(suitcaseProp, suitcase, new Vector2(0f, 0.42f), new Vector2(0.8f, 0.55f), "hot_baggage");
        var duffel = RoomBuilder.StandingSprite(DuffelKey, AirportProps.DrawDuffel, AirportProps.DuffelAspect, RoomPlan.WidthAt(0.34f, 1.2f));
        RoomBuilder.StandingHitProp("Duffel bag", duffel, Raised(0.36f, 0f, 1.2f), 9, LuggageHit, 0.9f, 0.7f);
        DeparturesBoard();
        RoomBuilder.Finish(parts);
    }

    /// <summary>The belt carries the basket right, across to the left and back to the middle, round and round.</summary>
    private static void BeltRide(GameObject basketRoot)
    {
        var home = basketRoot.Transform.Position;
        var travel = Travel;
        // No body of its own: the belt moves the basket's colliders with its transform, which the physics step follows
        // without allocating (a kinematic body's velocity chase allocates every step).
        var animator = IdleLoop.Play(basketRoot, new AnimationClip("belt_ride", BeltCycleSeconds).AddPosition("", Interpolation.Linear,
            new Keyframe<Vector3>(0f, home),
            new Keyframe<Vector3>(BeltCycleSeconds / 4f, home + new Vector3(travel, 0f, 0f)),
            new Keyframe<Vector3>(3f * BeltCycleSeconds / 4f, home - new Vector3(travel, 0f, 0f)),
            new Keyframe<Vector3>(BeltCycleSeconds, home)));
        var frostSize = 1.6f * Plan.BasketSize.X;
        var frost = new Sprite(FrostKey, new Vector2(frostSize), AirportProps.DrawFrost);
        var spawn = new GameObject("Freeze spawn");
        spawn.Transform.SetParent(basketRoot.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0f, Plan.BasketCenterY - home.Y, 0f);
        basketRoot.AddComponent(new MovingBasketManager
        {
            m_motion_animators = new[] { animator },
            m_render_root = basketRoot,
            freeze_material = new Color(0xB8, 0xE4, 0xFF),
            freeze_effect = new GameObjectTemplate("Freeze frost", go => go.AddComponent(new SpriteRenderer { Sprite = frost, SortingOrder = 32 })),
            m_freeze_spawn_root = spawn,
        });
    }

    /// <summary>The board hangs over the belt; every so often its top row lights up to call a flight.</summary>
    private static void DeparturesBoard()
    {
        var top = RoomPlan.Point(Raised(-0.38f, 1.6f, 1.9f));
        var width = RoomPlan.WidthAt(1.0f, 1.9f) * RoomPlan.RoomWidth;
        var size = new Vector2(width, width / AirportProps.BoardAspect);
        var board = SpriteAt("Departures board", new Sprite(BoardKey, size, AirportProps.DrawBoard, new Vector2(0.5f, 1f)), top, 2);
        var rowWidth = 0.9f * width;
        var row = SpriteAt("Boarding call", new Sprite(BoardRowKey, new Vector2(rowWidth, rowWidth / AirportProps.BoardRowAspect), AirportProps.DrawBoardRow),
            new Vector3(0f, -size.Y * 0.44f, 0f), 3, board.Transform);
        var animator = row.AddComponent(new Animator
        {
            Controller = AttentionFlicker.Controller("boarding_call", 0f, [1f, 0f, 1f, 0f, 1f, 1f, 1f, 0f, 1f, 1f, 1f, 1f], 0.25f),
        });
        row.AddComponent(new TriggerAnimationAtInterval { animator = animator, interval = 7f, duration = 3f });
    }
}
