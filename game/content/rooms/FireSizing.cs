using Binshot.Engine;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// Keeps a fire's flames, smoke and glow in proportion to the fire while it grows: the fire's local scale is its
/// width (x) and height (z, up once the fire stands), and the pieces take their line, sizes, lives and rates from it,
/// so that a fire just caught is a small flicker and a grown one fills its place on the prop.
/// </summary>
public sealed class FireSizing : Behaviour
{
    public ParticleEmitter? m_flames;
    public ParticleEmitter? m_smoke;
    public ParticleEmitter? m_glow;

    private float m_width = -1f;
    private float m_height = -1f;

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        var width = MathF.Abs(scale.X);
        var height = MathF.Abs(scale.Z);
        if (width == m_width && height == m_height)
        {
            return;
        }
        m_width = width;
        m_height = height;
        var size = MathF.Min(width, height);
        if (m_flames is not null)
        {
            // The flames rise at one unit a second: their lives set how high they reach.
            m_flames.ShapeRadius = 0.45f * width;
            m_flames.StartSize = new FloatRange(0.35f * height, 0.85f * height);
            m_flames.StartLifetime = new FloatRange(0.25f * height + 0.05f, 0.6f * height + 0.1f);
            m_flames.RateOverTime = 44f * width;
        }
        if (m_smoke is not null)
        {
            m_smoke.StartSize = new FloatRange(0.3f * size, 0.55f * size);
            m_smoke.RateOverTime = 11f * width;
        }
        if (m_glow is not null)
        {
            m_glow.StartSize = new FloatRange(1.5f * size, 1.9f * size);
            m_glow.RateOverTime = width > 0f ? 14f : 0f;
        }
    }
}
