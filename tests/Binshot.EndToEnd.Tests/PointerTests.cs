using System.Diagnostics;
using Xunit.Abstractions;

namespace Binshot.EndToEnd.Tests;

/// <summary>
/// Real pointer presses into the letterboxed window of the running app, sent through the X server
/// (Xvfb and xdotool): a press on the floor reaches the game at the world point drawn there, a press
/// on the button reaches only the UI.
/// </summary>
public sealed class PointerTests(ITestOutputHelper output)
{
    [Fact]
    public void PressesReachTheGameAtTheWorldPointUnderThemAndButtonsKeepTheirs()
    {
        if (AppProcess.OnPath("Xvfb") is not { } xvfb || AppProcess.OnPath("xdotool") is not { } xdotool)
        {
            output.WriteLine("SKIPPED: this test sends real pointer events and needs Xvfb and xdotool on the PATH.");
            return;
        }
        using var server = Process.Start(new ProcessStartInfo(xvfb) { ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24" }, RedirectStandardOutput = true, RedirectStandardError = true })!;
        try
        {
            var display = ":" + server.StandardOutput.ReadLine();
            var app = AppProcess.Start(new Dictionary<string, string> { ["DISPLAY"] = display }, "--demo", "--window", "800x600", "--frames", "600");
            string Tool(params string[] args)
            {
                var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true };
                info.Environment["DISPLAY"] = display;
                foreach (var arg in args)
                {
                    info.ArgumentList.Add(arg);
                }
                using var tool = Process.Start(info)!;
                var text = tool.StandardOutput.ReadToEnd();
                tool.WaitForExit(30_000);
                return text.Trim();
            }
            var window = Tool("search", "--sync", "--name", "Binshot").Split('\n')[0];
            var logFile = Path.Combine(app.DataDir, "state", "binshot.log");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(logFile) && File.ReadAllText(logFile).Contains("First frame presented", StringComparison.Ordinal)) && waited.Elapsed.TotalSeconds < 60)
            {
                Thread.Sleep(50);
            }
            Tool("windowmove", window, "0", "0");
            Tool("windowfocus", "--sync", window);
            Thread.Sleep(300);
            // Frames come at 60 a second; each button state is held for several of them.
            void Click(int x, int y)
            {
                Tool("mousemove", "--window", window, x.ToString(), y.ToString());
                Tool("sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.3");
            }
            // 800×600 holds a 338×600 play area at x 231; the view is 16 units high (37.5 pixels a unit), centred.
            Click(400 + 75, 300 + 150);
            Click(500, 23);
            var result = app.Finish();

            Assert.True(result.ExitCode == 0, result.Output);
            var log = File.ReadAllLines(Path.Combine(result.DataDir, "state", "binshot.log")).Where(l => l.Contains("Demo:", StringComparison.Ordinal)).ToArray();
            output.WriteLine(string.Join('\n', log));
            Assert.Equal(2, log.Length);
            Assert.Contains("world (2.00, -4.00)", log[0]);
            Assert.Contains("throw again", log[1]);
        }
        finally
        {
            server.Kill();
        }
    }
}
