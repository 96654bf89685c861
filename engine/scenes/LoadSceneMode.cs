namespace Binshot.Engine;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (objects marked to survive stay).</summary>
    Single,

    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive,
}
