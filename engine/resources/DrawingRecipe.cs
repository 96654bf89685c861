using SkiaSharp;

namespace Binshot.Engine;

/// <summary>Draws a picture filling a transparent canvas of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
public delegate void DrawingRecipe(SKCanvas canvas, int width, int height);
