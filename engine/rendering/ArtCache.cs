using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Textures of sprites' drawings, rasterized at the pixel size they are shown at and kept by key and
/// size. When the play area changes size every texture is dropped (disposed), and the next frame
/// re-makes the ones it shows at the new density. Pictures missing in one pass are rasterized
/// together, in parallel; a texture not used for <see cref="KeepPasses"/> passes is let go.
/// </summary>
public sealed class ArtCache : IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly Dictionary<(string Key, int Width, int Height), Entry> m_textures = new();
    private readonly Dictionary<(string Key, int Width, int Height), DrawingRecipe> m_wanted = new();
    private readonly List<(string Key, int Width, int Height)> m_unused = new();
    private Point m_playArea;
    private long m_pass;
    private (KeyValuePair<(string Key, int Width, int Height), DrawingRecipe>[] Jobs, Task<byte[][]> Pixels)? m_running;

    /// <summary>Pictures being rasterized ahead of the first frame, by key and size, taken by the first cache that wants them.</summary>
    private static readonly Dictionary<(string Key, int Width, int Height), Task<byte[]>> s_ahead = new();

    /// <summary>
    /// Starts rasterizing a picture on a worker thread now, before the window or the cache exists, so
    /// that the first frame that shows it (the splash) does not wait for it.
    /// </summary>
    public static void RasterizeAhead(string key, DrawingRecipe recipe, Point size)
    {
        lock (s_ahead)
        {
            if (!s_ahead.ContainsKey((key, size.X, size.Y)))
            {
                s_ahead.Add((key, size.X, size.Y), Task.Run(() => SpriteRasterizer.Rasterize(recipe, size.X, size.Y, key)));
            }
        }
    }

    /// <summary>Hands the cache a picture already being drawn at <paramref name="size"/> (started before the process-wide reset).</summary>
    public static void RasterizeAhead(string key, Point size, Task<byte[]> pixels)
    {
        lock (s_ahead)
        {
            s_ahead.TryAdd((key, size.X, size.Y), pixels);
        }
    }

    [ProcessReset]
    internal static void ResetAhead()
    {
        lock (s_ahead)
        {
            s_ahead.Clear();
        }
    }

    public ArtCache(GraphicsDevice device)
    {
        m_device = device;
        m_playArea = new Point(Screen.Width, Screen.Height);
    }

    /// <summary>The cache the window draws with, or null (headless): loading screens preload through it.</summary>
    [ProcessWide("the window's, which outlives a run")]
    public static ArtCache? Current { get; internal set; }

    /// <summary>Drawing passes a texture may go unused before it is disposed (ten seconds at 60 frames a second).</summary>
    public int KeepPasses { get; set; } = 600;

    /// <summary>Textures made since the cache was created (re-makes included).</summary>
    public int Rasterized { get; private set; }

    public int Count => m_textures.Count;

    /// <summary>The sizes currently held for <paramref name="key"/>.</summary>
    public IReadOnlyList<Point> SizesOf(string key) =>
        m_textures.Keys.Where(k => k.Key == key).Select(k => new Point(k.Width, k.Height)).ToArray();

    /// <summary>Asks for a texture in this pass; <see cref="Realize"/> makes the missing ones.</summary>
    public void Request(string key, DrawingRecipe recipe, Point size)
    {
        DropIfStale();
        var id = (key, size.X, size.Y);
        if (m_textures.TryGetValue(id, out var entry))
        {
            entry.LastPass = m_pass;
        }
        else
        {
            m_wanted[id] = recipe;
        }
    }

    /// <summary>
    /// Rasterizes <paramref name="sprites"/> now, at the density the main camera shows them at (a
    /// loading screen calls this so the level's first frame does not wait).
    /// </summary>
    public void Preload(IEnumerable<Sprite> sprites, Camera? camera = null)
    {
        camera ??= Camera.Main;
        var projection = camera is null
            ? new PlayAreaProjection(Vector2.Zero, 5f, Screen.Width, Screen.Height)
            : PlayAreaProjection.Of(camera);
        foreach (var sprite in sprites)
        {
            Request(sprite.Key, sprite.Recipe, projection.PixelSize(sprite.WorldSize));
        }
        Realize();
    }

    /// <summary>
    /// Starts rasterizing the requested textures on worker threads, so the caller can do other work
    /// (the first frame builds its UI meanwhile); <see cref="Realize"/> waits for them.
    /// </summary>
    public void StartRealize()
    {
        DropIfStale();
        if (m_running is not null || m_wanted.Count == 0)
        {
            return;
        }
        var jobs = m_wanted.ToArray();
        m_wanted.Clear();
        m_running = (jobs, RasterizeLater(jobs));
    }

    // Its own method, so the closure is only made when there is work (not on every call).
    private static Task<byte[][]> RasterizeLater(KeyValuePair<(string Key, int Width, int Height), DrawingRecipe>[] jobs) =>
        Task.Run(() => RasterizeAll(jobs));

    /// <summary>Rasterizes every requested texture that is missing, in parallel when there are several.</summary>
    public void Realize()
    {
        DropIfStale();
        if (m_running is { } running)
        {
            m_running = null;
            Upload(running.Jobs, running.Pixels.GetAwaiter().GetResult());
        }
        if (m_wanted.Count == 0)
        {
            return;
        }
        var jobs = m_wanted.ToArray();
        m_wanted.Clear();
        Upload(jobs, RasterizeAll(jobs));
    }

    private static byte[][] RasterizeAll(KeyValuePair<(string Key, int Width, int Height), DrawingRecipe>[] jobs)
    {
        var pixels = new byte[jobs.Length][];
        if (jobs.Length == 1)
        {
            pixels[0] = Rasterize(jobs[0]);
        }
        else
        {
            Parallel.For(0, jobs.Length, i => pixels[i] = Rasterize(jobs[i]));
        }
        return pixels;
    }

    // Uploads stay on the thread that owns the graphics device.
    private void Upload(KeyValuePair<(string Key, int Width, int Height), DrawingRecipe>[] jobs, byte[][] pixels)
    {
        for (var i = 0; i < jobs.Length; i++)
        {
            var (id, _) = jobs[i];
            if (m_textures.TryGetValue(id, out var existing))
            {
                existing.Texture.Dispose();
            }
            var texture = new Texture2D(m_device, id.Width, id.Height, false, SurfaceFormat.Color);
            texture.SetData(pixels[i]);
            m_textures[id] = new Entry(texture) { LastPass = m_pass, Opaque = IsOpaque(pixels[i]) };
            Rasterized++;
        }
    }

    /// <summary>The texture for a key at a size, rasterizing it now if it is missing.</summary>
    public Texture2D Get(string key, DrawingRecipe recipe, Point size)
    {
        Request(key, recipe, size);
        Realize();
        return m_textures[(key, size.X, size.Y)].Texture;
    }

    public bool TryGet(string key, Point size, out Texture2D texture)
    {
        DropIfStale();
        var found = m_textures.TryGetValue((key, size.X, size.Y), out var entry);
        texture = entry?.Texture!;
        return found;
    }

    /// <summary>Whether the texture held for a key at a size covers every pixel it is drawn over (no blending needed).</summary>
    public bool IsOpaque(string key, Point size) => m_textures.TryGetValue((key, size.X, size.Y), out var entry) && entry.Opaque;

    private static bool IsOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Ends a drawing pass: textures unused for <see cref="KeepPasses"/> passes are disposed.</summary>
    public void EndPass()
    {
        m_pass++;
        m_unused.Clear();
        foreach (var (id, entry) in m_textures)
        {
            if (m_pass - entry.LastPass > KeepPasses)
            {
                m_unused.Add(id);
            }
        }
        foreach (var id in m_unused)
        {
            m_textures[id].Texture.Dispose();
            m_textures.Remove(id);
        }
    }

    public void Clear()
    {
        // Pictures still being drawn for the old size are no longer wanted.
        if (m_running is { } running)
        {
            m_running = null;
            running.Pixels.Wait();
        }
        foreach (var entry in m_textures.Values)
        {
            entry.Texture.Dispose();
        }
        m_textures.Clear();
        m_wanted.Clear();
    }

    public void Dispose()
    {
        Clear();
        if (Current == this)
        {
            Current = null;
        }
    }

    private static byte[] Rasterize(KeyValuePair<(string Key, int Width, int Height), DrawingRecipe> job)
    {
        Task<byte[]>? ahead;
        lock (s_ahead)
        {
            s_ahead.Remove(job.Key, out ahead);
        }
        // Waited for outside the lock: the other pictures of the pass, rasterized beside this one, look up theirs meanwhile.
        return ahead is not null
            ? ahead.GetAwaiter().GetResult()
            : SpriteRasterizer.Rasterize(job.Value, job.Key.Width, job.Key.Height, job.Key.Key);
    }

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

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastPass { get; set; }

        public bool Opaque { get; init; }
    }
}
