using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content.Rooms;

/// <summary>Spins a fan's blades while its object is on.</summary>
public sealed class FanSpinner : Behaviour
{
    public Engine.Transform? m_blades;

    /// <summary>Counter-clockwise degrees per second.</summary>
    public float DegreesPerSecond { get; set; } = -900f;

    protected override void Update()
    {
        if (m_blades.IsAlive())
        {
            m_blades!.Rotate(new Vector3(0f, 0f, DegreesPerSecond * Time.DeltaTime));
        }
    }
}
