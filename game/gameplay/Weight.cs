namespace Binshot.Game.Gameplay;

/// <summary>How a throwable lands: what props and water do when it hits them.</summary>
public enum Weight
{
    light = 0,
    heavy = 1,
    explosive = 2,
}
