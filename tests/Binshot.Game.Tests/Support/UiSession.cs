using Binshot.Engine.Storage;
using Binshot.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Binshot.Engine.Tests.Rendering;
using Myra.Graphics2D.UI;

namespace Binshot.Game.Tests.Support;

/// <summary>
/// The game as the app starts it, with the real UI toolkit over a game that is never run: every
/// frame runs the engine, then lays out, takes the pointer and draws the widgets into a play-area
/// target, as the window does. Clicks are a pointer moved onto a widget, pressed and released.
/// </summary>
internal sealed class UiSession : IDisposable
{
    private readonly RenderTarget2D m_target;

    public UiSession(ISettingsStore? store = null, string? level = null)
    {
        Game = new DesktopSession(store, level, beforeStart: () => Ui = new UiSystem(TestGame.Instance), frame: Render);
        m_target = new RenderTarget2D(TestGame.Device, 540, 960);
    }

    public DesktopSession Game { get; }

    public UiSystem Ui { get; private set; } = null!;

    /// <summary>The widget with this id on screen now, or null.</summary>
    public Widget? Find(string id)
    {
        Ui.Sync();
        return Ui.Desktop.Root.FindChildById(id);
    }

    /// <summary>Moves the pointer onto the middle of widget <paramref name="id"/>, presses and releases it, a frame each.</summary>
    public void Click(string id)
    {
        var widget = Find(id) ?? throw new InvalidOperationException($"No widget \"{id}\" on screen.");
        Frames(1);
        var corner = widget.ToGlobal(Point.Zero);
        ClickAt(new Point(corner.X + widget.ActualBounds.Width / 2, corner.Y + widget.ActualBounds.Height / 2));
    }

    /// <summary>Clicks the middle of a HUD object's rectangle (reference pixels, as the HUD's widgets lay them out).</summary>
    public void ClickOn(Engine.GameObject target)
    {
        var bounds = target.GetComponent<Binshot.Game.Frontend.UiRect>()!.ReferenceBounds();
        ClickAt(bounds.Center);
    }

    public void ClickAt(Point at)
    {
        foreach (var down in new[] { false, true, false })
        {
            Ui.SetPointer(at, down, false, false, 0);
            Frames(1);
        }
        Ui.SetPointer(new Point(-1, -1), false, false, false, 0);
        Frames(2);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Game.Host.RunFrame();
            Render();
        }
    }

    public Color[] Pixels()
    {
        Render();
        return TestGame.Read(m_target);
    }

    public void Render()
    {
        TestGame.Device.SetRenderTarget(m_target);
        TestGame.Device.Clear(Color.White);
        Ui.Render();
        TestGame.Device.SetRenderTarget(null);
    }

    public void Dispose()
    {
        Ui.Dispose();
        m_target.Dispose();
        Game.Dispose();
    }
}
