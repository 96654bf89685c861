namespace Binshot.Engine.Tests;

/// <summary>Tests that touch process-wide static state run one at a time.</summary>
[CollectionDefinition("ProcessState", DisableParallelization = true)]
public sealed class ProcessStateCollection
{
}
