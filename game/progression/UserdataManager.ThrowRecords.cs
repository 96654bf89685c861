namespace Binshot.Game.Progression;

public static partial class UserdataManager
{
    /// <summary>Keeps an ended throw in the save's throw records (<see cref="ThrowLog"/>); the write happens off the main thread.</summary>
    public static void recordThrow(ThrowRecord record) => ThrowLog.record(record);

    /// <summary>Every recorded throw of the save, oldest first. Any thread: it waits for the queued writes and reads the table.</summary>
    public static List<ThrowRecord> getThrowRecords() => ThrowLog.readAll();

    /// <summary>Forgets every recorded throw (with the debug panel's reset of the save).</summary>
    public static void deleteThrowRecords() => ThrowLog.clear();
}
