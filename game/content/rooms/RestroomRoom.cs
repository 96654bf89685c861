/*
 * Defines the washroom level as a static plan of positions plus recipes for its art, its sounds
 * and its scene. Build hands the plan to RoomBuilder for the shared pieces, adds the mop bucket,
 * sign, tap, light and ambience, and calls RoomBuilder.Finish last, because that adds the game
 * controller. The helpers turn fractions of the backdrop picture into world positions through
 * RoomPlan. Props refer to drawings and sounds by string key, so the keys given in Art and
 * RegisterSounds must match those used while building.
 */
using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Content.Sounds;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The "Restroom" level: a long tiled washroom, the basket far back beside the cleaner's mop bucket (a ball that
/// drops in splashes), a wet-floor sign, a dripping tap and a strip light that flickers now and then.
/// </summary>
public sealed class RestroomRoom : Room
{
    /// <summary>
    /// Feeds both Plan.Name and SceneName, so the two stay equal; a new spelling must also match
    /// the level catalogue.
    /// </summary>
    public const string Name = "Restroom";

    /// <summary>
    /// Each key below is used twice, in Art and by the sprite that shows the drawing; the shared
    /// constant keeps the two in step.
    /// </summary>
    private const string BackdropKey = "rooms/restroom";
    private const string BucketKey = "props/mop_bucket";
    private const string SignKey = "props/wet_floor_sign";
    private const string DarkLightKey = "props/restroom_light_out";

