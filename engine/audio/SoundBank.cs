using Binshot.Engine.Audio.Synthesis;

namespace Binshot.Engine.Audio;

/// <summary>
/// The game's sounds as recipes: sound groups, each with several variants to pick from at random,
/// and music playlists of clips. Rendering is deterministic (each variant has its own fixed seed),
/// so a backend renders each variant once and caches it.
/// Register everything before rendering; reading from several threads after that is safe.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, (SoundRecipe[] Variants, bool Loop)> _groups = new(StringComparer.Ordinal);
    private readonly List<string> _groupNames = [];
    private readonly Dictionary<string, SoundRecipe[]> _playlists = new(StringComparer.Ordinal);
    private readonly List<string> _playlistNames = [];

    /// <summary>Group names in registration order.</summary>
    public IReadOnlyList<string> Groups => _groupNames;

    /// <summary>Playlist names in registration order.</summary>
    public IReadOnlyList<string> Playlists => _playlistNames;

    public void Register(string group, params SoundRecipe[] variants) => Add(group, variants, false);

    /// <summary>Registers a group whose variants are made to play looped: their last sample leads into their first.</summary>
    public void RegisterLoop(string group, params SoundRecipe[] variants) => Add(group, variants, true);

    public bool Has(string group) => _groups.ContainsKey(group);

    public bool IsLoop(string group) => Get(group).Loop;

    public int VariantCount(string group) => Get(group).Variants.Length;

    /// <summary>Renders one variant; the same arguments always give the same samples.</summary>
    public float[] Render(string group, int variant, int sampleRate)
    {
        var variants = Get(group).Variants;
        return RenderOne(variants, group, variant, sampleRate, nameof(variant));
    }

    /// <summary>Registers a playlist of clips, each rendered by its recipe as a seamless loop.</summary>
    public void RegisterPlaylist(string name, params SoundRecipe[] clips)
    {
        Validate(name, clips, _playlists.ContainsKey(name), "playlist");
        _playlists.Add(name, [.. clips]);
        _playlistNames.Add(name);
    }

    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);

    public int ClipCount(string playlist) => GetPlaylist(playlist).Length;

    public float[] RenderClip(string playlist, int clip, int sampleRate) =>
        RenderOne(GetPlaylist(playlist), "playlist:" + playlist, clip, sampleRate, nameof(clip));

    /// <summary>The fixed seed of one variant: a stable hash of its name and index (string hashes vary between runs).</summary>
    public static int SeedOf(string name, int index)
    {
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        hash = (hash ^ (uint)index) * 16777619u;
        return (int)hash;
    }

    private static float[] RenderOne(SoundRecipe[] recipes, string name, int index, int sampleRate, string argument)
    {
        if ((uint)index >= (uint)recipes.Length)
        {
            throw new ArgumentOutOfRangeException(argument, index, $"'{name}' has {recipes.Length} entries.");
        }
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        }
        return recipes[index](sampleRate, SeedOf(name, index));
    }

    private void Add(string group, SoundRecipe[] variants, bool loop)
    {
        Validate(group, variants, _groups.ContainsKey(group), "sound group");
        _groups.Add(group, ([.. variants], loop));
        _groupNames.Add(group);
    }

    private static void Validate(string name, SoundRecipe[] recipes, bool exists, string kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (recipes is null || recipes.Length == 0 || Array.Exists(recipes, r => r is null))
        {
            throw new ArgumentException($"The {kind} '{name}' needs at least one recipe and no null ones.", nameof(recipes));
        }
        if (exists)
        {
            throw new ArgumentException($"The {kind} '{name}' is already registered.", nameof(name));
        }
    }

    private (SoundRecipe[] Variants, bool Loop) Get(string group) =>
        _groups.TryGetValue(group, out var entry) ? entry : throw new KeyNotFoundException($"No sound group '{group}'.");

    private SoundRecipe[] GetPlaylist(string name) =>
        _playlists.TryGetValue(name, out var clips) ? clips : throw new KeyNotFoundException($"No playlist '{name}'.");
}
