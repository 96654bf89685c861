using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>Places multiplier effects at the bottom right of the screen.</summary>
public sealed class MultiplierRelaySpawner : Behaviour
{
    private const float EFFECT_SECONDS = 5f;

    public Vector3 spawn_location;

    protected override void Start()
    {
        var camera = Camera.Main ?? FindObjectOfType<Camera>();
        if (camera is null)
        {
            return;
        }
        var point = camera.ScreenToWorldPoint(new Vector3(Screen.Width - 30, 30, -1));
        spawn_location = new Vector3(point.X, point.Y, 0f);
    }

    public void createExplosion(GameObjectTemplate template)
    {
        var effect = Instantiate(template, spawn_location, Quaternion.Identity);
        Destroy(effect, EFFECT_SECONDS);
    }
}