    /// <summary>
    /// One instance serves every build and the Floor helper. The surfaces' outer edges, 0 and 1,
    /// reach a metre past the walls: in a room 13.5 wide the left one runs from -7.75 to (0.27 -
    /// 0.5) * 13.5 = -3.105, the right one from 3.375 to 7.75. Their tops share FanFootY with the
    /// fans, so moving that value moves both together.
    /// </summary>
    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Street",
        BackdropKey = BackdropKey,
        Backdrop = RestroomBackdrop.Draw,
        Background = new Color(0x14, 0x26, 0x2A),
        VanishingY = RestroomLayout.VanishingY,
        BasketFoot = new Vector2(RestroomLayout.BasketFootX, RestroomLayout.BasketFootY),
        BasketWidth = RestroomLayout.BasketWidth,
        LeftFanFoot = new Vector2(RestroomLayout.LeftFanFootX, RestroomLayout.FanFootY),
        RightFanFoot = new Vector2(RestroomLayout.RightFanFootX, RestroomLayout.FanFootY),
        FanWidth = RestroomLayout.FanWidth,
        WindArrowY = RestroomLayout.WindArrowY,
        // The trolley's top (left) and the vanity counter (right), where the fans stand.
        Surfaces =
        [
            new RestingSurface(0f, 0.27f, RestroomLayout.FanFootY),
            new RestingSurface(0.75f, 1f, RestroomLayout.FanFootY),
        ],
    };

    /// <summary>
    /// World size of the bucket's picture: a fraction of the room's width, with the height derived
    /// from the aspect so the drawing is not stretched. The sprite, walls and water all scale by it
    /// and so stay aligned.
    /// </summary>
    private static readonly Vector2 s_bucketSize = new(RestroomLayout.BucketWidth * RoomPlan.RoomWidth, RestroomLayout.BucketWidth * RoomPlan.RoomWidth / MopBucket.Aspect);

    public override string SceneName => Name;

    public override IEnumerable<ArtRecipe> Art =>
    [
        new(BackdropKey, RoomPlan.DesignAspect, RestroomBackdrop.Draw),
        new(BucketKey, MopBucket.Aspect, MopBucket.Draw),
        new(SignKey, WetFloorSign.Aspect, WetFloorSign.Draw),
        new(WaterSplash.Drop.Key, WaterDrop.Aspect, WaterDrop.Draw),
        new(DarkLightKey, DarkLightPanel.Aspect, DarkLightPanel.Draw),
    ];

    /// <summary>
    /// The groups are looked up by name: both floor props knock with "plastic_knock", the drip
    /// clip's event plays "tap_drip", and the flicker controller is given "light_buzz". The
    /// variants within a group differ only in their numeric arguments.
    /// </summary>
    public override void RegisterSounds(SoundBank bank)
    {
        bank.RegisterLoop("restroom_ambience",
            (sr, seed) => AmbienceSounds.Restroom(sr, seed, 4f, 100f),
            (sr, seed) => AmbienceSounds.Restroom(sr, seed, 4f, 120f));
        bank.Register("tap_drip",
            (sr, seed) => RoomPropSounds.Drip(sr, seed, 1100f),
            (sr, seed) => RoomPropSounds.Drip(sr, seed, 1300f),
            (sr, seed) => RoomPropSounds.Drip(sr, seed, 950f));
        bank.Register("light_buzz",
            (sr, seed) => RoomPropSounds.Buzz(sr, seed, 0.8f, 50f),
            (sr, seed) => RoomPropSounds.Buzz(sr, seed, 0.7f, 60f));
        bank.Register("plastic_knock",
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 140f),
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 165f),
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 120f));
    }

    public override void Build(Scene scene)
    {
        var parts = RoomBuilder.Build(Plan);
        MopBucketWithWater();
        // Order 31 is one above the basket's front (30), as for the bucket. The default collider
        // covers 0.8 of the sprite's width and 0.95 of its height, centred 0.475 of the height
        // above the foot.
        RoomBuilder.StandingHitProp("Wet floor sign", RoomBuilder.StandingSprite(SignKey, WetFloorSign.Draw, WetFloorSign.Aspect, RestroomLayout.SignWidth),
            new Vector2(RestroomLayout.SignFootX, RestroomLayout.SignFootY), 31, "plastic_knock");
        DrippingTap();
        FlickeringLight();
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = "restroom_ambience", volume = 0.45f });
        RoomBuilder.Finish(parts);
    }

    /// <summary>A point of the floor line in the basket's plane, where the room's floor props stand.</summary>
    private static Vector3 Floor(float x, float y) => new(RoomPlan.Point(x, y).X, Plan.FloorY, 0f);

    /// <summary>
    /// The bucket's picture jiggles when hit while its walls stay put, so that a ball resting inside is not shaken
    /// into new contacts; a ball that drops through the opening splashes into the water and rests on the bottom.
    /// </summary>
    private static void MopBucketWithWater()
    {
        // Assembled by hand because HitProp's single solid box would close the opening.
        var bucket = new GameObject("Mop bucket");
        bucket.Transform.Position = Floor(RestroomLayout.BucketFootX, RestroomLayout.BucketFootY);
        // Drawing coordinates count y from the top and the pivot counts it from the bottom, hence
        // 1 - FootY; this puts the drawn foot at the bucket's origin.
        var look = SpriteAt("Mop bucket look", new Sprite(BucketKey, s_bucketSize, MopBucket.Draw, new Vector2(MopBucket.FootX, 1f - MopBucket.FootY)), Vector3.Zero, 31, bucket.Transform);
        look.AddComponent(new Animator { Controller = PropJiggle.Controller() });
        // Converts a fraction of the drawing to bucket space, with the foot at (0, 0) and y
        // upward: a point 0.25 above FootY lands at +0.25 * s_bucketSize.Y.
        Vector2 Local(float x, float y) => new((x - MopBucket.FootX) * s_bucketSize.X, (MopBucket.FootY - y) * s_bucketSize.Y);
        // The three colliders share their bottom corners, leaving no gap there, and no segment
        // joins the two rims, so a ball can enter from above.
        bucket.AddComponent(new EdgeCollider2D { Points = new[] { Local(MopBucket.RimLeft, MopBucket.RimY), Local(MopBucket.BottomLeft, MopBucket.BottomY) } });
        bucket.AddComponent(new EdgeCollider2D { Points = new[] { Local(MopBucket.BottomLeft, MopBucket.BottomY), Local(MopBucket.BottomRight, MopBucket.BottomY) } });
        bucket.AddComponent(new EdgeCollider2D { Points = new[] { Local(MopBucket.BottomRight, MopBucket.BottomY), Local(MopBucket.RimRight, MopBucket.RimY), Local(0.93f, 0.26f) } });
        bucket.AddComponent(new JerkSensor { minimum_between_triggers = 0.3f });
        bucket.AddComponent(new PropKnock { sound_group = "plastic_knock" });

        var water = new GameObject("Mop bucket water");
        water.Transform.SetParent(bucket.Transform, false);
        var top = Local(0f, MopBucket.WaterY).Y;
        var bottom = Local(0f, MopBucket.BottomY).Y;
        // A box is placed by its centre: midway between the rims, and halfway between water line
        // and bottom.
        water.Transform.LocalPosition = new Vector3(Local((MopBucket.RimLeft + MopBucket.RimRight) / 2f, 0f).X, (top + bottom) / 2f, 0f);
        // A trigger reports the ball without stopping it, so the bottom edge is what holds it.
        water.AddComponent(new BoxCollider2D { Size = new Vector2((MopBucket.BottomRight - MopBucket.BottomLeft) * s_bucketSize.X, top - bottom), IsTrigger = true });
        water.AddComponent(new AirWaterTrigger { m_splash_prototype_small = WaterSplash.Small, m_splash_prototype_large = WaterSplash.Large });
    }

    /// <summary>A drop swells at the tap's spout, falls into the basin with a plink, and the next one begins.</summary>
    private static void DrippingTap()
    {
        var spout = RoomPlan.Point(RestroomLayout.TapX, RestroomLayout.TapSpoutY);
        // Negative when the basin is below the spout, since world y points up: 0.1 of the picture
        // lower gives -2.4.
        var fall = RoomPlan.Point(RestroomLayout.TapX, RestroomLayout.TapBasinY).Y - spout.Y;
        var tap = new GameObject("Dripping tap");
        tap.Transform.Position = spout;
        // The pivot at the top centre keeps the drop attached to the spout while it swells
        // downward.
        var drop = SpriteAt("Drop", new Sprite(WaterSplash.Drop.Key, new Vector2(0.2f, 0.2f / WaterDrop.Aspect), WaterDrop.Draw, new Vector2(0.5f, 1f)),
            Vector3.Zero, 8, tap.Transform);
        // The drop swells until 1.7 s, covers 55% of the fall in 0.15 s and the other 45% in 0.1
        // s, so it speeds up. At 1.95 s it vanishes as the sound plays, and it stays hidden until
        // the loop restarts at 2.4 s, which conceals the jump back to the spout. Changing the
        // landing time means changing the position, alpha and event keys together.
        var clip = new AnimationClip("drip", 2.4f, loop: true)
            .AddScale("", Interpolation.Smooth,
                new Keyframe<Vector3>(0f, new Vector3(0.2f, 0.2f, 1f)), new Keyframe<Vector3>(1.7f, Vector3.One), new Keyframe<Vector3>(2.4f, Vector3.One))
            .AddPosition("", Interpolation.Linear,
                new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1.7f, Vector3.Zero),
                new Keyframe<Vector3>(1.85f, new Vector3(0f, fall * 0.55f, 0f)), new Keyframe<Vector3>(1.95f, new Vector3(0f, fall, 0f)),
                new Keyframe<Vector3>(2.4f, new Vector3(0f, fall, 0f)))
            .AddAlpha("", Interpolation.Constant, new Keyframe<float>(0f, 1f), new Keyframe<float>(1.95f, 0f))
            .AddEvent(1.95f, _ => Audio.Current.Play("tap_drip", 0.35f));
        var controller = new AnimatorController("tap_drip");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Drip", clip);
        drop.AddComponent(new Animator { Controller = controller });
    }

    /// <summary>The strip light's tubes go out for a stuttering moment every few seconds, with a buzz.</summary>
    private static void FlickeringLight()
    {
        var dark = RoomBuilder.Cutout("Strip light out", DarkLightKey, DarkLightPanel.Box, DarkLightPanel.Draw, 1);
        // Starts fully transparent, so the backdrop's own light shows until the animation acts.
        dark.GetComponent<SpriteRenderer>()!.Color = new Color(255, 255, 255, 0);
        var animator = dark.AddComponent(new Animator
        {
            Controller = AttentionFlicker.Controller("strip_light", 0f, [1f, 0f, 1f, 1f, 0f, 0.6f, 0f, 1f, 0f], 0.09f, "light_buzz"),
        });
        dark.AddComponent(new TriggerAnimationAtInterval { animator = animator, interval = 6f, duration = 0.8f });
    }
}
