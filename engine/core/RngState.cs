namespace Binshot.Engine;

/// <summary>The four words of the random source's state (<see cref="Rng.State"/>).</summary>
public readonly record struct RngState(uint X, uint Y, uint Z, uint W);
