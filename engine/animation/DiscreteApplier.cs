namespace Binshot.Engine;

/// <summary>A discrete track bound to one object.</summary>
internal abstract class DiscreteApplier
{
    /// <param name="restart">The state was just entered: write even an unchanged key.</param>
    public abstract void Apply(float time, bool restart);
}
