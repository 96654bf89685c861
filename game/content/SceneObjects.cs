using Binshot.Engine;
using Binshot.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Content;

/// <summary>Small builders the scene recipes share.</summary>
internal static class SceneObjects
{
    /// <summary>An object showing <paramref name="sprite"/> at a world position, or at a local one under <paramref name="parent"/>.</summary>
    public static GameObject SpriteAt(string name, Sprite sprite, Vector3 position, int order, Engine.Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }
        go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return go;
    }
}
