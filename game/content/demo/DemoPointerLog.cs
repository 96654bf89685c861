using Binshot.Engine;

namespace Binshot.Game.Content.Demo;

/// <summary>Logs where the game sees each press, in screen and world units (to check the window's pointer mapping by hand).</summary>
public sealed class DemoPointerLog : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera)
        {
            return;
        }
        var screen = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(screen);
        Log.Info($"Demo: press at screen ({screen.X:0}, {screen.Y:0}), world ({world.X:0.00}, {world.Y:0.00}).");
    }
}
