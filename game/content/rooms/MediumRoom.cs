/*
 * Lays out and assembles the open office level. The static Plan gives the geometry in fractions of
 * the room picture, mirrored about its middle, while Art and RegisterSounds supply the pictures
 * and sounds that Build refers to by key and name. Build makes the common room first, adds the
 * props, the cooler's bubble and the flickering tube, and calls RoomBuilder.Finish last. The
 * bubble loops through IdleLoop, whereas the tube's animation is set off at intervals by a
 * separate component.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;
using B = Binshot.Game.Content.Art.MediumRoomBackdrop;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The "Medium" level, an open office: the basket farther back than in Easy, between a water cooler and a swivel chair,
/// with a printer and a fig tree behind; the cooler bubbles and a ceiling tube flickers.
/// </summary>
public sealed class MediumRoom : Room
{
    public const string Name = "Medium";
    public const string Ambience = "medium_ambience";
    public const string PlasticHit = "prop_medium_plastic";
    public const string ChairHit = "prop_medium_chair";

    private const string BackdropKey = "rooms/medium";
    private const string CoolerKey = "props/medium/cooler";
    private const string BubbleKey = "props/medium/bubble";
    private const string ChairKey = "props/medium/chair";
    private const string PlantKey = "props/medium/plant";
    private const string PrinterKey = "props/medium/printer";
    private const string GlowKey = "props/medium/tube_glow";

    /// <summary>
    /// Projects a floor place onto the picture with this backdrop's vanishing line and eye; an x of
    /// 0 is where the basket stands, and negative values lie to its left.
    /// </summary>
    private static Vector2 Floor(float x, float z) => RoomPlan.FloorPoint(x, z, B.VanishingY, B.Eye);

    /// <summary>
    /// This field and the next must stay above Plan: static initialisers run in the order they are
    /// written, and Plan reads both. Declared below it, they would still be zero when the fan feet
    /// and surfaces are worked out.
    /// </summary>
    private static readonly Vector2 s_fanLeft = RoomPlan.RaisedPoint(-B.FanX, B.FurnitureHeight, B.FanZ, B.VanishingY, B.Eye);
    /// <summary>
    /// Only the X of this point is used, as the inner end of the resting surfaces.
    /// </summary>
    private static readonly Vector2 s_furnitureFront = RoomPlan.RaisedPoint(-B.FurnitureInnerX, B.FurnitureHeight, B.FurnitureNear, B.VanishingY, B.Eye);

    /// <summary>
    /// The right side is the left one mirrored by 1 - X: a left fan at 0.2 would put the right one
    /// at 0.8. Both surfaces take their height from the fan's foot, so whatever lands there rests
    /// level with the fans.
    /// </summary>
    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Hard",
        BackdropKey = BackdropKey,
        Backdrop = B.Draw,
        Background = new Color(0x1C, 0x22, 0x28),
        VanishingY = B.VanishingY,
        BasketFoot = Floor(0f, B.BasketDepth),
        // The same basket as in Easy, seen from farther away.
        BasketWidth = RoomPlan.WidthAt(0.512f, B.BasketDepth),
        LeftFanFoot = s_fanLeft,
        RightFanFoot = new Vector2(1f - s_fanLeft.X, s_fanLeft.Y),
        FanWidth = RoomPlan.WidthAt(0.33f, B.FanZ),
        Surfaces =
        [
            new RestingSurface(0f, s_furnitureFront.X, s_fanLeft.Y),
            new RestingSurface(1f - s_furnitureFront.X, 1f, s_fanLeft.Y),
        ],
    };

    public override string SceneName => Name;

    /// <summary>
    /// The aspects given here must match the sizes used in Build. The bubble's 1 goes with its
    /// square sprite, and the glow's 2 with a height of half the width in FlickeringTube.
    /// </summary>
    public override IEnumerable<ArtRecipe> Art =>
    [
        new(BackdropKey, RoomPlan.DesignAspect, B.Draw),
        new(CoolerKey, MediumRoomProps.CoolerAspect, MediumRoomProps.DrawCooler),
        new(BubbleKey, 1f, MediumRoomProps.DrawBubble),
        new(ChairKey, MediumRoomProps.ChairAspect, MediumRoomProps.DrawChair),
        new(PlantKey, MediumRoomProps.PlantAspect, MediumRoomProps.DrawPlant),
        new(PrinterKey, MediumRoomProps.PrinterAspect, MediumRoomProps.DrawPrinter),
        new(GlowKey, 2f, MediumRoomProps.DrawTubeGlow),
    ];

    public override void RegisterSounds(SoundBank bank)
    {
        var office = new AmbienceRecipe(HumHz: 120f, HumGain: 0.05f, BedHz: 420f, BedQ: 0.5f, BedGain: 1f, SwellHz: 0.1f);
        // Only the first variant has the chime; the second has clicks alone, with a higher number
        // and a lower level.
        bank.RegisterLoop(Ambience,
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 12f, office, new AmbienceEvent(18, RoomAmbienceSounds.Click, 0.35f), new AmbienceEvent(1, RoomAmbienceSounds.Chime, 0.12f)),
            (sr, seed) => RoomAmbienceSounds.Ambience(sr, seed, 10f, office, new AmbienceEvent(24, RoomAmbienceSounds.Click, 0.3f)));
        // Shared by the printer and the water cooler.
        bank.Register(PlasticHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 180f, 620f, 0.12f, 0.5f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 200f, 700f, 0.1f, 0.5f));
        // Shared by the fig tree and the swivel chair.
        bank.Register(ChairHit,
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 110f, 300f, 0.05f, 0.2f),
            (sr, seed) => RoomAmbienceSounds.Knock(sr, seed, 120f, 340f, 0.05f, 0.2f));
    }

    public override void Build(Scene scene)
    {
        var parts = RoomBuilder.Build(Plan);
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = Ambience });

        // The depth 1.72 is used again for the printer's width, and the two must change together.
        // The props' order numbers rise as they come nearer, from 4 here to 6 for the fig tree and
        // 8 for the cooler and chair, so nearer props cover farther ones.
        var printerFoot = Floor(-0.74f, 1.72f);
        var printer = RoomBuilder.StandingSprite(PrinterKey, MediumRoomProps.DrawPrinter, MediumRoomProps.PrinterAspect, RoomPlan.WidthAt(0.4f, 1.72f));
        var printerProp = RoomBuilder.StandingHitProp("Printer", printer, printerFoot, 4, PlasticHit);
        RoomBuilder.Flammable(printerProp, printer, new Vector2(0f, 0.62f), new Vector2(0.6f, 0.5f), "hot_off_the_press");

        var plant = RoomBuilder.StandingSprite(PlantKey, MediumRoomProps.DrawPlant, MediumRoomProps.PlantAspect, RoomPlan.WidthAt(0.42f, 1.55f));
        var fig = RoomBuilder.StandingHitProp("Fig tree", plant, Floor(0.8f, 1.55f), 6, ChairHit, 0.5f);
        RoomBuilder.Flammable(fig, plant, new Vector2(0f, 0.5f), new Vector2(0.7f, 0.55f), "fig_flambe");

        var coolerWidth = RoomPlan.WidthAt(0.3f, 1.52f);
        var coolerSprite = RoomBuilder.StandingSprite(CoolerKey, MediumRoomProps.DrawCooler, MediumRoomProps.CoolerAspect, coolerWidth);
        var cooler = RoomBuilder.StandingHitProp("Water cooler", coolerSprite, Floor(-0.46f, 1.52f), 8, PlasticHit);
        // The sprite's world size is passed on because the bubble's path is measured in parts of
        // the cooler's picture.
        Bubbles(cooler, coolerSprite.WorldSize);

        var chair = RoomBuilder.StandingSprite(ChairKey, MediumRoomProps.DrawChair, MediumRoomProps.ChairAspect, RoomPlan.WidthAt(0.46f, 1.3f));
        RoomBuilder.StandingHitProp("Swivel chair", chair, Floor(0.4f, 1.3f), 8, ChairHit);

        FlickeringTube();
        RoomBuilder.Finish(parts);
    }

    /// <summary>A bubble rising through the cooler's bottle every couple of seconds.</summary>
    private static void Bubbles(GameObject cooler, Vector2 size)
    {
        var d = size.X * 0.14f;
        // The bubble is a child of the cooler, so its path is relative to the cooler's foot, and
        // order 9 draws it just over the cooler's 8.
        var bubble = SpriteAt("Cooler bubble", new Sprite(BubbleKey, new Vector2(d, d), MediumRoomProps.DrawBubble), Vector3.Zero, 9, cooler.Transform);
        // The bottle's limits are fractions counted down from the picture's top, while positions
        // count up from the foot, hence 1 - value: 0.3 down is 0.7 up. Adding one bubble diameter
        // here and taking one off at the top keeps the bubble within the bottle.
        float bottom = size.Y * (1f - MediumRoomProps.BottleBottom) + d;
        float top = size.Y * (1f - MediumRoomProps.BottleTop) - d;
        // The rise takes 1.4 seconds and the bubble then waits at the top until 2.6. Its alpha
        // reaches 0 at 1.45 and is 0 again at the start, so the jump back to the bottom is not
        // seen. Keep both tracks at the same length when changing the pace.
        IdleLoop.Play(bubble, new AnimationClip("cooler_bubble", 2.6f)
            .AddPosition("", Interpolation.Smooth,
                new Keyframe<Vector3>(0f, new Vector3(0f, bottom, 0f)),
                new Keyframe<Vector3>(1.4f, new Vector3(size.X * 0.06f, top, 0f)),
                new Keyframe<Vector3>(2.6f, new Vector3(size.X * 0.06f, top, 0f)))
            .AddAlpha("", Interpolation.Linear,
                new Keyframe<float>(0f, 0f), new Keyframe<float>(0.2f, 1f), new Keyframe<float>(1.3f, 0.9f), new Keyframe<float>(1.45f, 0f), new Keyframe<float>(2.6f, 0f)));
    }

    /// <summary>One ceiling panel's tube is on its way out: its glow stutters now and then.</summary>
    private static void FlickeringTube()
    {
        var a = RoomPlan.Point(RoomPlan.RaisedPoint(0.4f, B.CeilingHeight, 1.2f, B.VanishingY, B.Eye));
        // Turned into world units, because SpriteAt is given a finished size here.
        var width = RoomPlan.WidthAt(0.5f, 1.2f) * RoomPlan.RoomWidth;
        var glow = SpriteAt("Flickering tube", new Sprite(GlowKey, new Vector2(width, width / 2f), MediumRoomProps.DrawTubeGlow), a, 1);
        // The animator is kept in a variable because the interval component below must be told
        // which one to trigger. Six levels at 0.08 come to 0.48, which fits inside the 0.6
        // duration given there.
        var animator = glow.AddComponent(new Animator
        {
            Controller = AttentionFlicker.Controller("tube_flicker", 0.9f, [0.15f, 0.85f, 0.05f, 0.9f, 0.3f, 0.9f], 0.08f),
        });
        glow.AddComponent(new TriggerAnimationAtInterval { animator = animator, interval = 4.5f, duration = 0.6f });
    }
}
