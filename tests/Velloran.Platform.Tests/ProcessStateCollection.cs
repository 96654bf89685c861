/*
 * Keeps the test classes of this collection from running beside other collections.
 */
namespace Velloran.Platform.Tests;

[CollectionDefinition("ProcessState", DisableParallelization = true)]
public class ProcessStateCollection
{
}
