/*
 * Lays out and assembles the pub level, whose main piece is the breakable aquarium. Plan takes its
 * geometry from PubLayout, and Art and RegisterSounds provide what Build refers to by key and
 * name. Build makes the common room, then the stools, then the aquarium, which it links to the
 * basket's hit sensor before adding the neon sign and ambience and calling RoomBuilder.Finish.
 * Aquarium puts the tank, water, fish, bubbles and cabinet together and returns the behaviour that
 * the sensor and the cabinet both refer to.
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
/// The "Pub" level: the smallest, farthest basket, in front of the bar, with bar stools on its left and an aquarium
/// on a cabinet on its right. A ball that drops into the aquarium splashes and sinks; only an explosive throwable
/// shatters it (on the glass, on the cabinet, or landing in the basket), so in classic play it stays whole.
/// </summary>
public sealed class PubRoom : Room
{
    public const string Name = "Pub";

    private const string BackdropKey = "rooms/pub";
    private const string TankKey = "props/aquarium";
    private const string ShatteredKey = "props/aquarium_shattered";
    private const string GoldfishKey = "props/fish_gold";
    private const string TetraKey = "props/fish_blue";
    private const string StoolKey = "props/bar_stool";
    private const string NeonKey = "props/neon_pint_lit";

    /// <summary>
    /// The fans' feet and both resting surfaces share FanFootY, so moving the fans up or down moves
    /// the surfaces with them. The surfaces' inner ends, 0.27 and 0.75, are set by hand and must be
    /// adjusted if the drawn barrel or table changes.
    /// </summary>
    public static RoomPlan Plan { get; } = new()
    {
        Name = Name,
        NextLevel = "Easy",
        BackdropKey = BackdropKey,
        Backdrop = PubBackdrop.Draw,
        Background = new Color(0x14, 0x0A, 0x04),
        VanishingY = PubLayout.VanishingY,
        BasketFoot = new Vector2(PubLayout.BasketFootX, PubLayout.BasketFootY),
        BasketWidth = PubLayout.BasketWidth,
        LeftFanFoot = new Vector2(PubLayout.LeftFanFootX, PubLayout.FanFootY),
        RightFanFoot = new Vector2(PubLayout.RightFanFootX, PubLayout.FanFootY),
        FanWidth = PubLayout.FanWidth,
        WindArrowY = PubLayout.WindArrowY,
        // The barrel's lid (left) and the round table (right) the fans stand on.
        Surfaces =
        [
            new RestingSurface(0f, 0.27f, PubLayout.FanFootY),
            new RestingSurface(0.75f, 1f, PubLayout.FanFootY),
        ],
    };

    public override string SceneName => Name;

    /// <summary>
    /// The whole and the shattered tank share one aspect because they are shown at the same size in
    /// the same place.
    /// </summary>
    public override IEnumerable<ArtRecipe> Art =>
    [
        new(BackdropKey, RoomPlan.DesignAspect, PubBackdrop.Draw),
        new(TankKey, AquariumTank.Aspect, AquariumTank.DrawWhole),
        new(ShatteredKey, AquariumTank.Aspect, AquariumTank.DrawShattered),
        new(GoldfishKey, AquariumFish.Aspect, AquariumFish.DrawGold),
        new(TetraKey, AquariumFish.Aspect, AquariumFish.DrawBlue),
        new(StoolKey, BarStool.Aspect, BarStool.Draw),
        new(NeonKey, PubNeonGlow.Aspect, PubNeonGlow.Draw),
    ];

    public override void RegisterSounds(SoundBank bank)
    {
        bank.RegisterLoop("pub_ambience",
            (sr, seed) => AmbienceSounds.Pub(sr, seed, 6f, 14),
            (sr, seed) => AmbienceSounds.Pub(sr, seed, 6f, 18));
        bank.Register("glass_clink",
            (sr, seed) => RoomPropSounds.GlassClink(sr, seed, 2200f),
            (sr, seed) => RoomPropSounds.GlassClink(sr, seed, 1900f));
        // Used by the bar stools and by the aquarium's cabinet.
        bank.Register("wood_knock",
            (sr, seed) => RoomPropSounds.WoodKnock(sr, seed, 260f),
            (sr, seed) => RoomPropSounds.WoodKnock(sr, seed, 310f),
            (sr, seed) => RoomPropSounds.WoodKnock(sr, seed, 220f));
    }

    public override void Build(Scene scene)
    {
        var parts = RoomBuilder.Build(Plan);
        // Both stools stand level with the basket's foot and differ only in name and x.
        foreach (var (name, x) in new[] { ("Bar stool left", PubLayout.StoolOneX), ("Bar stool right", PubLayout.StoolTwoX) })
        {
            RoomBuilder.StandingHitProp(name, RoomBuilder.StandingSprite(StoolKey, BarStool.Draw, BarStool.Aspect, PubLayout.StoolWidth),
                new Vector2(x, PubLayout.BasketFootY), 31, "wood_knock", colliderWidth: 0.9f);
        }
        var aquarium = Aquarium();
        // The sensor is found among the basket's children, so the basket must already exist, and a
        // basket without one would fail here with a null reference. This link is how a hit in the
        // basket can reach the aquarium.
        parts.Basket.GetComponentInChildren<HitSensor>()!.m_aquarium_target = aquarium;
        var neon = RoomBuilder.Cutout("Pint sign", NeonKey, PubLayout.Neon, PubNeonGlow.Draw, 1);
        // Six levels at 0.09 come to 0.54, the same as the duration given to the interval
        // component below; change the two together.
        var animator = neon.AddComponent(new Animator { Controller = AttentionFlicker.Controller("pint_sign", 1f, [0.2f, 1f, 0f, 1f, 0.4f, 1f], 0.09f) });
        neon.AddComponent(new TriggerAnimationAtInterval { animator = animator, interval = 7f, duration = 0.54f });
        new GameObject("Ambience").AddComponent(new AmbienceLoop { sound_group = "pub_ambience", volume = 0.5f });
        RoomBuilder.Finish(parts);
    }

    /// <summary>
    /// The tank with its glass walls, water, fish and bubbles, and the cabinet under it that passes explosive hits on.
    /// The whole look and the water are the intact pieces; the shattered look is the destroyed one.
    /// </summary>
    private static AquariumBehavior Aquarium()
    {
        var box = PubLayout.Aquarium;
        var topLeft = RoomPlan.Point(box.Left, box.Top);
        var bottomRight = RoomPlan.Point(box.Right, box.Bottom);
        // Picture fractions count down from the top but world Y counts up, so the height is top
        // minus bottom and comes out positive.
        var size = new Vector2(bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y);
        var centre = (topLeft + bottomRight) / 2f;
        // Turns a fraction of the tank's picture into a position relative to its centre, with Y
        // flipped. (0.5, 0.5) gives the centre itself, and (0, 0) gives the top left corner at
        // (-width / 2, +height / 2).
        Vector2 Local(float x, float y) => new((x - 0.5f) * size.X, (0.5f - y) * size.Y);

        var tank = new GameObject("Aquarium");
        tank.Transform.Position = centre;
        var whole = SpriteAt("Aquarium tank", new Sprite(TankKey, size, AquariumTank.DrawWhole), Vector3.Zero, 31, tank.Transform);
        var shattered = SpriteAt("Aquarium shattered", new Sprite(ShatteredKey, size, AquariumTank.DrawShattered), Vector3.Zero, 31, tank.Transform);
        // Both looks lie on the same spot with the same order, so the shattered one starts
        // switched off and only the whole tank is seen.
        shattered.SetActive(false);
        // Three edges form the left wall, the gravel floor and the right wall. There is none
        // across the top, so a ball can drop in, and each edge ends where the next begins, which
        // leaves no gap at the corners.
        tank.AddComponent(new EdgeCollider2D { Points = new[] { Local(AquariumTank.Inner, 0.05f), Local(AquariumTank.Inner, AquariumTank.GravelTop) } });
        tank.AddComponent(new EdgeCollider2D { Points = new[] { Local(AquariumTank.Inner, AquariumTank.GravelTop), Local(1f - AquariumTank.Inner, AquariumTank.GravelTop) } });
        tank.AddComponent(new EdgeCollider2D { Points = new[] { Local(1f - AquariumTank.Inner, AquariumTank.GravelTop), Local(1f - AquariumTank.Inner, 0.05f) } });
        tank.AddComponent(new PropKnock { sound_group = "glass_clink" });

        var water = new GameObject("Aquarium water");
        water.Transform.SetParent(tank.Transform, false);
        // The water box is centred halfway between the water line and the gravel, and its height
        // below is the distance between them. Its width leaves out both walls: an Inner of 0.1
        // would give 0.8 of the tank.
        water.Transform.LocalPosition = new Vector3(0f, Local(0f, (AquariumTank.WaterTop + AquariumTank.GravelTop) / 2f).Y, 0f);
        water.AddComponent(new BoxCollider2D { Size = new Vector2(size.X * (1f - 2f * AquariumTank.Inner), size.Y * (AquariumTank.GravelTop - AquariumTank.WaterTop)), IsTrigger = true });
        // The box is a trigger, so a ball passes into it instead of bouncing off; this component
        // holds the small and large splashes.
        water.AddComponent(new AirWaterTrigger { m_splash_prototype_small = WaterSplash.Small, m_splash_prototype_large = WaterSplash.Large });

        var fish = new List<GameObject>();
        var fishSize = new Vector2(size.X * 0.12f, size.X * 0.12f / AquariumFish.Aspect);
        // The casts give the tuples one common type, since a bare method name has none from which
        // the array's type could be inferred.
        foreach (var (name, key, draw, y, seconds) in new[]
                 {
                     ("Goldfish", GoldfishKey, (DrawingRecipe)AquariumFish.DrawGold, 0.35f, 7f),
                     ("Tetra", TetraKey, (DrawingRecipe)AquariumFish.DrawBlue, 0.55f, 5f),
                     ("Goldfish small", GoldfishKey, (DrawingRecipe)AquariumFish.DrawGold, 0.7f, 9f),
                 })
        {
            // Each fish keeps its own height and turns at 0.15 and 0.85 of the width. The
            // different round trips of 7, 5 and 9 seconds keep the fish from moving in step.
            fish.Add(Swimmer(tank.Transform, name, new Sprite(key, fishSize, draw), Local(0.15f, y), Local(0.85f, y), seconds));
        }

        var bubbles = new GameObject("Aquarium bubbles");
        bubbles.Transform.SetParent(tank.Transform, false);
        bubbles.Transform.LocalPosition = new Vector3(Local(0.2f, AquariumTank.GravelTop).X, Local(0f, AquariumTank.GravelTop).Y, 0f);
        // At 5 bubbles a second living at most 2 seconds, about 10 exist at once, which stays
        // under the limit of 16.
        bubbles.AddComponent(new ParticleEmitter
        {
            RateOverTime = 5f,
            StartSpeed = new FloatRange(0.6f, 0.9f),
            StartSize = new FloatRange(0.06f, 0.14f),
            StartLifetime = new FloatRange(1.6f, 2f),
            StartColor = new ColorRange(new Color(220, 250, 255, 150), new Color(255, 255, 255, 220)),
            Shape = ParticleShape.Cone,
            ShapeAngle = 4f,
            ShapeRadius = 0.08f,
            MaxParticles = 16,
        });
        bubbles.AddComponent(new ParticleRenderer { SortingOrder = 32 });

        // Created after all the pieces, because its lists name them. A new part of the tank that
        // belongs to the whole look must be added to the intact list. The glass edges sit on the
        // tank object itself and are in neither list.
        var aquarium = tank.AddComponent(new AquariumBehavior
        {
            m_intact_pieces = [whole, water, bubbles, .. fish],
            m_destroyed_pieces = [shattered],
        });

        var cabinet = new GameObject("Aquarium cabinet");
        var cabinetTop = bottomRight.Y;
        // The cabinet's collider fills the space from the tank's bottom to the floor, so its
        // centre is the mean of the two heights and its height their difference. It gets no sprite
        // here.
        cabinet.Transform.Position = new Vector3(centre.X, (cabinetTop + Plan.FloorY) / 2f, 0f);
        cabinet.AddComponent(new BoxCollider2D { Size = new Vector2(size.X, cabinetTop - Plan.FloorY) });
        // Needs the finished aquarium, which is why the cabinet is built last.
        cabinet.AddComponent(new AquariumDestructionProxy { m_aquarium = aquarium });
        cabinet.AddComponent(new PropKnock { sound_group = "wood_knock" });
        return aquarium;
    }

    /// <summary>A fish swimming across the tank and back, turning at each end.</summary>
    private static GameObject Swimmer(Engine.Transform tank, string name, Sprite sprite, Vector2 left, Vector2 right, float seconds)
    {
        var fish = SpriteAt(name, sprite, new Vector3(left, 0f), 32, tank);
        // Half the time goes to each direction: a 7 second fish takes 3.5 seconds to cross.
        var half = seconds / 2f;
        // The scale track uses constant steps, so the fish flips at once at the turn instead of
        // shrinking through zero width. It is unflipped while swimming right, so the picture must
        // face right. The path ends where it began, which makes the loop seamless.
        var clip = new AnimationClip(name + "_swim", seconds, loop: true)
            .AddPosition("", Interpolation.Smooth,
                new Keyframe<Vector3>(0f, new Vector3(left, 0f)), new Keyframe<Vector3>(half, new Vector3(right, 0f)),
                new Keyframe<Vector3>(seconds, new Vector3(left, 0f)))
            .AddScale("", Interpolation.Constant,
                new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(half, new Vector3(-1f, 1f, 1f)));
        var controller = new AnimatorController(name + "_fish");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Swim", clip);
        fish.AddComponent(new Animator { Controller = controller });
        return fish;
    }
}
