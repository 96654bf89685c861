using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Draws the loaded scenes' renderers through the main camera into the bound render target (the play
/// area): cleared to the camera's background, then every renderer by sorting layer, order and creation.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly SpriteBatch m_batch;
    private readonly List<Renderer> m_renderers = new();
    private readonly HashSet<Renderer> m_failed = new();
    private readonly List<ParticleEmitter> m_emitters = new();
    private readonly HashSet<ParticleEmitter> m_warnedEmitters = new();
    private readonly List<Camera> m_cameras = new();
    private readonly RenderContext m_context;
    private (Camera Camera, Point PlayArea)? m_prepared;

    /// <summary>Light adds up; pictures are premultiplied, so the source is taken as it is.</summary>
    private static readonly BlendState s_additive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    public SceneRenderer(GraphicsDevice device)
    {
        m_device = device;
        m_batch = new SpriteBatch(device);
        Art = new ArtCache(device);
        m_context = new RenderContext(device, m_batch, Art, default);
    }

    public ArtCache Art { get; }

    internal RenderContext Context => m_context;

    /// <summary>Renderers drawn in the last pass.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>The renderers the next pass draws, in drawing order.</summary>
    public IReadOnlyList<Renderer> Collect()
    {
        m_renderers.Clear();
        SceneManager.FindComponents(m_renderers, false);
        m_renderers.Sort(Compare);
        return m_renderers;
    }

    /// <summary>
    /// Collects this pass's renderers and starts rasterizing the pictures they miss in the background;
    /// <see cref="Draw"/> does it itself when this was not called.
    /// </summary>
    public void Prepare()
    {
        m_prepared = null;
        var camera = MainCamera();
        if (camera is null)
        {
            return;
        }
        Collect();
        WarnAboutUndrawnEmitters();
        m_context.Projection = PlayAreaProjection.Of(camera);
        foreach (var renderer in m_renderers)
        {
            Guarded(renderer, static (r, c) => r.Prepare(c), m_context);
        }
        Art.StartRealize();
        m_prepared = (camera, new Point(Screen.Width, Screen.Height));
    }

    public void Draw()
    {
        // A pass prepared for another camera or play-area size is prepared again.
        if (m_prepared is not { } ahead || ahead.Camera != MainCamera() || ahead.PlayArea != new Point(Screen.Width, Screen.Height))
        {
            Prepare();
        }
        var prepared = m_prepared;
        m_prepared = null;
        m_device.Clear(prepared?.Camera.BackgroundColor ?? Color.Black);
        LastDrawCount = 0;
        if (prepared is not { } pass)
        {
            Art.EndPass();
            return;
        }
        var renderers = m_renderers;
        var context = m_context;
        Art.Realize();
        BlendState? blend = null;
        SamplerState? sampler = null;
        foreach (var renderer in renderers)
        {
            // Opaque pictures (a room's backdrop) replace what is under them: no blending to pay for.
            var wanted = renderer.Additive ? s_additive : renderer.DrawsOpaque(context) ? BlendState.Opaque : BlendState.AlphaBlend;
            // A picture drawn texel for pixel looks the same sampled nearest, which software GL draws far cheaper.
            var sampling = renderer.DrawsTexelExact(context) ? SamplerState.PointClamp : SamplerState.LinearClamp;
            if (blend != wanted || sampler != sampling)
            {
                if (blend is not null)
                {
                    m_batch.End();
                }
                blend = wanted;
                sampler = sampling;
                m_batch.Begin(SpriteSortMode.Deferred, blend, sampler);
            }
            Guarded(renderer, static (r, c) => r.Draw(c), context);
            LastDrawCount++;
        }
        if (blend is not null)
        {
            m_batch.End();
        }
        Art.EndPass();
    }

    public void Dispose()
    {
        Art.Dispose();
        m_batch.Dispose();
    }

    /// <summary>The main camera as <see cref="Camera.Main"/> finds it (first enabled one tagged so), without allocating.</summary>
    private Camera? MainCamera()
    {
        m_cameras.Clear();
        SceneManager.FindComponents(m_cameras, false);
        foreach (var camera in m_cameras)
        {
            if (camera.CompareTag(Camera.MainCameraTag))
            {
                return camera;
            }
        }
        return null;
    }

    // An emitter is drawn by a particle renderer beside it; one without is pointed out once.
    private void WarnAboutUndrawnEmitters()
    {
        m_emitters.Clear();
        SceneManager.FindComponents(m_emitters, false);
        foreach (var emitter in m_emitters)
        {
            if (emitter.GetComponent<ParticleRenderer>() is null && m_warnedEmitters.Add(emitter))
            {
                Log.Warning($"The particle emitter on {emitter.GameObject.Name} has no ParticleRenderer beside it, so its particles are not drawn.");
            }
        }
    }

    internal static int Compare(Renderer a, Renderer b)
    {
        var byLayer = a.SortingLayer.CompareTo(b.SortingLayer);
        if (byLayer != 0)
        {
            return byLayer;
        }
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : a.CreationOrder.CompareTo(b.CreationOrder);
    }

    // A renderer that fails is logged once, not every frame, and the others still draw.
    private void Guarded(Renderer renderer, Action<Renderer, RenderContext> call, RenderContext context)
    {
        try
        {
            call(renderer, context);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (m_failed.Add(renderer))
            {
                Log.Exception(e);
            }
        }
    }
}
