using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using SkiaSharp;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The made-shot effects every basket gets, placed by the room builder: a pool of flying points
/// (<see cref="BasketHitEffect"/>) and a rim burst of sparkles, all made with the room so that
/// a made shot only reuses them.
/// </summary>
public static class BasketEffects
{
    /// <summary>Points in flight at once; a fourth basket within a second reuses the oldest.</summary>
    public const int POOL_SIZE = 3;

    public const float POINTS_FONT_SIZE = 1.25f;

    /// <summary>The pop of the points at the basket before they fly: seconds.</summary>
    public const float POP_SECONDS = 0.34f;

    public static readonly Color PointsColour = new(0xFF, 0xD8, 0x4A);

    private static readonly Sprite s_spark = new("fx/spark", new Vector2(1f), DrawSpark);

    /// <summary>Gives <paramref name="basket"/> its effects; <paramref name="rimHeight"/> is the rim's height above the basket's position.</summary>
    public static BasketHitEffectPool Place(BasketBehavior basket, float rimHeight)
    {
        var pool = basket.GameObject.AddComponent(new BasketHitEffectPool { m_spawn_point = new Vector3(0f, rimHeight + 0.4f, 0f) });
        var controller = PointsController();
        var effects = new BasketHitEffect[POOL_SIZE];
        for (var i = 0; i < POOL_SIZE; i++)
        {
            // At the scene's root: a basket that grows for a powerup does not grow its points.
            var go = new GameObject("BasketHitEffect " + i);
            go.Transform.Position = new Vector3(0f, -100000f, 0f);
            var text = new GameObject("Points");
            text.Transform.SetParent(go.Transform, false);
            var renderer = text.AddComponent(new TextRenderer
            {
                Text = "+1",
                FontSize = POINTS_FONT_SIZE,
                Color = PointsColour,
                OutlineColor = new Color(0x4A, 0x28, 0x12),
                OutlineWidth = 0.09f,
                SortingOrder = 60,
            });
            go.AddComponent(new Animator { Controller = controller });
            effects[i] = go.AddComponent(new BasketHitEffect { m_points_text = renderer });
        }
        pool.m_effects = effects;

        var burst = new GameObject("Rim burst");
        burst.Transform.SetParent(basket.Transform, false);
        burst.Transform.LocalPosition = new Vector3(0f, rimHeight, 0f);
        pool.m_rim_burst = burst.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            EmissionEnabled = false,
            RateOverTime = 0f,
            MaxParticles = 160,
            Shape = ParticleShape.Cone,
            ShapeRadius = basket.half_width * 0.9f,
            ShapeAngle = 38f,
            StartSpeed = new FloatRange(3.5f, 7.5f),
            StartSize = new FloatRange(0.4f, 0.8f),
            StartLifetime = new FloatRange(0.45f, 0.85f),
            StartColor = new ColorRange(new Color(0xFF, 0xE0, 0x5A), new Color(0xFF, 0x9A, 0x1E)),
            StartAngularVelocity = new FloatRange(-360f, 360f),
            GravityModifier = 0.9f,
            SizeAtDeath = 0.3f,
            AlphaAtDeath = 0f,
            SimulationSpace = ParticleSimulationSpace.World,
            Sprite = s_spark,
        });
        burst.AddComponent(new ParticleRenderer { SortingOrder = 35 });
        return pool;
    }

    /// <summary>The points' pop: they spring up out of the basket, overshoot and settle, then fly.</summary>
    private static AnimatorController PointsController()
    {
        var controller = new AnimatorController("basket_points").AddTrigger(BasketHitEffect.ACTIVATE);
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle");
        var pop = layer.AddState("Pop", new AnimationClip("points_pop", POP_SECONDS)
            .AddScale("Points", Interpolation.Linear,
                new Keyframe<Vector3>(0f, new Vector3(0.2f)),
                new Keyframe<Vector3>(0.12f, new Vector3(1.4f)),
                new Keyframe<Vector3>(0.22f, new Vector3(0.9f)),
                new Keyframe<Vector3>(POP_SECONDS, Vector3.One))
            .AddPosition("Points", Interpolation.Linear,
                new Keyframe<Vector3>(0f, Vector3.Zero),
                new Keyframe<Vector3>(0.16f, new Vector3(0f, 1.1f, 0f)),
                new Keyframe<Vector3>(POP_SECONDS, new Vector3(0f, 0.9f, 0f)))
            .AddEvent(POP_SECONDS, static animator => animator.GetComponent<BasketHitEffect>()?.completed()));
        layer.DefaultState = idle;
        var enter = layer.AddAnyStateTransition(pop).When(AnimatorConditionMode.If, BasketHitEffect.ACTIVATE);
        enter.CanTransitionToSelf = true;
        pop.AddTransition(idle).AtExitTime(1f);
        return controller;
    }

    /// <summary>A four-pointed white sparkle with a soft core.</summary>
    private static void DrawSpark(SKCanvas canvas, int width, int height)
    {
        var c = new SKPoint(width / 2f, height / 2f);
        var r = Math.Min(width, height) / 2f;
        using (var glow = new SKPaint { IsAntialias = true })
        using (var shader = SKShader.CreateRadialGradient(c, r * 0.6f, [SKColors.White, new SKColor(255, 255, 255, 0)], [0f, 1f], SKShaderTileMode.Clamp))
        {
            glow.Shader = shader;
            canvas.DrawCircle(c, r * 0.6f, glow);
        }
        using var star = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var builder = new SKPathBuilder();
        builder.MoveTo(c.X, c.Y - r);
        builder.LineTo(c.X + r * 0.16f, c.Y - r * 0.16f);
        builder.LineTo(c.X + r, c.Y);
        builder.LineTo(c.X + r * 0.16f, c.Y + r * 0.16f);
        builder.LineTo(c.X, c.Y + r);
        builder.LineTo(c.X - r * 0.16f, c.Y + r * 0.16f);
        builder.LineTo(c.X - r, c.Y);
        builder.LineTo(c.X - r * 0.16f, c.Y - r * 0.16f);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, star);
        // A darker edge, so that the sparkle reads on a pale wall as well as on a dark one.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1f, r * 0.07f), Color = new SKColor(0x70, 0x48, 0x20, 200) };
        canvas.DrawPath(path, edge);
    }
}
