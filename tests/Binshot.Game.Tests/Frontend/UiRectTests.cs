using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Frontend;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Tests.Frontend;

[Collection("ProcessState")]
public sealed class UiRectTests : IDisposable
{
    private readonly HeadlessHost m_host = new(seed: 1);

    public void Dispose() => m_host.Dispose();

    [Theory]
    // Pinned to the centre: the size around the anchor point plus the offset (y up).
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 230, 435, 100, 50)]
    // Pinned to the top left corner.
    [InlineData(0f, 1f, 0f, 1f, 30f, -30f, 40f, 40f, 10, 10, 40, 40)]
    // Stretched across, pinned at the top: the top bar.
    [InlineData(0f, 1f, 1f, 1f, 0f, -37f, 0f, 74f, 0, 0, 540, 74)]
    // Stretched both ways between anchors, shifted by the offset.
    [InlineData(0.165f, 0f, 0.5f, 1f, 0f, 0f, 0f, 0f, 89, 0, 181, 960)]
    public void A_rectangle_is_laid_out_from_its_anchors_offset_and_size(
        float minX, float minY, float maxX, float maxY, float x, float y, float w, float h,
        int left, int top, int width, int height)
    {
        var rect = new GameObject("r").AddComponent(new UiRect
        {
            anchor_min = new Vector2(minX, minY),
            anchor_max = new Vector2(maxX, maxY),
            anchored_position = new Vector2(x, y),
            size = new Vector2(w, h),
        });

        Assert.Equal(new Rectangle(left, top, width, height), rect.ReferenceBounds());
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parent()
    {
        var parent = new GameObject("bar");
        parent.AddComponent(new UiRect { anchor_min = new Vector2(0, 1), anchor_max = new Vector2(1, 1), anchored_position = new Vector2(0, -50), size = new Vector2(0, 100) });
        var child = new GameObject("half");
        child.Transform.SetParent(parent.Transform, false);
        var rect = child.AddComponent(new UiRect { anchor_min = new Vector2(0.5f, 0), anchor_max = new Vector2(1, 1) });

        Assert.Equal(new Rectangle(270, 0, 270, 100), rect.ReferenceBounds());
    }
}
