using Binshot.Engine;

namespace Binshot.Game.Content.Demo;

/// <summary>Turns its object about Z at a steady rate (the fan's blades).</summary>
public sealed class DemoSpinner : Behaviour
{
    /// <summary>Degrees per second, counterclockwise.</summary>
    public float DegreesPerSecond { get; set; } = 720f;

    protected override void Update() =>
        Transform.Rotate(new Microsoft.Xna.Framework.Vector3(0, 0, DegreesPerSecond * Time.DeltaTime));
}
