using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Draws the live particles of the <see cref="ParticleEmitter"/> on its object, sorted like every
/// renderer, with the emitter's blending (additive for light). Each particle is the emitter's sprite,
/// or a soft round dot, <see cref="Particle.Size"/> world units tall, in the particle's colour times
/// this renderer's tint; with <see cref="AlignToVelocity"/> each is turned so that its up points along its motion.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    internal const string DotKey = "engine/particle-dot";

    private static readonly Point s_dotSize = new(64, 64);

    private ParticleEmitter? m_emitter;

    /// <summary>Turns each particle's picture so that its up points where the particle moves (flames that lean with a wind).</summary>
    public bool AlignToVelocity { get; set; }

    internal override bool Additive => Emitter?.BlendMode == ParticleBlendMode.Additive;

    private ParticleEmitter? Emitter => m_emitter is { IsDestroyed: false } ? m_emitter : m_emitter = GetComponent<ParticleEmitter>();

    internal override void Prepare(RenderContext context)
    {
        if (Emitter is not { ParticleCount: > 0 } emitter)
        {
            return;
        }
        if (emitter.Sprite is { } sprite)
        {
            context.Art.Request(sprite.Key, sprite.Recipe, context.Projection.PixelSize(sprite.WorldSize));
        }
        else
        {
            context.Art.Request(DotKey, DrawDot, s_dotSize);
        }
    }

    internal override void Draw(RenderContext context)
    {
        if (Emitter is not { ParticleCount: > 0, IsActiveAndEnabled: true } emitter)
        {
            return;
        }
        var projection = context.Projection;
        var sprite = emitter.Sprite;
        var texture = sprite is null
            ? context.Art.Get(DotKey, DrawDot, s_dotSize)
            : context.Art.Get(sprite.Key, sprite.Recipe, projection.PixelSize(sprite.WorldSize));
        var aspect = sprite is null || sprite.WorldSize.Y == 0 ? 1f : MathF.Abs(sprite.WorldSize.X / sprite.WorldSize.Y);
        var origin = sprite is null
            ? new Vector2(texture.Width / 2f, texture.Height / 2f)
            : new Vector2(sprite.Pivot.X * texture.Width, (1f - sprite.Pivot.Y) * texture.Height);
        var local = emitter.SimulationSpace == ParticleSimulationSpace.Local;
        var transformScale = local ? MathF.Abs(Transform.LossyScale.Y) : 1f;
        var transformAngle = local ? AngleZ() : 0f;
        var tint = Color;
        var fade = emitter.AlphaAtDeath;
        var drift = emitter.VelocityOverLifetime;
        // The emitter's place, turn and scale once a pass, not once a particle (each walks the parents).
        var place = local ? Transform.Position : Vector3.Zero;
        var turn = local ? Transform.Rotation : Quaternion.Identity;
        var lossy = local ? Transform.LossyScale : Vector3.One;
        foreach (var particle in emitter.LiveParticles)
        {
            var world = local ? place + Vector3.Transform(particle.Position * lossy, turn) : particle.Position;
            var height = particle.Size * transformScale * projection.PixelsPerUnit;
            if (height <= 0f)
            {
                continue;
            }
            var scale = new Vector2(height * aspect / texture.Width, height / texture.Height);
            var color = RenderContext.Premultiply(Multiply(particle.Color, tint));
            if (fade != 1f)
            {
                color *= 1f + (fade - 1f) * particle.Age01;
            }
            var rotation = -(MathHelper.ToRadians(particle.Rotation) + transformAngle);
            if (AlignToVelocity)
            {
                var motion = particle.Velocity + drift;
                if (local)
                {
                    motion = Vector3.Transform(motion * lossy, turn);
                }
                if (motion.X != 0f || motion.Y != 0f)
                {
                    // Screen angles turn clockwise: a particle moving right leans its top to the right.
                    rotation = MathF.Atan2(motion.X, motion.Y) - MathHelper.ToRadians(particle.Rotation);
                }
            }
            context.Batch.Draw(texture, projection.WorldToTarget(world), null, color, rotation, origin, scale, SpriteEffects.None, 0f);
        }
    }

    /// <summary>A white disc fading out from its middle.</summary>
    internal static void DrawDot(SKCanvas canvas, int width, int height)
    {
        var center = new SKPoint(width / 2f, height / 2f);
        var radius = MathF.Min(width, height) / 2f;
        using var shader = SKShader.CreateRadialGradient(center, radius,
            [SKColors.White, SKColors.White, new SKColor(255, 255, 255, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(center, radius, paint);
    }

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
