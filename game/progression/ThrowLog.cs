using Binshot.Engine;
using Binshot.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Binshot.Game.Progression;

/// <summary>
/// The record of every ended throw, kept with the save that is current: a save file gets the rows
/// of its "throws" table (<see cref="SqliteThrowTable"/>), an in-memory save a list of its own. A
/// throw is only queued on the main thread; the rows are written on the thread pool, so the frame
/// never waits for the disk. A run that puts another store in place (a test) gets that store's
/// records; a sealed store (a replay) reads the save's and takes no new ones. <see cref="Flush"/>
/// waits for the queued rows.
/// </summary>
public static class ThrowLog
{
    private static readonly object s_lock = new();
    [ProcessWide("the throws waiting for the writer, each with the table it belongs to; Reset writes them out")]
    private static List<(IThrowTable Table, ThrowRecord Record)> s_pending = new();
    [ProcessWide("the writer's batch, swapped with the pending list")]
    private static List<(IThrowTable Table, ThrowRecord Record)> s_writing = new();
    [ProcessWide("whether a write is on its way; cleared by the writer itself")]
    private static bool s_write_scheduled;
    [ProcessWide("the latest background write, waited for by Flush")]
    private static Task s_last_write = Task.CompletedTask;
    [ProcessWide("the store whose table is open; Reset closes it")]
    private static ISettingsStore? s_owner;
    [ProcessWide("the open table of that store")]
    private static IThrowTable? s_table;

    /// <summary>Queues one ended throw for the current save; never blocks on the disk. A sealed save takes none.</summary>
    public static void record(ThrowRecord record)
    {
        if (SettingsStore.IsSealed)
        {
            return;
        }
        var table = Table();
        if (table is MemoryThrowTable)
        {
            table.Append([record]);
            return;
        }
        lock (s_lock)
        {
            s_pending.Add((table, record));
            if (!s_write_scheduled)
            {
                s_write_scheduled = true;
                s_last_write = BackgroundWork.Run("Writing throw records", WritePending);
            }
        }
    }

    /// <summary>Every throw of the current save, oldest first, after the queued ones are written. Any thread.</summary>
    public static List<ThrowRecord> readAll()
    {
        var table = Table();
        Flush();
        try
        {
            return table.ReadAll();
        }
        catch (Exception e) when (e is SqliteException or ObjectDisposedException)
        {
            Log.Error("Save file: the throw records could not be read: " + e.Message);
            return new List<ThrowRecord>();
        }
    }

    /// <summary>Forgets every throw of the current save (the debug panel's reset).</summary>
    public static void clear()
    {
        var table = Table();
        Flush();
        try
        {
            table.Clear();
        }
        catch (SqliteException e)
        {
            Log.Error("Save file: the throw records could not be deleted: " + e.Message);
        }
    }

    /// <summary>Waits until every queued throw is written (or its write has failed and been logged).</summary>
    public static void Flush()
    {
        while (true)
        {
            Task last;
            lock (s_lock)
            {
                if (!s_write_scheduled)
                {
                    return;
                }
                last = s_last_write;
            }
            last.Wait();
        }
    }

    /// <summary>Writes what is queued and closes the open table (the end of a run).</summary>
    public static void Close()
    {
        Flush();
        lock (s_lock)
        {
            s_table?.Dispose();
            s_table = null;
            s_owner = null;
        }
    }

    [ProcessReset]
    internal static void Reset() => Close();

    /// <summary>The table of the current store, opened when the store changed; the old one is written out and closed first.</summary>
    private static IThrowTable Table()
    {
        var store = SettingsStore.Current;
        // Under a seal (a replay) the save's records are still read; nothing is written to them meanwhile.
        while (store is SealedSettingsStore sealedStore)
        {
            store = sealedStore.Under;
        }
        lock (s_lock)
        {
            if (ReferenceEquals(store, s_owner) && s_table is not null)
            {
                return s_table;
            }
        }
        Close();
        IThrowTable table = new MemoryThrowTable();
        if (store is SqliteSettingsStore file)
        {
            try
            {
                table = new SqliteThrowTable(file.FilePath);
            }
            catch (SqliteException e)
            {
                Log.Warning($"Save file \"{file.FilePath}\": the throw records cannot be kept there ({e.Message}); this run keeps them in memory.");
            }
        }
        lock (s_lock)
        {
            s_owner = store;
            s_table = table;
        }
        return table;
    }

    private static void WritePending()
    {
        var done = false;
        try
        {
            while (!done)
            {
                lock (s_lock)
                {
                    (s_pending, s_writing) = (s_writing, s_pending);
                    done = s_writing.Count == 0;
                }
                WriteBatch(s_writing);
                s_writing.Clear();
            }
        }
        finally
        {
            // Also after an unexpected failure, so that Flush never waits for a writer that has gone.
            lock (s_lock)
            {
                s_writing.Clear();
                s_write_scheduled = false;
                if (s_pending.Count > 0)
                {
                    s_write_scheduled = true;
                    s_last_write = BackgroundWork.Run("Writing throw records", WritePending);
                }
            }
        }
    }

    /// <summary>Writes the batch table by table, keeping the order of the throws.</summary>
    private static void WriteBatch(List<(IThrowTable Table, ThrowRecord Record)> batch)
    {
        var run = new List<ThrowRecord>();
        for (var start = 0; start < batch.Count;)
        {
            var table = batch[start].Table;
            run.Clear();
            var end = start;
            for (; end < batch.Count && ReferenceEquals(batch[end].Table, table); end++)
            {
                run.Add(batch[end].Record);
            }
            try
            {
                table.Append(run);
            }
            catch (Exception e) when (e is SqliteException or ObjectDisposedException)
            {
                Log.Warning($"Save file: {run.Count} throw record(s) could not be written ({e.Message}).");
            }
            start = end;
        }
    }
}
