namespace Binshot.Game.Progression;

/// <summary>The throws of one wind bucket (whole winds from −6 to 6) and the baskets among them.</summary>
public readonly record struct WindBucket(int Wind, int Throws, int Made)
{
    public float HitRate => Throws == 0 ? 0f : (float)Made / Throws;
}
