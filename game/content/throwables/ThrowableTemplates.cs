/*
 * Turns a table of throwable kinds into templates, one for each row. Register gives Resources a
 * delegate per kind, and Build later uses it to assemble the ball from that row: body, collider,
 * properties, picture, shadow, animator, behaviour and, where it can burn, fire. A kind's Name is
 * the key that ties things together, as the template path, the art key, the text path and
 * ball_type all come from it. Names, Art and Find read the same table, so a new row shows up in
 * them without further work. The paper ball has no row and is registered by PaperBallTemplate.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// The modern throwables beside the paper ball, each a template in the throwables folder with its picture, body,
/// properties, effects and the modern flight. The catalogue lists them all; the classic game keeps throwing the paper
/// ball, and only a throwable chosen for the session (<see cref="ThrowableChoice"/>) puts one of these in the hand.
/// </summary>
public static class ThrowableTemplates
{
    /// <summary>
    /// Values a row leaves out take the defaults of ThrowableKind, such as a restitution of 0.3 and
    /// a spin of -1.4 turns per second. Row order is the order of Names, and names have to be
    /// unique, since Find returns the first match. Keep this property above Names: static
    /// initialisers run from top to bottom, and Names reads Kinds while it is being initialised.
    /// </summary>
    public static IReadOnlyList<ThrowableKind> Kinds { get; } =
    [
        new()
        {
            // With no Radius the collider is a box, sized as fractions of the picture: here 0.55 ×
            // 1.5 = 0.825 units high and 0.85 of the picture's width. A Radius, as in the tomato's
            // row, is in world units instead and makes BoxSize irrelevant.
            Name = "banana", Draw = FruitArt.Banana, Aspect = FruitArt.BananaAspect, Height = 1.5f, BoxSize = new Vector2(0.85f, 0.55f),
            Density = 1.2f, Restitution = 0.15f, AngularDamping = 1f, Impact = ThrowableEffects.Soft, SpinTurnsPerSecond = -1.8f,
        },
        new()
        {
            Name = "crushedcola", Draw = CanArt.Crushed, Aspect = CanArt.CrushedAspect, Height = 1.2f, BoxSize = new Vector2(0.9f, 0.7f),
            Density = 0.8f, Restitution = 0.35f, Impact = ThrowableEffects.Can, TimeBetweenImpacts = 0.15f, SpinTurnsPerSecond = -2f,
        },
        new()
        {
            Name = "tomato", Draw = FruitArt.Tomato, Height = 1.4f, Radius = 0.62f, Density = 1.1f, Restitution = 0f,
            Destruction = ThrowableEffects.Splat, DestructionScale = 1.4f, SpinTurnsPerSecond = -1f,
        },
        new()
        {
            Name = "frisbee", Draw = DeskThingArt.Frisbee, Aspect = DeskThingArt.FrisbeeAspect, Height = 0.95f, BoxSize = new Vector2(0.95f, 0.7f),
            Density = 0.5f, Restitution = 0.25f, LinearDamping = 0.6f, WindEffectiveness = 1.5f, Impact = ThrowableEffects.Plastic, SpinTurnsPerSecond = 0f,
        },
        new()
        {
            Name = "watermelon", Draw = FruitArt.Watermelon, Aspect = FruitArt.WatermelonAspect, Height = 2.2f, Radius = 1.2f, Weight = Weight.heavy,
            Density = 4f, Restitution = 0f, WindEffectiveness = 0.5f, Destruction = ThrowableEffects.Smash, DestructionScale = 1.8f, SpinTurnsPerSecond = -0.5f,
        },
        new()
        {
            Name = "bouncy_ball", Draw = BallArt.BouncyBall, Height = 1.3f, Radius = 0.62f, Density = 1f, Restitution = 0.92f, AngularDamping = 0.1f,
            Impact = ThrowableEffects.Boing, TimeBetweenImpacts = 0.12f, ThresholdSpeed = 0.25f, FinalTimeout = 10f, SpinTurnsPerSecond = -2.2f,
        },
        new()
        {
            Name = "football", Draw = BallArt.Football, Aspect = BallArt.FootballAspect, Height = 1.35f, BoxSize = new Vector2(0.85f, 0.8f),
            Density = 0.7f, Restitution = 0.55f, WindEffectiveness = 0.9f, Impact = ThrowableEffects.Soft, SpinTurnsPerSecond = -1.2f,
        },
        new()
        {
            Name = "cola", Draw = CanArt.Cola, Aspect = CanArt.ColaAspect, Height = 1.9f, BoxSize = new Vector2(0.9f, 0.92f), Weight = Weight.heavy,
            Density = 3f, Restitution = 0.2f, WindEffectiveness = 0.7f, Impact = ThrowableEffects.CanFizz, TimeBetweenImpacts = 0.4f, SpinTurnsPerSecond = -1.3f,
        },
        new()
        {
            Name = "eight_ball", Draw = BallArt.EightBall, Height = 1.3f, Radius = 0.62f, Weight = Weight.heavy, Density = 6f, Restitution = 0.2f,
            AngularDamping = 0.2f, WindEffectiveness = 0.4f, Impact = ThrowableEffects.Clack, TimeBetweenImpacts = 0.2f, SpinTurnsPerSecond = -1.6f,
        },
        new()
        {
            Name = "stapler", Draw = DeskThingArt.Stapler, Aspect = DeskThingArt.StaplerAspect, Height = 0.95f, BoxSize = new Vector2(0.95f, 0.85f),
            Weight = Weight.heavy, Density = 5f, Restitution = 0.1f, AngularDamping = 1.5f, WindEffectiveness = 0.5f, Impact = ThrowableEffects.Metal,
            SpinTurnsPerSecond = -1f,
        },
        new()
        {
            Name = "rubberband_ball", Draw = BallArt.RubberbandBall, Height = 1.5f, Radius = 0.72f, Density = 1.5f, Restitution = 0.75f,
            AngularDamping = 0.3f, WindEffectiveness = 0.8f, Impact = ThrowableEffects.Boing, TimeBetweenImpacts = 0.15f, SpinTurnsPerSecond = -1.8f,
        },
        new()
        {
            Name = "burning_ball", Draw = BallArt.BurningBall, Height = 2f, Radius = 0.95f, Burning = true, Flammable = true, Restitution = 0.3f,
            Impact = ThrowableEffects.Paper, SpinTurnsPerSecond = -1.4f,
        },
        new()
        {
            Name = "airplane", Draw = DeskThingArt.Airplane, Aspect = DeskThingArt.AirplaneAspect, Height = 1.1f, BoxSize = new Vector2(0.9f, 0.5f),
            Density = 0.3f, Flammable = true, Restitution = 0f, LinearDamping = 1.2f, AngularDamping = 3f, WindEffectiveness = 1.8f,
            Impact = ThrowableEffects.Paper, BouncingImpossible = true, RarelyMovesAfterLanding = true, SpinTurnsPerSecond = 0f, FliesNoseFirst = true,
        },
        new()
        {
            Name = "grenade", Draw = GrenadeArt.Draw, Aspect = GrenadeArt.Aspect, Height = 1.5f, Radius = 0.58f, Weight = Weight.explosive,
            Density = 4f, Restitution = 0.1f, WindEffectiveness = 0.6f, Destruction = ThrowableEffects.Explosion, DestructionImpulse = 6f,
            DestructionScale = 1.6f, SpinTurnsPerSecond = -1.2f,
        },
        new()
        {
            Name = "ragdoll", Draw = DollArt.Ragdoll, Aspect = DollArt.RagdollAspect, Height = 2f, BoxSize = new Vector2(0.7f, 0.85f),
            Density = 0.8f, Flammable = true, Restitution = 0.05f, AngularDamping = 2f, Impact = ThrowableEffects.Soft, SpinTurnsPerSecond = -0.9f,
        },
        new()
        {
            Name = "russian_doll", Draw = DollArt.RussianDoll, Aspect = DollArt.RussianDollAspect, Height = 1.7f, BoxSize = new Vector2(0.8f, 0.95f),
            Weight = Weight.heavy, Density = 2.5f, Flammable = true, Restitution = 0.25f, Impact = ThrowableEffects.Wood, SpinTurnsPerSecond = -1.1f,
        },
    ];

    /// <summary>Every throwable's name, the paper ball first, then as the price table lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = [GameManager.PAPER_BALL, .. Kinds.Select(k => k.Name)];

    /// <summary>Each modern throwable's picture.</summary>
    public static IEnumerable<ArtRecipe> Art => Kinds.Select(k => new ArtRecipe(k.ArtKey, k.Aspect, k.Draw));

    /// <summary>The kind named <paramref name="name"/>, or null for the paper ball and unknown names.</summary>
    public static ThrowableKind? Find(string name) => Kinds.FirstOrDefault(k => k.Name == name);

    /// <summary>
    /// Has to run before a template path from the table is requested. Nothing is built here;
    /// Resources only receives the delegates.
    /// </summary>
    public static void Register()
    {
        foreach (var kind in Kinds)
        {
            // A foreach variable is new in each pass, so every delegate keeps its own kind without
            // a separate copy.
            Resources.RegisterTemplate(kind.TemplatePath, ball => Build(ball, kind));
        }
        // Build stores a path from ThrowableTexts.PathOf in each ball's properties, so the texts
        // are registered along with the templates.
        ThrowableTexts.Register();
    }

    /// <summary>
    /// Assembles one ball from its kind. The child names "Visual" and "Shadow" follow the paper
    /// ball, and "Visual" is the one the animation clips look up, so renaming it would stop the
    /// picture from turning.
    /// </summary>
    private static void Build(GameObject ball, ThrowableKind kind)
    {
        ball.Tag = PaperBallTemplate.ReadyBallTag;
        var body = ball.AddComponent<Rigidbody2D>();
        // Kinematic, so the physics simulation does not move the ball while it waits or follows
        // its scripted flight.
        body.IsKinematic = true;
        var size = kind.PictureSize;
        // A positive Radius picks the circle, anything else the box. The circle may be larger than
        // half the picture's height: the watermelon has 1.2 on a picture 2.2 high. The box is
        // scaled from the picture, so changing a kind's Height or Aspect changes its collider too.
        Collider2D collider = kind.Radius > 0f
            ? new CircleCollider2D { Radius = kind.Radius, Density = kind.Density }
            : new BoxCollider2D { Size = kind.BoxSize * size, Density = kind.Density };
        // Switched off before it is attached, so the ball does not have an active collider at any
        // point of the build.
        collider.Enabled = false;
        ball.AddComponent(collider);
        // Small throwables get a picking sphere of at least 0.8 so that they stay easy to grab:
        // the tomato's 0.62 becomes 0.8, while the watermelon keeps 1.2.
        ball.AddComponent(new SphereCollider { Radius = MathF.Max(kind.ReachRadius, 0.8f) });
        // The behaviours read these properties, not the kind, so a value newly added to
        // ThrowableKind has no effect until it is copied here. Impact and destruction stay null
        // for kinds without them; the tomato, for example, has only a destruction effect.
        ball.AddComponent(new BallProperties
        {
            ball_type = kind.Name,
            icon_path = kind.ArtKey,
            lstrings_path = ThrowableTexts.PathOf(kind.Name),
            weight = kind.Weight,
            burning = kind.Burning,
            flammable = kind.Flammable,
            linear_damping = kind.LinearDamping,
            angular_damping = kind.AngularDamping,
            restitution = kind.Restitution,
            wind_effectiveness = kind.WindEffectiveness,
            point_multiplier = kind.PointMultiplier,
            destruction_animation = kind.Destruction,
            destruction_impulse = kind.DestructionImpulse,
            destruction_scale = kind.DestructionScale,
            impact_animation = kind.Impact,
            time_between_impacts = kind.TimeBetweenImpacts,
            threshold_speed = kind.ThresholdSpeed,
            final_timeout = kind.FinalTimeout,
            bouncing_impossible = kind.BouncingImpossible,
            rarely_moves_after_landing = kind.RarelyMovesAfterLanding,
            prerequisite_achievement = kind.PrerequisiteAchievement,
        });

        var visual = new GameObject("Visual");
        visual.Transform.SetParent(ball.Transform, false);
        visual.AddComponent(new SpriteRenderer { Sprite = new Sprite(kind.ArtKey, size, kind.Draw), SortingOrder = PaperBallTemplate.SortingOrder });

        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(ball.Transform, false);
        // A tall, narrow throwable would get a sliver of a shadow from its width alone, so the
        // width counts as at least 0.8 of the height. For a square picture 2 units high this gives
        // 2.4, the same as the paper ball's shadow.
        var shadowWidth = 1.2f * MathF.Max(size.X, size.Y * 0.8f);
        shadow.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        // One layer behind the picture and transparent at first, because BallContactShadow sets
        // the alpha from the ball's state.
        var shadowRenderer = shadow.AddComponent(new SpriteRenderer
        {
            Sprite = new Sprite(ArtCatalog.Shadow, new Vector2(shadowWidth, shadowWidth / BallShadow.Aspect), BallShadow.Draw),
            SortingOrder = PaperBallTemplate.SortingOrder - 1,
            Color = Color.Transparent,
        });
        // Half the picture's height stands for the distance from centre to ground. For the cola,
        // 1.9 high, that is 0.95, and the shadow's centre lies 0.84 × 0.95, about 0.8 units, below
        // the ball's at scale 1.
        shadow.AddComponent(new BallContactShadow { m_renderer = shadowRenderer, m_radius = 0.5f * size.Y });

        var animator = ball.AddComponent<Animator>();
        // The controller depends on the kind's spin and flight style, so it is built from the kind
        // and not shared with other throwables.
        animator.Controller = BuildController(kind);
        var behaviour = ball.AddComponent<BZ2Ball>();
        // Flammable kinds get their flames now, although they do not burn yet, so that lighting
        // them needs no new objects. ThrowableFire.Add returns an emitter that is not emitting,
        // which holds for the burning kind as well.
        if (kind.Burning || kind.Flammable)
        {
            // Flames start within 0.45 of the picture's shorter side, just inside its half extent,
            // so they rise from the body and not from beside it. The burning ball, 2 by 2, gets a
            // radius of 0.9.
            behaviour.m_fire_particles = [ThrowableFire.Add(ball, 0.45f * MathF.Min(size.X, size.Y))];
        }
        // An empty child at the ball's own origin, since it is parented without an offset. BZ2Ball
        // receives its transform as the spawn point for collision effects.
        var spawn = new GameObject("ImpactPoint");
        spawn.Transform.SetParent(ball.Transform, false);
        behaviour.m_collision_animation_spawnpoint = spawn.Transform;
    }

    /// <summary>
    /// Both flight styles go from Ready into flight, to Rest on Release, and to Rewind from any
    /// state. Nose-first kinds have one flight state for each direction and return early; the
    /// others share a single one.
    /// </summary>
    private static AnimatorController BuildController(ThrowableKind kind)
    {
        // All five triggers are declared for every kind, though a spinning throwable has no
        // transition on LaunchLeft or LaunchRight.
        var controller = new AnimatorController(kind.Name)
            .AddTrigger("Launch").AddTrigger("LaunchLeft").AddTrigger("LaunchRight").AddTrigger("Release").AddTrigger("Rewind");
        var layer = controller.BaseLayer;
        var ready = layer.AddState("Ready");
        var rest = layer.AddState("Rest");
        layer.DefaultState = ready;
        // Turns per second become degrees for a clip one second long: -1.4 turns give -504
        // degrees, clockwise.
        var spinDegrees = 360f * kind.SpinTurnsPerSecond;
        if (kind.FliesNoseFirst)
        {
            // Nose up as it climbs, level at the top, nose down as it glides in; thrown left it faces left.
            var right = layer.AddState("FlyRight", new AnimationClip("fly_right", BallBehavior.FLIGHT_TIME)
                .AddScale("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, Vector3.One))
                .AddRotation("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, new Vector3(0, 0, 20f)), new Keyframe<Vector3>(0.75f, Vector3.Zero), new Keyframe<Vector3>(1.5f, new Vector3(0, 0, -25f))));
            // The mirror image of the flight to the right: the X scale is -1 and the angles change
            // sign. Key times are fixed at 0, 0.75 and 1.5 s while the clip's length comes from
            // BallBehavior.FLIGHT_TIME, so a change to that constant calls for new key times in
            // both clips.
            var left = layer.AddState("FlyLeft", new AnimationClip("fly_left", BallBehavior.FLIGHT_TIME)
                .AddScale("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, new Vector3(-1f, 1f, 1f)))
                .AddRotation("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, new Vector3(0, 0, -20f)), new Keyframe<Vector3>(0.75f, Vector3.Zero), new Keyframe<Vector3>(1.5f, new Vector3(0, 0, 25f))));
            ready.AddTransition(right).When(AnimatorConditionMode.If, "LaunchRight");
            ready.AddTransition(left).When(AnimatorConditionMode.If, "LaunchLeft");
            right.AddTransition(rest).When(AnimatorConditionMode.If, "Release");
            left.AddTransition(rest).When(AnimatorConditionMode.If, "Release");
            // Has no clip, so a rewinding plane is not spun as the other throwables are.
            var rewindPlane = layer.AddState("Rewind");
            layer.AddAnyStateTransition(rewindPlane).When(AnimatorConditionMode.If, "Rewind");
            rewindPlane.AddTransition(right).When(AnimatorConditionMode.If, "Launch");
            return controller;
        }
        // A kind with no spin, such as the frisbee, gets a flight state without a clip and stays
        // level. The exact comparison works because 360 × 0 is exactly 0.
        var flight = spinDegrees == 0f
            ? layer.AddState("Fly")
            : layer.AddState("Spin", new AnimationClip("spin", 1f, loop: true)
                .AddRotation("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0, 0, spinDegrees))));
        // Turns the opposite way at the same rate as the flight. With no spin both keys are zero
        // and the picture holds still.
        var rewind = layer.AddState("Rewind", new AnimationClip("rewind", 1f, loop: true)
            .AddRotation("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(1f, new Vector3(0, 0, -spinDegrees))));
        ready.AddTransition(flight).When(AnimatorConditionMode.If, "Launch");
        flight.AddTransition(rest).When(AnimatorConditionMode.If, "Release");
        // Reaches Rewind from Ready, flight or Rest alike. Rest has no transition of its own, so
        // this is the way back from it, and Launch then resumes the flight.
        layer.AddAnyStateTransition(rewind).When(AnimatorConditionMode.If, "Rewind");
        rewind.AddTransition(flight).When(AnimatorConditionMode.If, "Launch");
        return controller;
    }
}
