using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>A component whose tint animation colour and alpha tracks drive (a renderer implements it).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
