namespace Binshot.Engine;

/// <summary>The wall clock, injectable so that tests can move time by hand.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
