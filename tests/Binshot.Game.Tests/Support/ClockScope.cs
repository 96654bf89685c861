using Binshot.Engine;

namespace Binshot.Game.Tests.Support;

/// <summary>Holds the engine clock at a local time until disposed.</summary>
internal sealed class ClockScope : IDisposable
{
    public ClockScope(DateTime local)
    {
        Clock = new ManualClock(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeZoneInfo.Local));
        Binshot.Engine.Clock.Source = Clock;
    }

    public ManualClock Clock { get; }

    public void Dispose() => Binshot.Engine.Clock.Reset();
}
