using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>One animated property of one object, where the tracks of every layer and state meet.</summary>
internal sealed class PropertySlot
{
    public PropertySlot(Func<Vector4>? get, Action<Vector4> set)
    {
        Get = get;
        Set = set;
    }

    public Func<Vector4>? Get { get; }

    public Action<Vector4> Set { get; }

    public int LayerStamp { get; set; } = -1;

    public Vector4 LayerSum { get; set; }

    public float LayerWeight { get; set; }

    public bool HasValue { get; set; }

    public Vector4 Value { get; set; }

    public bool Written { get; set; }

    public Vector4 LastWritten { get; set; }
}
