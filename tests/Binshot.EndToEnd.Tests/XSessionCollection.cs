namespace Binshot.EndToEnd.Tests;

/// <summary>
/// Tests that send real mouse events through their own X server run one after another: each keeps
/// its window focused and its frames steady while xdotool plays the gesture.
/// </summary>
[CollectionDefinition("XSession")]
public sealed class XSessionCollection
{
}
