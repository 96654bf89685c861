using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>The aquarium prop; told about throwables that land in its basket.</summary>
public sealed class AquariumBehavior : Behaviour
{
    public int ForwardedCount { get; private set; }

    public void forwardCollision(BallBehavior ball) => ForwardedCount++;
}
