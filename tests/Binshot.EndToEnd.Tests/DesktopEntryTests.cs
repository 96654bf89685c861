/*
 * Checks the desktop entry's text for given folders, then the entry and icon files written into a
 * temporary folder, which is deleted even when a check fails.
 */
using Binshot.App;

namespace Binshot.EndToEnd.Tests;

public sealed class DesktopEntryTests
{
    /// <summary>
    /// In the second row, Exec puts two backslashes before $ and the quote and doubles %, while
    /// Icon keeps the path as it is.
    /// </summary>
    [Theory]
    [InlineData("/opt/binshot", "Exec=\"/opt/binshot/Binshot\"", "Icon=/opt/binshot/binshot.png")]
    // Spaces stay inside the quotes; $, quotes and % would otherwise be read by the launcher.
    [InlineData("/home/a b/$x\"100%", "Exec=\"/home/a b/\\\\$x\\\\\"100%%/Binshot\"", "Icon=/home/a b/$x\"100%/binshot.png")]
    public void The_entry_starts_the_folder_it_was_written_for(string folder, string exec, string icon)
    {
        // Contains compares whole lines here, so extra text around Exec or Icon fails.
        var lines = DesktopEntry.Text(folder).Split('\n');

        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains(exec, lines);
        Assert.Contains(icon, lines);
    }

    [Fact]
    public void Writing_into_a_folder_leaves_the_entry_and_a_PNG_icon()
    {
        var folder = Directory.CreateTempSubdirectory("binshot-entry-").FullName;
        try
        {
            Assert.Equal(0, DesktopEntry.WriteInto(folder));

            var png = File.ReadAllBytes(Path.Combine(folder, DesktopEntry.IconFile));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            Assert.StartsWith("[Desktop Entry]", File.ReadAllText(Path.Combine(folder, DesktopEntry.EntryFile)));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
