using Binshot.Engine.Storage;
using Binshot.Game.Progression;

namespace Binshot.Game.Tests.Support;

/// <summary>Stored progress that tests start from.</summary>
internal static class SavedProgress
{
    /// <summary>
    /// A player past the tutorial, on a hint mission that expires long after the test: the tutorial's
    /// wind and swipe-path forcing stay out of tests about something else.
    /// </summary>
    public static ISettingsStore PastTutorial(ISettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        if (store.GetString(UserdataManager.StorageFields.CURRENT_MISSION).Length == 0)
        {
            store.SetString(UserdataManager.StorageFields.CURRENT_MISSION, "mission_hint_1");
            store.SetInt(UserdataManager.StorageFields.CURRENT_MISSION_MULTIPLIER, 1);
            store.SetString(UserdataManager.StorageFields.MISSION_EXPIRATION_TIME, StoredDate.Format(new DateTime(2100, 1, 1)));
        }
        return store;
    }
}
