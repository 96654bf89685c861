/*
 * Checks the catalogue of throwables, rooms and powerups that GameInformation hands out, and the
 * order throwables sort in. Each test starts a HeadlessHost through Host, whose content callback
 * registers a small set of templates, and then requests the lists. The templates must be in place
 * before that first request, since the lists are built then and handed out again afterwards.
 * WakeCounter and LiveBallProperties reveal whether reading the templates woke or left behind any
 * object.
 */
using Binshot.Engine;
using Binshot.Engine.Hosting;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;
using Binshot.Game.Services;

namespace Binshot.Game.Tests.Progression;

[Collection("ProcessState")]
public sealed class CatalogueTests
{
    /// <summary>
    /// Registers a template whose callback fills in the ball properties. An empty oldName is
    /// allowed: the catalogue entry then carries the throwable's own name as its old name.
    /// </summary>
    private static void Throwable(string path, string type, string oldName = "", string lstrings = "")
    {
        Resources.RegisterTemplate(path, go =>
        {
            var properties = go.AddComponent<BallProperties>();
            properties.ball_type = type;
            properties.old_name = oldName;
            properties.icon_path = "StoreIcons/" + type;
            properties.lstrings_path = lstrings;
            properties.prerequisite_achievement = type == "stapler" ? "streetcred" : string.Empty;
            // Sits on each template made here, so waking any of them during the catalogue scan
            // would raise the shared count.
            go.AddComponent<WakeCounter>();
        });
    }

    /// <summary>
    /// Registers seven templates of which three become entries. The mesh, impact_effect and
    /// destruction_effect parts are skipped, and loose_prop is left out because it has no ball
    /// properties.
    /// </summary>
    private static HeadlessHost Host(Action? content = null) => new(content: () =>
    {
        Throwable("Throwables_BZ1/paper_ball", "paper_ball");
        Throwable("Throwables_BZ1/stapler", "stapler", oldName: "Stapler");
        Throwable("Throwables_BZ1/banana", "banana");
        Throwable("Throwables_BZ1/mesh", "mesh");
        // This part has ball properties too, so having them is not enough to become a catalogue
        // entry.
        Throwable("Throwables_BZ1/paper_ball/impact_effect", "impact_effect");
        Resources.RegisterTemplate("Throwables_BZ1/destruction_effect", _ => { });
        Resources.RegisterTemplate("Throwables_BZ1/loose_prop", _ => { });
        // Extra content is registered in the same callback, after the standard templates and
        // before the test can ask for a list.
        content?.Invoke();
    });

    [Fact]
    public void The_first_request_builds_all_three_lists_and_later_ones_return_the_same_lists()
    {
        using var host = Host();

        var levels = GameInformation.getLevels();
        var throwables = GameInformation.getThrowables();

        // Compares references, not contents: a second request must return the very same list
        // object.
        Assert.Same(throwables, GameInformation.getThrowables());
        Assert.Same(levels, GameInformation.getLevels());
        Assert.Same(GameInformation.getPowerups(), GameInformation.getPowerups());
        Assert.Equal(3, throwables.Count);
    }

    [Fact]
    public void Throwable_entries_come_from_the_templates_skipping_parts_and_waking_nothing()
    {
        using var host = Host();
        // The counter is static and keeps its value from earlier tests in the process, so it is
        // cleared before the scan.
        WakeCounter.Awakened = 0;

        var throwables = GameInformation.getThrowables().ToDictionary(t => t.throwable_name);

        Assert.Equal(new[] { "banana", "paper_ball", "stapler" }, throwables.Keys.Order());
        Assert.Equal("paper_ball", throwables["paper_ball"].old_name);
        Assert.Equal("Stapler", throwables["stapler"].old_name);
        Assert.Equal("streetcred", throwables["stapler"].prerequisite_achievement);
        Assert.Equal("StoreIcons/banana", throwables["banana"].icon);
        // The text keys are made from the throwable's name plus "_name" and "_description".
        Assert.Equal(("banana_name", "banana_description"), (throwables["banana"].title.Key, throwables["banana"].description.Key));
        Assert.Equal(0, WakeCounter.Awakened);
        Assert.True(host.Logged("Throwable template loose_prop has no ball properties"));
        // One frame runs before the search, after which no ball properties may be left in the
        // scene.
        host.RunFrame();
        Assert.Empty(LiveBallProperties());
    }

