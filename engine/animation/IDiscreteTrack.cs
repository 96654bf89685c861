/*
 * Binds a discrete track without exposing its value type; may return null.
 */
namespace Binshot.Engine;

internal interface IDiscreteTrack
{
    DiscreteApplier? Bind(GameObject target);
}
