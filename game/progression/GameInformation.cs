/*
 * Builds and hands out three lists that describe the throwables, powerups and levels. Each getter
 * passes through EnsureImported, which runs importData when nothing has been built since the start
 * or the last Reset. Throwables are discovered by reading the BallProperties of each template in
 * the resource folder, while powerups and levels are written out as literals here. Importing
 * throwables also adds their text files to the localization table, so the first getter call,
 * whichever list it asks for, does all of that work.
 */
using Binshot.Engine;
using Binshot.Game.Gameplay;

namespace Binshot.Game.Progression;

/// <summary>
/// The catalogue of throwables, powerups and levels, built once on the first request. Callers get
/// the lists themselves and must not change them.
/// </summary>
public static class GameInformation
{
    public const string THROWABLES_FOLDER = "Throwables_BZ1/";

    /// <summary>
    /// Templates under these names are passed over silently; others without ball properties are
    /// skipped with a warning.
    /// </summary>
    private static readonly string[] s_template_parts = { "mesh", "impact_effect", "destruction_effect" };

    private static bool s_data_imported;
    private static List<ThrowableEntry> s_throwables = new();
    private static List<PowerupEntry> s_powerups = new();
    private static List<LevelEntry> s_levels = new();

    public static List<ThrowableEntry> getThrowables()
    {
        EnsureImported();
        return s_throwables;
    }

    public static List<PowerupEntry> getPowerups()
    {
        EnsureImported();
        return s_powerups;
    }

    public static List<LevelEntry> getLevels()
    {
        EnsureImported();
        return s_levels;
    }

    /// <summary>
    /// A direct call rebuilds each list as a new object, so lists handed out earlier keep their old
    /// entries.
    /// </summary>
    public static void importData()
    {
        populateThrowables();
        populatePowerups();
        populateLevels();
        // Set last, so an exception in one of the steps leaves the flag unset and the next request
        // tries again.
        s_data_imported = true;
    }

    /// <summary>Joins the throwable's own texts to the text table.</summary>
    public static void addLstringsForThrowable(BallProperties ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (!string.IsNullOrEmpty(ball.lstrings_path))
        {
            LocalizationManager.addLocalizationEntriesByFilename(ball.lstrings_path);
        }
    }

    [ProcessReset]
    internal static void Reset()
    {
        s_data_imported = false;
        s_throwables = new List<ThrowableEntry>();
        s_powerups = new List<PowerupEntry>();
        s_levels = new List<LevelEntry>();
    }

    private static void EnsureImported()
    {
        if (!s_data_imported)
        {
            importData();
        }
    }

    private static void populateThrowables()
    {
        s_throwables = new List<ThrowableEntry>();
        foreach (var template in Resources.LoadAll<GameObjectTemplate>(THROWABLES_FOLDER))
        {
            if (Array.IndexOf(s_template_parts, template.Name) >= 0)
            {
                continue;
            }
            var properties = ReadProperties(template);
            if (properties is null)
            {
                Log.Warning("Throwable template " + template.Name + " has no ball properties; it is left out of the catalogue");
                continue;
            }
            // The ball type is the identifier and also the stem of the text keys: banana gives
            // banana_name and banana_description. Entries are not merged, so two templates of one
            // type give two entries.
            var name = properties.ball_type;
            // Without an old name in the properties the current one stands in, so old_name is
            // empty only if the ball type is too.
            s_throwables.Add(new ThrowableEntry
            {
                throwable_name = name,
                old_name = string.IsNullOrEmpty(properties.old_name) ? name : properties.old_name,
                title = new LocalizationManager.LocalizedString(name + "_name"),
                description = new LocalizationManager.LocalizedString(name + "_description"),
                icon = properties.icon_path,
                prerequisite_achievement = properties.prerequisite_achievement,
            });
            addLstringsForThrowable(properties);
        }
    }

    /// <summary>
    /// Builds the template under an inactive holder, so none of its behaviours wake, and tears the
    /// object down again.
    /// </summary>
    private static BallProperties? ReadProperties(GameObjectTemplate template)
    {
        var holder = new GameObject("catalogue_reader");
        // Has to precede Instantiate; under an active holder the copy would wake as soon as it was
        // created.
        holder.SetActive(false);
        try
        {
            var instance = EngineObject.Instantiate(template, holder.Transform);
            // Read after the teardown too: a destroyed component keeps its fields.
            return instance.GetComponentInChildren<BallProperties>(includeInactive: true);
        }
        finally
        {
            // Runs also when building fails or no BallProperties is found, so no holder is left in
            // the scene; taking the holder down takes the instance with it.
            EngineObject.DestroyImmediate(holder);
        }
    }

    private static void populatePowerups()
    {
        // Each name here is also priced in EconomyMapping; a new one without a price there would
        // be answered with UNPRICED.
        s_powerups = new List<PowerupEntry>
        {
            Powerup("bigger_basket", "StoreIcons/Icon_BiggerBasket"),
            Powerup("rewind", "StoreIcons/Icon_Rewind"),
            Powerup("vacuum", "StoreIcons/Icon_VacuumBasket"),
            Powerup("multiplier_boost", "StoreIcons/Icon_LevelUp"),
            Powerup("off_switch", "StoreIcons/Icon_FanOff"),
            Powerup("freeze", "StoreIcons/Icon_Freeze"),
        };
    }

    private static void populateLevels()
    {
        // List position and old_index are separate: Basement sits at index 3 with old_index 4,
        // Airport at index 4 with old_index 3.
        s_levels = new List<LevelEntry>
        {
            Level("Easy", "easy_level_name", "LevelIcons/ui_levelThumbnail_easy", 0),
            Level("Medium", "medium_level_name", "LevelIcons/ui_levelThumbnail_medium", 1),
            Level("Hard", "hard_level_name", "LevelIcons/ui_levelThumbnail_hard", 2),
            Level("Basement", "basement_level_name", "LevelIcons/ui_levelThumbnail_basement", 4),
            Level("Airport", "airport_level_name", "LevelIcons/ui_levelThumbnail_airport", 3),
            Level("Restroom", "bathroom_level_name", "LevelIcons/ui_levelThumbnail_bathroom", 5),
            Level("Street", "street_level_name", "LevelIcons/ui_levelThumbnail_street", 7),
            Level("Pub", "pub_level_name", "LevelIcons/ui_levelThumbnail_pub", 6),
        };
    }

    private static PowerupEntry Powerup(string name, string icon) => new()
    {
        powerup_name = name,
        title = new LocalizationManager.LocalizedString(name + "_name"),
        description = new LocalizationManager.LocalizedString(name + "_description"),
        icon = icon,
    };

    /// <summary>
    /// The title key is passed in because it does not always follow the scene name: Restroom uses
    /// bathroom_level_name.
    /// </summary>
    private static LevelEntry Level(string scene, string titleKey, string icon, int oldIndex) => new()
    {
        scene_name = scene,
        title = new LocalizationManager.LocalizedString(titleKey),
        icon = icon,
        old_index = oldIndex,
    };
}