    [Fact]
    public void The_levels_are_the_eight_rooms_in_menu_order_with_their_old_indices()
    {
        using var host = Host();

        var levels = GameInformation.getLevels();

        // Menu order and old index differ: Basement (4) comes before Airport (3), and Street (7)
        // before Pub (6).
        Assert.Equal(
            new[] { ("Easy", 0), ("Medium", 1), ("Hard", 2), ("Basement", 4), ("Airport", 3), ("Restroom", 5), ("Street", 7), ("Pub", 6) },
            levels.Select(l => (l.scene_name, l.old_index)));
        // The title key is not always built from the scene name: Restroom uses "bathroom".
        Assert.Equal("bathroom_level_name", levels[5].title.Key);
        Assert.Equal("LevelIcons/ui_levelThumbnail_pub", levels[7].icon);
        Assert.All(levels, l => Assert.Null(l.old_name));
    }

    [Fact]
    public void The_powerups_are_the_six_store_items_priced_at_tier_zero()
    {
        using var host = Host();

        var powerups = GameInformation.getPowerups();

        Assert.Equal(
            new[] { ("bigger_basket", 20), ("rewind", 200), ("vacuum", 150), ("multiplier_boost", 30), ("off_switch", 75), ("freeze", 50) },
            powerups.Select(p => (p.powerup_name, p.cost)));
        Assert.Equal("StoreIcons/Icon_FanOff", powerups[4].icon);
        Assert.Equal(("freeze_name", "freeze_description"), (powerups[5].title.Key, powerups[5].description.Key));
        // The multiplier boost is priced by tier: 30 at tier zero in the list above, 90 at tier
        // five.
        Assert.Equal(90, powerups[3].getTieredCost(5));
    }

    [Fact]
    public void The_promoted_throwable_sorts_first_at_its_promotion_price()
    {
        using var host = Host();
        RemoteSettingReads.ReadString = setting => setting == RemoteSettings.PromotedThrowableName ? "stapler" : string.Empty;
        RemoteSettingReads.ReadInt = setting => setting == RemoteSettings.PromotedThrowablePrice ? 99 : 0;

        var sorted = GameInformation.getThrowables().Order().ToList();

        Assert.Equal(new[] { "stapler", "paper_ball", "banana" }, sorted.Select(t => t.throwable_name));
        // The stapler leads at 99 although the paper ball costs 0, so the promotion outranks
        // price; the others follow from cheap to dear.
        Assert.Equal(new[] { 99, 0, 25 }, sorted.Select(t => t.cost));
    }

    [Fact]
    public void Without_a_promotion_throwables_sort_by_price_and_equal_prices_compare_equal()
    {
        using var host = Host();

        var throwables = GameInformation.getThrowables();
        var sorted = throwables.Order().ToList();

        Assert.Equal(new[] { "paper_ball", "banana", "stapler" }, sorted.Select(t => t.throwable_name));
        // An entry with nothing but a name still gets its price, because the cost is looked up by
        // name, so it ties with the real banana.
        var twin = new ThrowableEntry { throwable_name = "banana" };
        Assert.Equal(0, sorted[1].CompareTo(twin));
    }

    [Fact]
    public void A_throwable_with_its_own_texts_adds_them_to_the_table()
    {
        using var host = Host(() =>
        {
            Throwable("Throwables_BZ1/tomato", "tomato", lstrings: "Localization/tomato");
            // The main table holds no tomato key, so the resolved title can only come from the
            // throwable's own table.
            Resources.Register("Localization/lstrings", new TextAsset("lstrings", "key,en\nwildcard,%1\n"));
            Resources.Register("Localization/tomato", new TextAsset("tomato", "key,en\ntomato_name,Tomato\n"));
        });

        var tomato = GameInformation.getThrowables().Single(t => t.throwable_name == "tomato");

        Assert.Equal("Tomato", tomato.title.Resolve());
        Assert.True(host.Logged("Adding entry by extension: tomato_name"));
    }

    /// <summary>
    /// Inactive objects are included, so a leftover that was merely switched off would be found as
    /// well.
    /// </summary>
    private static List<BallProperties> LiveBallProperties() => EngineObject.FindObjectsOfType<BallProperties>(includeInactive: true);

    private sealed class WakeCounter : Behaviour
    {
        public static int Awakened;

        protected override void Awake() => Awakened++;
    }
}
