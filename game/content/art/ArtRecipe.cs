using Binshot.Engine;

namespace Binshot.Game.Content.Art;

/// <summary>One drawing: its key, the width-over-height of the box it is designed for, and the recipe that draws it into a
/// transparent canvas of any pixel size.</summary>
public sealed record ArtRecipe(string Key, float Aspect, DrawingRecipe Draw);
