using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Textures of sprites' drawings, rasterized at the pixel size they are shown at and kept by key and
/// size. When the play area changes size every texture is dropped (disposed), and the next frame re-makes the
/// ones it shows at the new density. Recipes missing in one frame are rasterized in parallel.
/// </summary>
public sealed class ArtCache : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly Dictionary<(string Key, int Width, int Height), Texture2D> m_textures = new();
    private readonly Dictionary<(string Key, int Width, int Height), DrawingRecipe> m_wanted = new();
    private Point m_playArea;

    public ArtCache(GraphicsDevice device)
    {
        m_device = device;
        m_playArea = new Point(Screen.Width, Screen.Height);
    }

    /// <summary>Textures made since the cache was created (re-makes included).</summary>
    public int Rasterized { get; private set; }

    public int Count => m_textures.Count;

    /// <summary>The sizes currently held for <paramref name="key"/>.</summary>
    public IReadOnlyList<Point> SizesOf(string key) =>
        m_textures.Keys.Where(k => k.Key == key).Select(k => new Point(k.Width, k.Height)).ToArray();

    /// <summary>Asks for a texture this frame; <see cref="Realize"/> makes the missing ones.</summary>
    public void Request(string key, DrawingRecipe recipe, Point size)
    {
        DropIfStale();
        var id = (key, size.X, size.Y);
        if (!m_textures.ContainsKey(id))
        {
            m_wanted[id] = recipe;
        }
    }

    /// <summary>Rasterizes every requested texture that is missing, in parallel when there are several.</summary>
    public void Realize()
    {
        DropIfStale();
        if (m_wanted.Count == 0)
        {
            return;
        }
        var jobs = m_wanted.ToArray();
        m_wanted.Clear();
        var pixels = new byte[jobs.Length][];
        if (jobs.Length == 1)
        {
            pixels[0] = Rasterize(jobs[0]);
        }
        else
        {
            Parallel.For(0, jobs.Length, i => pixels[i] = Rasterize(jobs[i]));
        }
        // Uploads stay on the thread that owns the graphics device.
        for (var i = 0; i < jobs.Length; i++)
        {
            var (id, _) = jobs[i];
            var texture = new Texture2D(m_device, id.Width, id.Height, false, SurfaceFormat.Color);
            texture.SetData(pixels[i]);
            m_textures[id] = texture;
            Rasterized++;
        }
    }

    /// <summary>The texture for a key at a size, rasterizing it now if it is missing.</summary>
    public Texture2D Get(string key, DrawingRecipe recipe, Point size)
    {
        DropIfStale();
        if (m_textures.TryGetValue((key, size.X, size.Y), out var texture))
        {
            return texture;
        }
        Request(key, recipe, size);
        Realize();
        return m_textures[(key, size.X, size.Y)];
    }

    public bool TryGet(string key, Point size, out Texture2D texture)
    {
        DropIfStale();
        return m_textures.TryGetValue((key, size.X, size.Y), out texture!);
    }

    public void Clear()
    {
        foreach (var texture in m_textures.Values)
        {
            texture.Dispose();
        }
        m_textures.Clear();
        m_wanted.Clear();
    }

    public void Dispose() => Clear();

    private static byte[] Rasterize(KeyValuePair<(string Key, int Width, int Height), DrawingRecipe> job) =>
        SpriteRasterizer.Rasterize(job.Value, job.Key.Width, job.Key.Height, job.Key.Key);

    // Comparing sizes rather than listening to the resize event also survives a process-wide reset.
    private void DropIfStale()
    {
        var playArea = new Point(Screen.Width, Screen.Height);
        if (playArea != m_playArea)
        {
            m_playArea = playArea;
            Clear();
        }
    }
}
