/*
 * Lays out one playable level from fixed data and a build step. RoomRegistry creates the room by
 * reflection, registers Build under SceneName and passes a sound bank to RegisterSounds. Build
 * makes the common room from Plan, adds props, neon, traffic, steam and ambience, then hands the
 * parts it got at the start to RoomBuilder.Finish. Art keys and sound group names are plain
 * strings that tie these pieces together, so an entry in Art or RegisterSounds has to match its
 * use in the build methods.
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
/// The "Street" level: a side street at night, the basket far down the road under a sodium lamp between a fire
/// hydrant and a traffic cone, an empty can that rattles when knocked, cars passing on the cross street, steam from
/// a manhole and a bar's neon sign that stutters now and then.
/// </summary>
public sealed class StreetRoom : Room
{
    /// <summary>
    /// Serves as both the plan's name and the scene name, and RoomRegistry.Find compares scene
    /// names with exact case.
    /// </summary>
    public const string Name = "Street";

    /// <summary>
    /// Each key names an entry in Art and also the backdrop, sprite or cutout that shows it, with
    /// the same draw method in both places; change the pair together.
    /// </summary>
    private const string BackdropKey = "rooms/street";
    private const string HydrantKey = "props/fire_hydrant";
    private const string ConeKey = "props/traffic_cone";
    private const string CanKey = "props/soda_can";
    private const string TaxiKey = "props/car_taxi";
    private const string SaloonKey = "props/car_saloon";
    private const string NeonKey = "props/neon_bar_lit";
    private const string LeftCornerKey = "props/street_corner_left";
    private const string RightCornerKey = "props/street_corner_right";

    /// <summary>
    /// Created once with the type, so Build and OnBasketLine read the same layout, and the can's
    /// floor height follows any change made here.
    /// </summary>
    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Pub",
        BackdropKey = BackdropKey,
        Backdrop = StreetBackdrop.Draw,
        Background = new Color(0x04, 0x06, 0x12),
        VanishingY = StreetLayout.VanishingY,
        BasketFoot = new Vector2(StreetLayout.BasketFootX, StreetLayout.BasketFootY),
        BasketWidth = StreetLayout.BasketWidth,
        LeftFanFoot = new Vector2(StreetLayout.LeftFanFootX, StreetLayout.FanFootY),
        RightFanFoot = new Vector2(StreetLayout.RightFanFootX, StreetLayout.FanFootY),
        FanWidth = StreetLayout.FanWidth,
        WindArrowY = StreetLayout.WindArrowY,
        // The crates (left) and the newspaper box (right) the fans stand on.
        Surfaces =
        [
            new RestingSurface(0f, 0.27f, StreetLayout.FanFootY),
            new RestingSurface(0.75f, 1f, StreetLayout.FanFootY),
        ],
    };

    /// <summary>
    /// Turns a share of the room's width into a size. Aspect is width over height: a fraction of
    /// 0.1 with an aspect of 2 gives 0.1 by 0.05 room widths.
    /// </summary>
    private static Vector2 Size(float widthFraction, float aspect) => new(widthFraction * RoomPlan.RoomWidth, widthFraction * RoomPlan.RoomWidth / aspect);

    public override string SceneName => Name;

    /// <summary>
    /// The prop and car aspects are the same constants that size them in the scene, so the drawn
    /// art keeps its proportions on screen.
    /// </summary>
    public override IEnumerable<ArtRecipe> Art =>
    [
        new(BackdropKey, RoomPlan.DesignAspect, StreetBackdrop.Draw),
        new(HydrantKey, FireHydrant.Aspect, FireHydrant.Draw),
        new(ConeKey, TrafficCone.Aspect, TrafficCone.Draw),
        new(CanKey, SodaCan.Aspect, SodaCan.Draw),
        new(TaxiKey, PassingCar.Aspect, PassingCar.DrawTaxi),
        new(SaloonKey, PassingCar.Aspect, PassingCar.DrawSaloon),
        new(NeonKey, NeonGlow.Aspect, NeonGlow.Draw),
        new(LeftCornerKey, StreetCorners.Aspect, StreetCorners.DrawLeft),
        new(RightCornerKey, StreetCorners.Aspect, StreetCorners.DrawRight),
    ];

    /// <summary>
    /// Variants within a group differ only in the numbers after the seed, so a further lambda adds
    /// a variant without touching the code that plays the group by name.
    /// </summary>
    public override void RegisterSounds(SoundBank bank)
    {
        bank.RegisterLoop("street_ambience",
            (sr, seed) => AmbienceSounds.Street(sr, seed, 5f, 420f),
            (sr, seed) => AmbienceSounds.Street(sr, seed, 5f, 360f));
        bank.Register("car_pass",
            (sr, seed) => RoomPropSounds.CarPass(sr, seed, 2.2f, 70f),
            (sr, seed) => RoomPropSounds.CarPass(sr, seed, 2.4f, 58f));
        bank.Register("metal_clank",
            (sr, seed) => RoomPropSounds.MetalClank(sr, seed, 320f),
            (sr, seed) => RoomPropSounds.MetalClank(sr, seed, 280f),
            (sr, seed) => RoomPropSounds.MetalClank(sr, seed, 360f));
        bank.Register("rubber_thud",
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 90f),
            (sr, seed) => RoomPropSounds.PlasticKnock(sr, seed, 105f));
        bank.Register("can_rattle",
            (sr, seed) => RoomPropSounds.CanRattle(sr, seed, 3),
            (sr, seed) => RoomPropSounds.CanRattle(sr, seed, 4),
            (sr, seed) => RoomPropSounds.CanRattle(sr, seed, 2));
        bank.Register("neon_buzz",
            (sr, seed) => RoomPropSounds.Buzz(sr, seed, 0.6f, 60f),
            (sr, seed) => RoomPropSounds.Buzz(sr, seed, 0.55f, 50f));
    }

    public override void Build(Scene scene)
    {
        // The returned parts are needed again by Finish, which comes last; new props belong
        // between the two calls.
        var parts = RoomBuilder.Build(Plan);
        RoomBuilder.StandingHitProp("Fire hydrant", RoomBuilder.StandingSprite(HydrantKey, FireHydrant.Draw, FireHydrant.Aspect, StreetLayout.HydrantWidth),
            new Vector2(StreetLayout.HydrantFootX, StreetLayout.BasketFootY), 31, "metal_clank", colliderHeight: 0.9f);
        RoomBuilder.StandingHitProp("Traffic cone", RoomBuilder.StandingSprite(ConeKey, TrafficCone.Draw, TrafficCone.Aspect, StreetLayout.ConeWidth),
            new Vector2(StreetLayout.ConeFootX, StreetLayout.BasketFootY), 31, "rubber_thud", colliderWidth: 0.7f, colliderHeight: 0.9f);
        EmptyCan();
        Traffic();
        ManholeSteam();
        var neon = RoomBuilder.Cutout("Neon sign", NeonKey, NeonGlow.Box, NeonGlow.Draw, 1);
        // Seven values at 0.08 come to 0.56, the duration given to the interval trigger below. If
        // the number of values or the step changes, that duration has to follow.
        var animator = neon.AddComponent(new Animator
        {
            Controller = AttentionFlicker.Controller("neon_bar", 1f, [0f, 1f, 0f, 0f, 1f, 0.3f, 1f], 0.08f, "neon_buzz"),
        });
        neon.AddComponent(new TriggerAnimationAtInterval { animator = animator, interval = 5f, duration = 0.56f });
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = "street_ambience", volume = 0.5f });
        RoomBuilder.Finish(parts);
    }

    /// <summary>
    /// Takes only the X of the converted point; the height comes from the plan's floor, so a prop
    /// placed here stands on the same line as the basket.
    /// </summary>
    private static Vector3 OnBasketLine(float x) => new(RoomPlan.Point(x, 0f).X, Plan.FloorY, 0f);

    /// <summary>A can lying loose on the road: a ball knocks it rolling, and it rattles as loud as it moves.</summary>
    private static void EmptyCan()
    {
        var size = Size(0.045f, SodaCan.Aspect);
        // Lifted by half its own height, so that a sprite centred on its position rests on the
        // floor instead of sinking into it.
        var can = SpriteAt("Empty can", new Sprite(CanKey, size, SodaCan.Draw), OnBasketLine(StreetLayout.CanFootX) + new Vector3(0f, size.Y / 2f, 0f), 31);
        can.AddComponent(new Rigidbody2D { Mass = 0.05f, Drag = 0.4f, AngularDrag = 1f });
        // Slightly smaller than the picture, at 95 percent of its width and height.
        can.AddComponent(new BoxCollider2D { Size = size * 0.95f, SharedMaterial = new PhysicsMaterial2D("tin", 0.4f, 0.35f) });
        can.AddComponent(new SoundByVelocity { sound_group = "can_rattle", silent_speed = 0.4f, loudest_speed = 6f });
    }

    /// <summary>Two cars take turns along the cross street, each out from behind one corner and gone behind the other.</summary>
    private static void Traffic()
    {
        var size = Size(StreetLayout.CarWidth, PassingCar.Aspect);
        // Only the height of this point matters; Car sets the horizontal ends itself.
        var road = RoomPlan.Point(0f, StreetLayout.TrafficY).Y;
        // Counted from a common start, the taxi crosses from 0.5 to 3.1 s of every 7 and the
        // saloon from 4.2 to 7.4 s of every 9. The unequal loops shift against each other and line
        // up again after 63 s; from 14.5 to 16.4 s, for example, both are on the road.
        Car("Taxi", new Sprite(TaxiKey, size, PassingCar.DrawTaxi, new Vector2(0.5f, 0.06f)), road, flip: false, loop: 7f, start: 0.5f, crossing: 2.6f);
        Car("Saloon", new Sprite(SaloonKey, size, PassingCar.DrawSaloon, new Vector2(0.5f, 0.06f)), road + 0.12f, flip: true, loop: 9f, start: 4.2f, crossing: 3.2f);
        // The corners take order 3 against the cars' 2, which lets them hide a car waiting at
        // either end.
        RoomBuilder.Cutout("Street corner left", LeftCornerKey, StreetCorners.LeftBox, StreetCorners.DrawLeft, 3);
        RoomBuilder.Cutout("Street corner right", RightCornerKey, StreetCorners.RightBox, StreetCorners.DrawRight, 3);
    }

    /// <summary>
    /// Drives one car with a looping position clip. The keys must stay in time order, so start plus
    /// crossing may not exceed loop.
    /// </summary>
    private static void Car(string name, Sprite sprite, float y, bool flip, float loop, float start, float crossing)
    {
        // An unflipped car runs from -7 to 7 and a flipped one from 7 to -7, so the sprite is
        // mirrored exactly when the direction is.
        var from = new Vector3((flip ? 1 : -1) * 7f, y, 0f);
        var to = new Vector3(-from.X, y, 0f);
        var car = SpriteAt(name, sprite, from, 2);
        car.GetComponent<SpriteRenderer>()!.FlipX = flip;
        // The car holds at its first end until start, moves at an even speed, then holds at the
        // far end until the loop ends, so the jump back happens out of view. The sound comes 30
        // percent into the crossing: for the taxi at 0.5 + 2.6 * 0.3 = 1.28 s.
        var clip = new AnimationClip(name + "_drive", loop, loop: true)
            .AddPosition("", Interpolation.Linear,
                new Keyframe<Vector3>(0f, from), new Keyframe<Vector3>(start, from),
                new Keyframe<Vector3>(start + crossing, to), new Keyframe<Vector3>(loop, to))
            .AddEvent(start + crossing * 0.3f, _ => Audio.Current.Play("car_pass", 0.3f));
        var controller = new AnimatorController(name + "_traffic");
        // The only state is also the default one, so the clip needs no parameter or trigger to
        // run.
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Drive", clip);
        car.AddComponent(new Animator { Controller = controller });
    }

    /// <summary>Steam starts rising from the manhole a little after the level opens, and keeps on.</summary>
    private static void ManholeSteam()
    {
        var steam = new GameObject("Manhole steam");
        steam.Transform.Position = RoomPlan.Point(StreetLayout.ManholeX, StreetLayout.ManholeY);
        // At 9 particles a second living at most 2.8 s, about 25 exist at once, so the cap of 40
        // does not thin the steam. Raising the rate or lifetime needs that sum done again.
        steam.AddComponent(new ParticleEmitter
        {
            RateOverTime = 9f,
            StartSpeed = new FloatRange(0.5f, 1.1f),
            StartSize = new FloatRange(0.5f, 1.1f),
            SizeAtDeath = 2.6f,
            StartLifetime = new FloatRange(1.8f, 2.8f),
            StartColor = new ColorRange(new Color(200, 206, 226, 34), new Color(230, 232, 246, 60)),
            Shape = ParticleShape.Cone,
            ShapeAngle = 12f,
            ShapeRadius = 0.5f,
            VelocityOverLifetime = new Vector3(0.15f, 0f, 0f),
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 40,
        });
        // One above the street corners' order of 3, so the steam draws over them and the cars.
        steam.AddComponent(new ParticleRenderer { SortingOrder = 4 });
        steam.AddComponent(new particle_timing { delayStart = true, delay = 1.5f });
    }
}
