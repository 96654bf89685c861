using Microsoft.Xna.Framework;

namespace Binshot.Engine.Rendering;

/// <summary>
/// Something drawn in the world. Renderers are drawn by sorting layer, then sorting order, then
/// creation order; a disabled renderer (or one on an inactive object) is not drawn. Rendering only
/// reads the renderer's state.
/// </summary>
public abstract class Renderer : Component, IColorTarget
{
    /// <summary>Coarse drawing group: lower layers are drawn first (behind).</summary>
    public int SortingLayer { get; set; }

    /// <summary>Drawing order within a layer: lower first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Tint (straight alpha); white leaves the picture as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this renderer draws with additive blending (glows, sparks).</summary>
    internal virtual bool Additive => false;

    /// <summary>Whether this pass's drawing covers what is under it entirely, so it needs no blending.</summary>
    internal virtual bool DrawsOpaque(RenderContext context) => false;

    /// <summary>Whether this pass's drawing maps every texel onto one pixel, so nearest sampling draws the same picture.</summary>
    internal virtual bool DrawsTexelExact(RenderContext context) => false;

    internal long CreationOrder => Order;

    /// <summary>Asks the art cache for what the coming draw needs, so missing art is rasterized together.</summary>
    internal virtual void Prepare(RenderContext context)
    {
    }

    internal abstract void Draw(RenderContext context);

    /// <summary>The world rotation about Z in radians, counterclockwise.</summary>
    internal float AngleZ()
    {
        var right = Transform.Right;
        return MathF.Atan2(right.Y, right.X);
    }
}
