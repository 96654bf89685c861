namespace Binshot.Engine;

/// <summary>How the renderer lays particles over what is behind them.</summary>
public enum ParticleBlendMode
{
    Alpha,

    /// <summary>Light adds up (fire, sparks).</summary>
    Additive,
}
