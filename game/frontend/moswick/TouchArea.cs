using Microsoft.Xna.Framework;
using Myra.Graphics2D;
using Myra.Graphics2D.UI;

namespace Moswick;

/// <summary>An invisible widget that still catches touches: it draws nothing, and input never falls through it.</summary>
public sealed class TouchArea : Widget
{
    public override bool InputFallsThrough(Point localPos) => false;

    public override void InternalRender(RenderContext context)
    {
    }
}
