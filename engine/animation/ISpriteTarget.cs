namespace Binshot.Engine;

/// <summary>A component whose picture animation sprite tracks swap (a renderer implements it).</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
