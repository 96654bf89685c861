using Binshot.Engine;

namespace Binshot.Game.Gameplay;

/// <summary>Marks its object, when the object starts, to survive scene loads.</summary>
public class DontDestroy : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
