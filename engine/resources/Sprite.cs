using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>
/// A picture made by a drawing recipe. Its size is in world units; the renderer rasterizes the
/// recipe at the play area's pixel density and caches the texture by <see cref="Key"/> and size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string key, Vector2 worldSize, DrawingRecipe recipe, Vector2? pivot = null)
    {
        Key = key;
        WorldSize = worldSize;
        Recipe = recipe;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Key { get; }

    public Vector2 WorldSize { get; }

    /// <summary>The point of the picture at the transform's position, 0..1 from the bottom left.</summary>
    public Vector2 Pivot { get; }

    public DrawingRecipe Recipe { get; }

    public override string ToString() => Key;
}
