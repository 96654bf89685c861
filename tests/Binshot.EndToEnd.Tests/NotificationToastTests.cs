using System.Text.Json;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>A notification waiting in the data folder, shown by the real app as a toast over the room once the level is up.</summary>
[Collection("XSession")]
public sealed class NotificationToastTests(ITestOutputHelper output)
{
    [Fact]
    public void A_notification_that_fell_due_while_the_game_was_closed_slides_in_over_the_room_once()
    {
        var dataDir = AppProcess.NewDataDir();
        var store = Path.Combine(dataDir, "data", "notifications.json");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        var due = DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeSeconds();
        File.WriteAllText(store, $$"""{ "next_id": 1, "scheduled": [ { "id": "1", "due": {{due}}, "message": "Your paper-point boost is ready again. Come back and throw!" } ] }""");
        var path = Path.Combine(dataDir, "toast.png");

        var run = AppProcess.StartIn(dataDir, new Dictionary<string, string>(),
            ["--window", "540x960", "--no-ads", "--frames", "1500", "--screenshot", path, "--screenshot-at", "toast"]).Finish();
        output.WriteLine($"exit {run.ExitCode} on {run.Screen}; {path}");

        Assert.True(run.ExitCode == 0 && File.Exists(path), run.Output);
        var log = File.ReadAllText(Path.Combine(dataDir, "state", "binshot.log"));
        Assert.Contains("Notification 1 fell due while the game was closed and is shown now.", log);
        Assert.Matches(@"Screenshot of frame (\d{1,3}|1[0-4]\d\d) ", log);
        // The card is cream paper over the HUD's brown top bar, with the warm bell at its left where the menu button is.
        var card = PngPixels.Count(path, 120, 450, 22, 48, p => p.Red > 240 && p.Green > 230 && p.Blue is > 200 and < 240);
        var bell = PngPixels.Count(path, 50, 106, 44, 98, p => p.Red > 220 && p.Green is > 100 and < 180 && p.Blue < 90);
        Assert.True(card > 5000, $"no toast card in {path} ({card} cream pixels)");
        Assert.True(bell > 800, $"no bell in {path} ({bell} warm pixels)");
        using var stored = JsonDocument.Parse(File.ReadAllText(store));
        Assert.Equal(0, stored.RootElement.GetProperty("scheduled").GetArrayLength());
    }
}
