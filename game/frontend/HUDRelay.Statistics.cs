using Binshot.Engine;
using Binshot.Engine.Audio;
using Binshot.Game.Gameplay;
using Binshot.Game.Progression;

namespace Binshot.Game.Frontend;

/// <summary>
/// The statistics screen, opened from the menu's More page over the open menu: one room at a time
/// (the one being played first; the arrows page through the catalogue), with its figures and three
/// plots that <see cref="StatisticsCanvas"/> draws. Opening, in order: the screen shows, throws stay
/// held as for a popup (the back key and its close button put it away, back to the menu), and the
/// throw records are read and summed on the thread pool; the figures show once they are there.
/// </summary>
public sealed partial class HUDRelay
{
    public HudButton? m_statistics_button;
    public HudButton? m_statistics_close_button;
    public HudButton? m_statistics_previous_button;
    public HudButton? m_statistics_next_button;
    /// <summary>Plays the room's kept best streak again; it takes presses only while the room on screen has one.</summary>
    public HudButton? m_statistics_watch_button;

    // Written by the worker that sums the records, read by the main thread.
    private volatile StatisticsLoad? m_statistics_loaded;
    private int m_statistics_load_id;

    public bool StatisticsOpen { get; private set; }

    /// <summary>Index in the catalogue of the room the screen shows.</summary>
    public int StatisticsRoomIndex { get; private set; }

    /// <summary>The scene name of the room the screen shows, or null.</summary>
    private string? StatisticsLevel => GameInformation.getLevels().ElementAtOrDefault(StatisticsRoomIndex)?.scene_name;

    /// <summary>Every room's figures once they have been read for the screen's latest opening, else null.</summary>
    public IReadOnlyList<RoomStatistics>? Statistics =>
        m_statistics_loaded is { } loaded && loaded.Id == m_statistics_load_id ? loaded.Rooms : null;

    /// <summary>The figures of the room on screen, or null while they are read.</summary>
    public RoomStatistics? StatisticsRoom =>
        Statistics is { Count: > 0 } rooms ? rooms[Math.Clamp(StatisticsRoomIndex, 0, rooms.Count - 1)] : null;

    /// <summary>Shows the statistics screen at the room being played and starts reading the figures.</summary>
    public void openStatistics()
    {
        if (StatisticsOpen)
        {
            return;
        }
        StatisticsOpen = true;
        var levels = GameInformation.getLevels();
        var playing = GameManager.getInstance()?.Level ?? UserdataManager.getCurrentLevel();
        StatisticsRoomIndex = Math.Max(0, levels.FindIndex(l => l.scene_name == playing));
        updateWatchButton();
        GameManager.getInstance()?.showPopup();
        m_visible_popup_close_button = m_statistics_close_button;
        Audio.Current.Play("menu_slide");
        var id = ++m_statistics_load_id;
        var hiScores = PlayStatistics.StoredHiScores();
        BackgroundWork.Run("Reading the throw records", () =>
            m_statistics_loaded = new StatisticsLoad(id, PlayStatistics.ForAllRooms(UserdataManager.getThrowRecords(), hiScores)));
        Log.Info($"Statistics shown ({StatisticsLevel}).");
    }

    /// <summary>Puts the statistics screen away; the menu under it stays.</summary>
    public void closeStatistics()
    {
        if (!StatisticsOpen)
        {
            return;
        }
        StatisticsOpen = false;
        // The back key forgets the close button before pressing it; another popup on top keeps its own.
        if (m_visible_popup_close_button is null || m_visible_popup_close_button == m_statistics_close_button)
        {
            onPopupDismissed();
        }
        Audio.Current.Play("menu_slide");
    }

    /// <summary>Pages the screen <paramref name="step"/> rooms on, round the catalogue.</summary>
    public void showStatisticsRoom(int step)
    {
        var count = GameInformation.getLevels().Count;
        if (!StatisticsOpen || count == 0)
        {
            return;
        }
        StatisticsRoomIndex = ((StatisticsRoomIndex + step) % count + count) % count;
        updateWatchButton();
        Audio.Current.Play("menu_slide");
    }

    /// <summary>Puts the screen and the menu away and plays the kept best streak of the room on screen.</summary>
    public void watchStatisticsReplay()
    {
        var level = StatisticsLevel;
        if (!StatisticsOpen || level is null || !Replays.HasReplay(level))
        {
            return;
        }
        closeStatistics();
        closeMenuNow();
        Replays.Watch(level);
    }

    private void updateWatchButton()
    {
        if (m_statistics_watch_button is not null)
        {
            var level = StatisticsLevel;
            m_statistics_watch_button.interactable = level is not null && Replays.HasReplay(level);
        }
    }

    private void bindStatistics()
    {
        Bind(m_statistics_button, openStatistics);
        Bind(m_statistics_close_button, closeStatistics);
        Bind(m_statistics_previous_button, () => showStatisticsRoom(-1));
        Bind(m_statistics_next_button, () => showStatisticsRoom(1));
        Bind(m_statistics_watch_button, watchStatisticsReplay);
    }

    private sealed record StatisticsLoad(int Id, List<RoomStatistics> Rooms);
}
