using Microsoft.Xna.Framework;

namespace Binshot.Engine;

/// <summary>How a numeric track reads and writes its property on one bound object; the key groups tracks on the same property.</summary>
internal readonly record struct NumericAccess(object Key, Func<Vector4>? Get, Action<Vector4> Set);
