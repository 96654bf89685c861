/*
 * Describes one level as data and builds its scene: a RoomPlan for the shared layout, recipes for
 * its pictures, sounds under fixed names, and the props and idle animations that are its own.
 * Places are given as sideways position, height and depth in the room; Raised projects them to
 * normalized picture coordinates and RoomPlan.Point turns those into world points. Build lets
 * RoomBuilder make the common parts from the plan, adds this room's objects and passes the same
 * parts to Finish last. The sounds and pictures are tied to the props by shared string constants.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;
using B = Binshot.Game.Content.Art.BasementBackdrop;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The "Basement" level, a boiler room: the basket far back and to the left, between a crate and a stack of paint tins,
/// under a bare bulb that sways; the boiler's fire flickers and a pipe drips.
/// </summary>
public sealed class BasementRoom : Room
{
    public const string Name = "Basement";
    /// <summary>
    /// The sound names are used twice, in RegisterSounds and again in Build, so both sides should
    /// go through these constants.
    /// </summary>
    public const string Ambience = "basement_ambience";
    public const string CrateHit = "prop_basement_crate";
    public const string TinHit = "prop_basement_tin";

    private const string BackdropKey = "rooms/basement";
    private const string CrateKey = "props/basement/crate";
    private const string CansKey = "props/basement/paint_tins";
    private const string BulbKey = "props/basement/bulb";
    private const string DropKey = "props/basement/drop";
    private const string GlowKey = "props/basement/fire_glow";

    /// <summary>
    /// Binds the projection to this backdrop's vanishing line and eye, so that props follow the
    /// same perspective as the painted room. The result is a picture fraction, not a world
    /// position.
    /// </summary>
    private static Vector2 Raised(float x, float y, float z) => RoomPlan.RaisedPoint(x, y, z, B.VanishingY, B.Eye);

    /// <summary>
    /// Only the left side is projected; the plan mirrors it as 1 - x, so a left foot at 0.2 would
    /// put the right one at 0.8. Both fields must stay above Plan, whose initializer reads them in
    /// textual order.
    /// </summary>
    private static readonly Vector2 s_fanLeft = Raised(-B.FanX, B.BenchHeight, B.FanZ);
    private static readonly Vector2 s_benchFront = Raised(-B.BenchInnerX, B.BenchHeight, B.BenchNear);

    /// <summary>
    /// The two resting surfaces are the bench tops, from each picture edge to the bench's front
    /// inner corner, at one shared height. NextLevel has to match the scene name of the following
    /// room, here AirportRoom.Name.
    /// </summary>
    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Airport",
        BackdropKey = BackdropKey,
        Backdrop = B.Draw,
        Background = new Color(0x10, 0x0C, 0x0A),
        VanishingY = B.VanishingY,
        BasketFoot = Raised(B.BasketX, 0f, B.BasketDepth),
        BasketWidth = RoomPlan.WidthAt(0.512f, B.BasketDepth),
        LeftFanFoot = s_fanLeft,
        RightFanFoot = new Vector2(1f - s_fanLeft.X, s_fanLeft.Y),
        FanWidth = RoomPlan.WidthAt(0.33f, B.FanZ),
        Surfaces =
        [
            new RestingSurface(0f, s_benchFront.X, s_benchFront.Y),
            new RestingSurface(1f - s_benchFront.X, 1f, s_benchFront.Y),
        ],
    };

    public override string SceneName => Name;

    /// <summary>
    /// Key, aspect and draw method repeat what Build gives its sprites, so a change to one has to
    /// be made in both. The glow's aspect is 1 because FireFlicker makes it a square.
    /// </summary>
    public override IEnumerable<ArtRecipe> Art =>
    [
        new(BackdropKey, RoomPlan.DesignAspect, B.Draw),
        new(CrateKey, BasementProps.CrateAspect, BasementProps.DrawCrate),
        new(CansKey, BasementProps.CansAspect, BasementProps.DrawCans),
        new(BulbKey, BasementProps.BulbAspect, BasementProps.DrawBulb),
        new(DropKey, BasementProps.DropAspect, BasementProps.DrawDrop),
        new(GlowKey, 1f, BasementProps.DrawFireGlow),
    ];

    public override void RegisterSounds(SoundBank bank)
    {
        // The boiler's low roar, a pipe knocking now and then, and the leak.
        var boiler = new AmbienceRecipe(HumHz: 50f, HumGain: 0.12f, BedHz: 140f, BedQ: 0.7f, BedGain: 1f, SwellHz: 0.2f);
        // Two variations under one name, differing in their numbers. The background is registered
        // as a loop, unlike the hit sounds below.
        bank.RegisterLoop(Ambience,
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 10f, boiler, new AmbienceEvent(5, RoomAmbienceSounds.Drip, 0.4f), new AmbienceEvent(2, RoomAmbienceSounds.Clank, 0.3f)),
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 12f, boiler, new AmbienceEvent(6, RoomAmbienceSounds.Drip, 0.4f), new AmbienceEvent(3, RoomAmbienceSounds.Clank, 0.3f)));
        bank.Register(CrateHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 120f, 420f, 0.06f, 0.3f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 130f, 460f, 0.06f, 0.3f));
        // Higher figures than the crate's throughout, which sets the tins apart from the wood.
        bank.Register(TinHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 220f, 1600f, 0.25f, 0.6f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 240f, 1750f, 0.22f, 0.6f));
    }

    public override void Build(Scene scene)
    {
        var parts = RoomBuilder.Build(Plan);
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = Ambience, volume = 0.5f });

        FireFlicker();
        Leak();
        // The depth of 1.75 appears here for the width and again in the position below. Change
        // both together, or the crate's size no longer fits the place where it stands.
        var crate = RoomBuilder.StandingSprite(CrateKey, BasementProps.DrawCrate, BasementProps.CrateAspect, RoomPlan.WidthAt(0.4f, 1.75f));
        var crateProp = RoomBuilder.StandingHitProp("Crate", crate, Raised(0.22f, 0f, 1.75f), 8, CrateHit, 0.95f);
        // Needs the finished prop as well as its sprite, so it follows StandingHitProp; the paint
        // tins get no such call.
        RoomBuilder.Flammable(crateProp, crate, new Vector2(0f, 0.5f), new Vector2(0.9f, 1f), "fragile_and_flammable");
        var tins = RoomBuilder.StandingSprite(CansKey, BasementProps.DrawCans, BasementProps.CansAspect, RoomPlan.WidthAt(0.26f, 1.7f));
        RoomBuilder.StandingHitProp("Paint tins", tins, Raised(-0.5f, 0f, 1.7f), 8, TinHit);
        Bulb();
        RoomBuilder.Finish(parts);
    }

    /// <summary>The bare bulb sways slowly on its flex.</summary>
    private static void Bulb()
    {
        var top = RoomPlan.Point(Raised(0.05f, B.CeilingHeight, 1.3f));
        // World distance from the ceiling down to a height of 0.9 at the same depth, so the flex
        // and bulb together fill exactly that span.
        var length = RoomPlan.Point(Raised(0f, B.CeilingHeight, 1.3f)).Y - RoomPlan.Point(Raised(0f, 0.9f, 1.3f)).Y;
        // The pivot is the middle of the top edge, placed at the ceiling, so the rotation swings
        // the bulb about its fixing point and not about its own centre.
        var bulb = SpriteAt("Bare bulb", new Sprite(BulbKey, new Vector2(length * BasementProps.BulbAspect, length), BasementProps.DrawBulb, new Vector2(0.5f, 1f)), top, 36);
        // Swings from 4 degrees to -4 and back in 3.6 seconds. The first and last keys are equal
        // so that the loop has no jump.
        IdleLoop.Play(bulb, new AnimationClip("bulb_sway", 3.6f).AddRotation("", Interpolation.Smooth,
            new Keyframe<Vector3>(0f, new Vector3(0f, 0f, 4f)), new Keyframe<Vector3>(1.8f, new Vector3(0f, 0f, -4f)), new Keyframe<Vector3>(3.6f, new Vector3(0f, 0f, 4f))));
    }

    /// <summary>The firelight through the boiler's window, never quite steady.</summary>
    private static void FireFlicker()
    {
        var at = RoomPlan.Point(Raised(B.FireX, B.FireY, B.BoilerNear));
        // Half of a 0.6 width seen at the boiler's depth; WidthAt gives a fraction of the picture,
        // hence the factor of the room's width.
        var size = 0.5f * RoomPlan.WidthAt(0.6f, B.BoilerNear) * RoomPlan.RoomWidth;
        var glow = SpriteAt("Fire glow", new Sprite(GlowKey, new Vector2(size), BasementProps.DrawFireGlow), at, 1);
        // Uneven gaps between the keys, from 0.2 to 0.4 seconds, keep the flicker from looking
        // regular. Alpha stays between 0.55 and 1 and ends at its starting value of 0.7, so the
        // repeat is smooth.
        IdleLoop.Play(glow, new AnimationClip("fire_flicker", 2.4f).AddAlpha("", Interpolation.Smooth,
            new Keyframe<float>(0f, 0.7f), new Keyframe<float>(0.3f, 0.95f), new Keyframe<float>(0.5f, 0.6f), new Keyframe<float>(0.9f, 0.9f),
            new Keyframe<float>(1.3f, 0.55f), new Keyframe<float>(1.6f, 1f), new Keyframe<float>(2f, 0.65f), new Keyframe<float>(2.4f, 0.7f)));
    }

    /// <summary>A drop gathers at the pipe's joint, falls and is gone, every two seconds.</summary>
    private static void Leak()
    {
        var from = RoomPlan.Point(Raised(B.LeakX, B.LeakY, B.LeakDepth));
        // The floor point straight below the joint: same sideways position and depth, height 0.
        var to = RoomPlan.Point(Raised(B.LeakX, 0f, B.LeakDepth));
        var d = 0.25f;
        var drop = SpriteAt("Drip", new Sprite(DropKey, new Vector2(d * BasementProps.DropAspect, d), BasementProps.DrawDrop), from, 3);
        // The three tracks share their times. Until 1.2 seconds the drop hangs at the joint and
        // grows from 0.2 to full size, by 1.6 it has fallen to the floor, and there the constant
        // alpha track hides it at once. It stays hidden until 2, so the jump back to the joint is
        // not seen; moving one of these times means moving its partners.
        IdleLoop.Play(drop, new AnimationClip("drip", 2f)
            .AddPosition("", Interpolation.Linear, new Keyframe<Vector3>(0f, from), new Keyframe<Vector3>(1.2f, from), new Keyframe<Vector3>(1.6f, to), new Keyframe<Vector3>(2f, to))
            .AddScale("", Interpolation.Linear, new Keyframe<Vector3>(0f, new Vector3(0.2f, 0.2f, 1f)), new Keyframe<Vector3>(1.2f, Vector3.One), new Keyframe<Vector3>(2f, Vector3.One))
            .AddAlpha("", Interpolation.Constant, new Keyframe<float>(0f, 1f), new Keyframe<float>(1.6f, 0f), new Keyframe<float>(2f, 0f)));
    }
}
