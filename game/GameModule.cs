using System.Runtime.CompilerServices;
using Binshot.Engine;
using Binshot.Game.Frontend;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game;

internal static class GameModule
{
    // The engine's process reset must know the game's static managers as soon as the game is loaded.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterResets()
    {
        ProcessState.RegisterReset(nameof(SwrveManager), SwrveManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.LocalizationManager", LocalizationManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.GameInformation", GameInformation.Reset);
        ProcessState.RegisterReset("Binshot.Game.EconomyMapping", EconomyMapping.Reset);
        ProcessState.RegisterReset("Binshot.Game.RemoteSettingReads", RemoteSettingReads.Reset);
        ProcessState.RegisterReset("Binshot.Game.UserdataManager", UserdataManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.UserdataMigrationManager", UserdataMigrationManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.GameManager", GameManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.InputManager", InputManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.LevelLoader", LevelLoader.Reset);
        ProcessState.RegisterReset("Binshot.Game.TimeTracker", TimeTracker.Reset);
        ProcessState.RegisterReset("Binshot.Game.MissionManager", MissionManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.AdManager", AdManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.IncentAdManager", IncentAdManager.Reset);
        ProcessState.RegisterReset("Binshot.Game.AchievementsManager", AchievementsManager.Reset);
    }
}
