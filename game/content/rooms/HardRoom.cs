/*
 * Lays out and assembles the boss's office level. The static Plan holds its geometry in fractions
 * of the room picture, Art lists the pictures, and RegisterSounds registers the sounds that Build
 * later refers to by the same names. Build creates the common room from Plan, adds the clock,
 * props, boss, desk and cradle, and ends by handing the parts to RoomBuilder.Finish. Picture keys,
 * aspects and drawing methods appear both in Art and in the sprites, so a change on one side must
 * reach the other.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;
using B = Binshot.Game.Content.Art.HardRoomBackdrop;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The "Hard" level, the boss's office: the basket far back and off to the right, the boss at his desk on the left with
/// his coffee; a floor globe and a golf bag flank the basket, a grandfather clock ticks and a cradle clicks on the desk.
/// </summary>
public sealed class HardRoom : Room
{
    public const string Name = "Hard";
    public const string Ambience = "hard_ambience";
    public const string WoodHit = "prop_hard_wood";
    public const string BagHit = "prop_hard_bag";

    private const string BackdropKey = "rooms/hard";
    private const string DeskKey = "props/hard/desk";
    private const string GlobeKey = "props/hard/globe";
    private const string GolfBagKey = "props/hard/golf_bag";
    private const string CradleKey = "props/hard/cradle";
    private const string CradleBallKey = "props/hard/cradle_ball";
    private const string PendulumKey = "props/hard/pendulum";

    /// <summary>
    /// Projects a place in the room onto the picture with this backdrop's vanishing line and eye.
    /// The result is a fraction of the picture: StandingHitProp takes it as it is, but SpriteAt
    /// needs it turned into world units by RoomPlan.Point first.
    /// </summary>
    private static Vector2 Raised(float x, float y, float z) => RoomPlan.RaisedPoint(x, y, z, B.VanishingY, B.Eye);

    /// <summary>
    /// Positions come from the backdrop's own constants, so they follow when the drawn furniture
    /// moves. The left resting surface runs from the picture's edge at 0 to the desk's right side,
    /// the right one from the credenza's left side to 1. Each takes X from one projection and Y
    /// from another, since it needs only one coordinate of each.
    /// </summary>
    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Basement",
        BackdropKey = BackdropKey,
        Backdrop = B.Draw,
        Background = new Color(0x18, 0x10, 0x0C),
        VanishingY = B.VanishingY,
        BasketFoot = Raised(B.BasketX, 0f, B.BasketDepth),
        BasketWidth = RoomPlan.WidthAt(0.512f, B.BasketDepth),
        LeftFanFoot = Raised(B.LeftFanX, B.CabinetHeight, B.LeftFanDepth),
        RightFanFoot = Raised(B.RightFanX, B.CredenzaHeight, B.RightFanDepth),
        FanWidth = RoomPlan.WidthAt(0.33f, 1.6f),
        MenuCentre = new Vector2(0.86f, 0.185f),
        Surfaces =
        [
            new RestingSurface(0f, Raised(B.DeskRight, 0f, B.DeskNear).X, Raised(0f, B.DeskHeight, B.DeskNear).Y),
            new RestingSurface(Raised(B.CredenzaLeft, 0f, B.CredenzaNear).X, 1f, Raised(0f, B.CredenzaHeight, B.CredenzaNear).Y),
        ],
    };

    public override string SceneName => Name;

    /// <summary>
    /// The array type is written out because Concat needs a typed sequence to extend; the boss rig
    /// supplies its own pictures.
    /// </summary>
    public override IEnumerable<ArtRecipe> Art =>
        new ArtRecipe[]
        {
            new(BackdropKey, RoomPlan.DesignAspect, B.Draw),
            new(DeskKey, RoomPlan.DesignAspect, B.DrawDesk),
            new(GlobeKey, HardRoomProps.GlobeAspect, HardRoomProps.DrawGlobe),
            new(GolfBagKey, HardRoomProps.GolfBagAspect, HardRoomProps.DrawGolfBag),
            new(CradleKey, HardRoomProps.CradleAspect, HardRoomProps.DrawCradle),
            new(CradleBallKey, HardRoomProps.CradleBallAspect, HardRoomProps.DrawCradleBall),
            new(PendulumKey, HardRoomProps.PendulumAspect, HardRoomProps.DrawPendulum),
        }.Concat(BossRig.Art());

    public override void RegisterSounds(SoundBank bank)
    {
        // A quiet room: the clock's tick, the air conditioning, the cradle's clicks.
        var office = new AmbienceRecipe(HumHz: 60f, HumGain: 0.03f, BedHz: 300f, BedQ: 0.6f, BedGain: 0.5f, SwellHz: 0.08f);
        // The tick numbers keep pace with the 8f and 10f before them: 16 / 8 and 20 / 10 are both
        // 2. Change them together to keep that ratio in both variants.
        bank.RegisterLoop(Ambience,
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 8f, office, new AmbienceEvent(16, RoomAmbienceSounds.Tick, 0.5f), new AmbienceEvent(6, RoomAmbienceSounds.Click, 0.2f)),
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 10f, office, new AmbienceEvent(20, RoomAmbienceSounds.Tick, 0.5f), new AmbienceEvent(4, RoomAmbienceSounds.Click, 0.2f)));
        bank.Register(WoodHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 150f, 480f, 0.08f, 0.4f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 165f, 520f, 0.07f, 0.4f));
        bank.Register(BagHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 95f, 1800f, 0.2f, 0.35f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 105f, 2100f, 0.18f, 0.35f));
    }

    public override void Build(Scene scene)
    {
        var parts = RoomBuilder.Build(Plan);
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = Ambience, volume = 0.4f });

        Pendulum();
        // The depth 1.45 is given twice, here for the width and below for the foot. The two must
        // agree, or the globe's size will not suit the place where it stands.
        var globe = RoomBuilder.StandingSprite(GlobeKey, HardRoomProps.DrawGlobe, HardRoomProps.GlobeAspect, RoomPlan.WidthAt(0.3f, 1.45f));
        RoomBuilder.StandingHitProp("Floor globe", globe, Raised(-0.08f, 0f, 1.45f), 8, WoodHit, 0.7f);
        var bag = RoomBuilder.StandingSprite(GolfBagKey, HardRoomProps.DrawGolfBag, HardRoomProps.GolfBagAspect, RoomPlan.WidthAt(0.26f, 1.62f));
        // The prop is kept, unlike the globe's, because Flammable needs both the object and its
        // sprite.
        var bagProp = RoomBuilder.StandingHitProp("Golf bag", bag, Raised(0.58f, 0f, 1.62f), 8, BagHit, 0.6f);
        RoomBuilder.Flammable(bagProp, bag, new Vector2(0f, 0.4f), new Vector2(0.8f, 0.6f), "bunker_fire");

        // WidthAt gives a fraction of the room's width, so these widths are multiplied by
        // RoomWidth to get world units; StandingSprite above takes the bare fraction. The cup
        // stands at the desk top's height, while the body's foot is set 0.08 lower.
        var boss = BossRig.Build(new BossRig.Placement(
            BodyFoot: RoomPlan.Point(Raised(B.BossX, B.DeskHeight - 0.08f, B.BossDepth)),
            BodyWidth: RoomPlan.WidthAt(0.62f, B.BossDepth) * RoomPlan.RoomWidth,
            HeadWidth: RoomPlan.WidthAt(0.34f, B.BossDepth) * RoomPlan.RoomWidth,
            CupFoot: RoomPlan.Point(Raised(B.CupX, B.DeskHeight, B.CupDepth)),
            CupWidth: RoomPlan.WidthAt(0.15f, B.CupDepth) * RoomPlan.RoomWidth,
            HitCentreY: Plan.RimY - 0.3f,
            HitRadius: 1.3f));
        boss.GameObject.AddComponent(new PropKnock { sound_group = WoodHit });

        // The desk picture has the whole room's size and sits at the origin, so it lines up with
        // the backdrop. Its order 15 puts it over the props at 8 and under the cradle at 16 and
        // 17.
        SpriteAt("Desk", new Sprite(DeskKey, new Vector2(RoomPlan.RoomWidth, RoomPlan.RoomHeight), B.DrawDesk), Vector3.Zero, 15);
        Cradle();
        RoomBuilder.Finish(parts);
    }

    /// <summary>The grandfather clock's pendulum, swinging once a second behind its glass door.</summary>
    private static void Pendulum()
    {
        var pivot = RoomPlan.Point(Raised(B.ClockX, B.PendulumPivotY, B.BackDepth - 0.12f));
        // The lower end is projected below the pivot, so the difference is negative and the factor
        // -1 makes it a length.
        var length = (RoomPlan.Point(Raised(0f, 0.28f, B.BackDepth)).Y - pivot.Y) * -1f;
        // The sprite is anchored at its top centre, so rotation swings it from the pivot and not
        // about its middle.
        var sprite = new Sprite(PendulumKey, new Vector2(length * HardRoomProps.PendulumAspect, length), HardRoomProps.DrawPendulum, new Vector2(0.5f, 1f));
        var pendulum = SpriteAt("Pendulum", sprite, pivot, 1);
        // The angle goes from 9 to -9 degrees in the first second and back in the next. The first
        // and last keys are equal, so the loop restarts without a jump.
        IdleLoop.Play(pendulum, new AnimationClip("pendulum_swing", 2f).AddRotation("", Interpolation.Smooth,
            new Keyframe<Vector3>(0f, new Vector3(0f, 0f, 9f)), new Keyframe<Vector3>(1f, new Vector3(0f, 0f, -9f)), new Keyframe<Vector3>(2f, new Vector3(0f, 0f, 9f))));
    }

    /// <summary>A Newton's cradle on the desk, its end balls knocking each other in turn.</summary>
    private static void Cradle()
    {
        var width = RoomPlan.WidthAt(0.22f, B.CradleDepth) * RoomPlan.RoomWidth;
        var foot = RoomPlan.Point(Raised(B.CradleX, B.DeskHeight, B.CradleDepth));
        var size = new Vector2(width, width / HardRoomProps.CradleAspect);
        var frame = SpriteAt("Newton's cradle", new Sprite(CradleKey, size, HardRoomProps.DrawCradle, new Vector2(0.5f, 0f)), foot, 16);
        // The ball picture covers thread and ball together. With a frame 1 wide and 1 high, the
        // length is 0.64 + 0.06 = 0.7; hung at 0.94, it ends 0.24 above the foot.
        var thread = size.Y * (0.7f - 0.06f) + width * 0.06f;
        var ball = new Sprite(CradleBallKey, new Vector2(thread * HardRoomProps.CradleBallAspect, thread), HardRoomProps.DrawCradleBall, new Vector2(0.5f, 1f));
        foreach (var (name, x, sign) in new[] { ("Cradle ball left", 0.26f, 1f), ("Cradle ball right", 0.74f, -1f) })
        {
            // The frame is the parent, so the position is relative to its foot: 0.26 becomes -0.24
            // of the width and 0.74 becomes +0.24.
            var swinging = SpriteAt(name, ball, new Vector3((x - 0.5f) * width, size.Y * 0.94f, 0f), 17, frame.Transform);
            // One end swings out while the other hangs still, then they trade.
            var outSide = sign > 0 ? new Keyframe<Vector3>[]
            {
                new(0f, Vector3.Zero), new(0.35f, new Vector3(0f, 0f, -35f)), new(0.7f, Vector3.Zero), new(1.4f, Vector3.Zero),
            }
            : new Keyframe<Vector3>[]
            {
                new(0f, Vector3.Zero), new(0.7f, Vector3.Zero), new(1.05f, new Vector3(0f, 0f, 35f)), new(1.4f, Vector3.Zero),
            };
            // Both clips last 1.4 seconds, which keeps the two balls in turn: the left peaks at
            // 0.35 and is back by 0.7, when the right starts and peaks at 1.05.
            IdleLoop.Play(swinging, new AnimationClip("cradle_" + (sign > 0 ? "left" : "right"), 1.4f).AddRotation("", Interpolation.Smooth, outSide));
        }
    }
}
