/*
 * Builds the classic paper ball and registers it as a template under Path. Register hands Build to
 * Resources, and Build then fills an empty game object with body, colliders, properties, picture,
 * shadow, animator and behaviours. The sprites are static and shared between balls, while
 * BuildController makes a new controller for each ball. The animation clips find the picture by
 * its child name, so Build and BuildController have to agree on "Visual".
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Throwables;

/// <summary>
/// The classic paper ball: a kinematic 2D body whose circle collider stays off during the scripted
/// arc, a sphere for picking, tag "ReadyBall", a spin in flight and a squash at release.
/// </summary>
public static class PaperBallTemplate
{
    public const string Path = "Throwables_BZ1/paper_ball";
    public const string ReadyBallTag = "ReadyBall";

    /// <summary>Radius in world units at scale 1; the end-of-arc rim test assumes a radius equal to the scale.</summary>
    public const float Radius = 1f;

    /// <summary>Drawn above the basket's back and below its front, so a made ball drops inside it.</summary>
    public const int SortingOrder = 20;

    private static readonly Sprite[] s_variants = MakeVariants();

    /// <summary>How much flatter than its box the contact shadow lies, seen from the player's eye.</summary>
    private const float ShadowSquash = 0.5f;

    private static readonly Sprite s_shadow = new(ArtCatalog.Shadow, new Vector2(2.4f * Radius, 2.4f * Radius / BallShadow.Aspect), BallShadow.Draw);

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    private static Sprite[] MakeVariants()
    {
        var sprites = new Sprite[PaperBall.VariantCount];
        for (var i = 0; i < sprites.Length; i++)
        {
            // The drawing lambda runs after this line, and a for loop has one i for all its
            // passes. Without this copy the lambdas would see i's final value, one past the last
            // variant.
            var variant = i;
            // Sizes the picture so that the ball drawn in it, not the picture's edge, has the
            // world radius Radius. A PaperBall.Radius of 0.4, for example, would give 2 / 0.8 =
            // 2.5 units.
            var size = 2f * Radius / (2f * PaperBall.Radius);
            sprites[i] = new Sprite(ArtCatalog.Ball(variant), new Vector2(size), (canvas, w, h) => PaperBall.Draw(canvas, w, h, variant));
        }
        return sprites;
    }

    private static void Build(GameObject ball)
    {
        ball.Tag = ReadyBallTag;
        var body = ball.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = Radius;
        circle.Enabled = false;
        ball.AddComponent(new SphereCollider { Radius = Radius });
        ball.AddComponent(new BallProperties
        {
            ball_type = GameManager.PAPER_BALL,
            weight = Weight.light,
            restitution = 0.3f,
            angular_damping = 0.5f,
            wind_effectiveness = 1f,
            point_multiplier = 1,
        });

        // The picture is a child so that spin and squash turn and stretch it alone, leaving the
        // body, the colliders and the shadow as they are.
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(ball.Transform, false);
        visual.AddComponent(new SpriteRenderer { Sprite = s_variants[Rng.Range(0, s_variants.Length)], SortingOrder = SortingOrder });

        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(ball.Transform, false);
        shadow.Transform.LocalScale = new Vector3(1f, ShadowSquash, 1f);
        // Starts invisible, one layer behind the ball at 19. BallContactShadow raises the alpha
        // from zero at 5 per second, so a waiting ball's shadow takes 0.2 seconds to appear.
        var shadowRenderer = shadow.AddComponent(new SpriteRenderer { Sprite = s_shadow, SortingOrder = SortingOrder - 1, Color = Color.Transparent });
        shadow.AddComponent(new BallContactShadow { m_renderer = shadowRenderer });

        var animator = ball.AddComponent<Animator>();
        animator.Controller = BuildController();
        ball.AddComponent<BZ1Ball>();
        ball.AddComponent<LitterSettling>();
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("paper_ball").AddTrigger("Launch").AddTrigger("Release").AddTrigger("Rewind");
        var layer = controller.BaseLayer;
        var ready = layer.AddState("Ready");
        var spin = layer.AddState("Spin", new AnimationClip("spin", 0.6f, loop: true)
            .AddRotation("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.6f, new Vector3(0, 0, -360f))));
        // Wide and flat at 0.08 s, slightly tall at 0.16 s, then back to exactly one, so Rest,
        // which has no clip, follows an undistorted picture.
        var squash = layer.AddState("Squash", new AnimationClip("squash", 0.24f)
            .AddScale("Visual", Interpolation.Linear,
                new Keyframe<Vector3>(0f, Vector3.One),
                new Keyframe<Vector3>(0.08f, new Vector3(1.18f, 0.82f, 1f)),
                new Keyframe<Vector3>(0.16f, new Vector3(0.92f, 1.08f, 1f)),
                new Keyframe<Vector3>(0.24f, Vector3.One)));
        var rest = layer.AddState("Rest");
        var rewind = layer.AddState("Rewind", new AnimationClip("rewind", 0.6f, loop: true)
            .AddRotation("Visual", Interpolation.Linear, new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.6f, new Vector3(0, 0, 360f))));
        layer.DefaultState = ready;
        ready.AddTransition(spin).When(AnimatorConditionMode.If, "Launch");
        spin.AddTransition(squash).When(AnimatorConditionMode.If, "Release");
        squash.AddTransition(rest).AtExitTime(1f);
        // Rewind can interrupt any state, including Rest, which has no other way out. From there
        // Launch leads back into Spin.
        layer.AddAnyStateTransition(rewind).When(AnimatorConditionMode.If, "Rewind");
        rewind.AddTransition(spin).When(AnimatorConditionMode.If, "Launch");
        return controller;
    }
}
