/*
 * Supplies the machine's UTC time through IClock, read on each access.
 */
namespace Binshot.Engine;

public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
