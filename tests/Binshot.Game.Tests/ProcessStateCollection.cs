namespace Binshot.Game.Tests;

/// <summary>Tests that touch process-wide state (the settings store, the static managers, the culture) run one at a time.</summary>
[CollectionDefinition("ProcessState", DisableParallelization = true)]
public sealed class ProcessStateCollection
{
}
