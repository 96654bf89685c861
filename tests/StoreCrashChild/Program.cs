using System.Globalization;
using Binshot.Engine.Storage;

namespace Binshot.Tests.StoreCrashChild;

/// <summary>
/// Writes to a save file without end and prints each write's number once the call has returned,
/// so that a parent that kills this process knows which writes were acknowledged.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild <database path>");
            return 2;
        }
        using var store = new SqliteSettingsStore(args[0]);
        var output = Console.Out;
        for (var i = 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("k" + i.ToString(CultureInfo.InvariantCulture), "value " + i.ToString(CultureInfo.InvariantCulture));
            output.WriteLine(i);
            output.Flush();
        }
    }
}
