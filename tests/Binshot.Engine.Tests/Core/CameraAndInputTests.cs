/*
 * Exercises camera conversion, ray casts, scripted input, random ranges and transforms against a
 * headless host. The constructor builds a main camera for every test after the host exists, and
 * Dispose shuts the host down again. Only the input test runs frames; the others query the engine
 * directly after setting up objects.
 */
using Binshot.Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Binshot.Engine.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the engine
/// keeps static state such as Camera.Main, Input and Time.
/// </summary>
[Collection("ProcessState")]
public sealed class CameraAndInputTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly Camera m_camera;

    public CameraAndInputTests()
    {
        // Camera.Main finds the camera through this tag.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 1, -10);
        m_camera = go.AddComponent<Camera>();
        // The size is half the visible height: 16 units over 960 pixels, so 60 pixels make a unit
        // and 540 pixels span 9. Around the camera at (0, 1) that gives x from -4.5 to 4.5 and y
        // from -7 to 9.
        m_camera.OrthographicSize = 8;
    }

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(0f, 0f, -4.5f, -7f)]
    [InlineData(270f, 480f, 0f, 1f)]
    [InlineData(540f, 960f, 4.5f, 9f)]
    public void Screen_and_world_convert_both_ways(float sx, float sy, float wx, float wy)
    {
        // The z of 10 is the distance in front of the camera, which stands at z = -10, so the
        // point lands on z = 0.
        var world = m_camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        var back = m_camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
        Assert.Same(m_camera, Camera.Main);
    }

    [Fact]
    public void Rays_hit_the_nearest_sphere_or_box_within_reach()
    {
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(0, 0, 0);
        near.AddComponent<SphereCollider>().Radius = 0.5f;
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(0, 0, 5);
        far.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        Assert.True(Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit, 60));
        Assert.Same(near, hit.GameObject);
        // The sphere's front lies at z = -0.5, which is 9.5 from the origin of the ray.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -0.5f), hit.Point);

        near.SetActive(false);
        // The direction has length 3, yet the distance must come out in world units: the box's
        // front at z = 4 is 14 away.
        Assert.True(Physics.Raycast(new Vector3(0.9f, 0, -10), Vector3.UnitZ * 3, out hit, 60));
        Assert.Same(far, hit.GameObject);
        Assert.Equal(14f, hit.Distance, 4);
        // The same ray with a reach of 10 stops short of the box at 14.
        Assert.False(Physics.Raycast(new Vector3(0.9f, 0, -10), Vector3.UnitZ, out _, 10));
        Assert.False(Physics.Raycast(new Vector3(3, 0, -10), Vector3.UnitZ, out _, 60));
    }

    [Fact]
    public void Scripted_flick_gives_down_held_and_up_in_successive_frames()
    {
        // A 0.1 s flick spans six frames of 1/60 s, so it goes down in frame 1 and up in frame 7;
        // the queued key follows in frame 8.
        m_host.Input.Flick(new Vector2(100, 100), new Vector2(100, 400), 0.1f).Tap(Keys.Escape);
        var downs = new List<int>();
        var ups = new List<int>();
        var back = new List<int>();
        Vector3 releasedAt = default;
        for (var i = 0; i < 12; i++)
        {
            m_host.RunFrame();
            if (Input.GetMouseButtonDown(0)) downs.Add(Time.FrameCount);
            if (Input.GetMouseButtonUp(0))
            {
                ups.Add(Time.FrameCount);
                // The position is read in the release frame, when the pointer must already be at
                // the flick's end.
                releasedAt = Input.MousePosition;
            }
            if (Input.BackPressed) back.Add(Time.FrameCount);
        }
        Assert.Equal(new[] { 1 }, downs);
        Assert.Equal(new[] { 7 }, ups);
        Assert.Equal(new[] { 8 }, back);
        Assert.Equal(new Vector3(100, 400, 0), releasedAt);
    }

    [Fact]
    public void Random_ranges_keep_their_bounds_and_repeat_for_a_seed()
    {
        Rng.Seed(42);
        var first = Enumerable.Range(0, 5).Select(_ => Rng.Range(-6f, 6f)).ToArray();
        Rng.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => Rng.Range(-6f, 6f)));
        for (var i = 0; i < 10000; i++)
        {
            var f = Rng.Range(-6f, 6f);
            Assert.InRange(f, -6f, 6f);
            // The integer range excludes its upper bound, so 3 never comes up.
            Assert.InRange(Rng.Range(0, 3), 0, 2);
        }
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(5, Rng.Range(5, 5));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(10, 20, 30);
        Assert.Equal(10f, t.EulerAngles.X, 3);
        Assert.Equal(20f, t.EulerAngles.Y, 3);
        Assert.Equal(30f, t.EulerAngles.Z, 3);
        var child = new GameObject("c").Transform;
        child.SetParent(t);
        child.LocalPosition = Vector3.UnitX;
        // The parent is scaled after the child was placed, so the child's world position has to
        // follow. Rotation leaves the length alone, and one local unit becomes 2.
        t.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(2f, (child.Position - t.Position).Length(), 4);
    }
}
