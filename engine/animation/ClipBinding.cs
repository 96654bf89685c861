namespace Binshot.Engine;

/// <summary>A clip's tracks bound to the objects of one animator.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(NumericTrack[] numeric, PropertySlot[] slots, DiscreteApplier[] discrete)
    {
        Numeric = numeric;
        Slots = slots;
        Discrete = discrete;
    }

    public NumericTrack[] Numeric { get; }

    /// <summary>The slot of each numeric track, at the same index.</summary>
    public PropertySlot[] Slots { get; }

    public DiscreteApplier[] Discrete { get; }
}
