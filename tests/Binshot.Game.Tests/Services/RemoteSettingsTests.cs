/*
 * Guards the table of remote settings: its entries, the defaults built from it, and the rule that
 * game code reads a setting through its entry. Most of the checks compare RemoteSettings with
 * itself, by reflection or by grouping its entries. The last one scans the text of the source
 * files and reports the lines that go round the table.
 */
using System.Text.RegularExpressions;
using Binshot.Game.Services;
using Binshot.Game.Tests.Support;

namespace Binshot.Game.Tests.Services;

public sealed class RemoteSettingsTests
{
    // The only files that may name a setting by resource and attribute text.
    private static readonly string[] s_table_files = ["game/services/RemoteSettings.cs", "game/services/SwrveManager.cs"];

    /// <summary>
    /// Matches a call to one of the typed readers, such as getResourceAttributeFloat( or
    /// GetResourceAttributeAsInt (, whatever its arguments are.
    /// </summary>
    private static readonly Regex s_direct_read = new(@"\b(getResourceAttribute(Float|Int|Bool|String)|GetResourceAttributeAs\w+)\s*\(", RegexOptions.Compiled);

    [Fact]
    public void Every_entry_has_a_default_of_its_type_or_none_and_names_a_setting_of_its_own()
    {
        Assert.NotEmpty(RemoteSettings.All);
        Assert.All(RemoteSettings.All, setting =>
        {
            // A null default is allowed and means that none is registered; any other must parse as
            // the entry's type.
            Assert.True(setting.Default is null || setting.Accepts(setting.Default),
                $"{setting}'s default \"{setting.Default}\" does not read as {setting.ValueType.Name}");
            Assert.Contains(setting.ValueType, new[] { typeof(float), typeof(int), typeof(bool), typeof(string) });
        });
        // The pair of resource and attribute is the key, so two entries may share a resource but
        // not both parts.
        var twice = RemoteSettings.All.GroupBy(s => (s.Resource, s.Attribute)).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
    }

    [Fact]
    public void Every_declared_entry_is_in_the_table()
    {
        var declared = typeof(RemoteSettings).GetFields()
            .Where(f => f.IsStatic && typeof(RemoteSetting).IsAssignableFrom(f.FieldType))
            .Select(f => (RemoteSetting)f.GetValue(null)!);

        // The order is compared too, so a new entry belongs in All at the place that matches its
        // declaration.
        Assert.Equal(declared, RemoteSettings.All);
    }

    [Fact]
    public void The_registered_defaults_are_the_tables_grouped_by_resource_in_first_use_order()
    {
        var groups = RemoteSettings.DefaultsByResource().ToList();

        // Distinct keeps the first occurrence of each resource, which gives the order of first use
        // that the groups must follow.
        Assert.Equal(RemoteSettings.All.Where(s => s.Default is not null).Select(s => s.Resource).Distinct(), groups.Select(g => g.Resource));
        Assert.All(RemoteSettings.All.Where(s => s.Default is not null), setting =>
            Assert.Equal(setting.Default, groups.Single(g => g.Resource == setting.Resource).Defaults[setting.Attribute]));
        // This entry's resource has no default to register, so it must not appear even as an empty
        // group.
        Assert.DoesNotContain(groups, g => g.Resource == RemoteSettings.PromotedThrowableName.Resource);
    }

    [Theory]
    [InlineData("float", "0.5", true)]
    [InlineData("float", "60", true)]
    [InlineData("float", "half", false)]
    [InlineData("int", "2", true)]
    [InlineData("int", "2.5", false)]
    [InlineData("bool", "true", true)]
    [InlineData("bool", "yes", false)]
    public void A_default_is_checked_against_the_type_of_its_entry(string type, string text, bool accepted)
    {
        // The type name picks a real entry of that type, and the last arm serves the bool rows.
        // Only the parsing is tested: 2.5 is refused for an int, while 60 is accepted for a float.
        RemoteSetting setting = type switch
        {
            "float" => RemoteSettings.RewindOfferOdds,
            "int" => RemoteSettings.MinutesTillLevelMission,
            _ => RemoteSettings.RewindShowAds,
        };

        Assert.Equal(accepted, setting.Accepts(text));
    }

    [Fact]
    public void No_game_code_reads_a_remote_setting_except_through_an_entry()
    {
        // Finds the two quoted names side by side with a comma between them, with any spacing.
        // Escape keeps characters in the names from acting as regex operators.
        var pairs = RemoteSettings.All
            .Select(s => new Regex("\"" + Regex.Escape(s.Resource) + "\"\\s*,\\s*\"" + Regex.Escape(s.Attribute) + "\""))
            .ToList();
        var offenders = new List<string>();
        foreach (var (path, text) in SourceTree.CSharpFiles("game", "app"))
        {
            // The path is compared as a whole, so moving or renaming either table file means
            // changing the list above.
            if (s_table_files.Contains(path))
            {
                continue;
            }
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                if (s_direct_read.IsMatch(lines[i]) || pairs.Any(p => p.IsMatch(lines[i])))
                {
                    // Offenders are collected rather than failing at the first, so one run lists
                    // them all; i + 1 gives line numbers as editors count them.
                    offenders.Add($"{path}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(offenders.Count == 0,
            "Remote settings read by resource and attribute text; declare an entry in RemoteSettings and call its Read():\n"
            + string.Join("\n", offenders));
    }
}
