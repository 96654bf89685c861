using System.Runtime.CompilerServices;
using Binshot.Engine;

namespace Binshot.Game;

internal static class GameModule
{
    // The engine's process reset must know the game's [ProcessReset] methods as soon as the game is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets() => ProcessState.RegisterResets(typeof(GameModule).Assembly);
}
