namespace Binshot.Game.Progression;

/// <summary>
/// The figures of a room drawn from its throw records: counts, the hit rate, the hit rate by wind
/// strength, the history of its streaks and the throws per day. Pure: the same records give the
/// same figures.
/// </summary>
public static class PlayStatistics
{
    public const int MIN_WIND = -6;
    public const int MAX_WIND = 6;

    /// <summary>The wind bucket of a wind: buckets of 1 centred on the whole winds from −6 to 6 (halves away from 0).</summary>
    public static int WindBucketOf(float wind) =>
        Math.Clamp((int)MathF.Round(wind, MidpointRounding.AwayFromZero), MIN_WIND, MAX_WIND);

    /// <summary>Every catalogue room, in catalogue order, with its stored best; read on the main thread, as the store is.</summary>
    public static List<(string Level, int HiScore)> StoredHiScores()
    {
        var rooms = new List<(string, int)>();
        foreach (var level in GameInformation.getLevels())
        {
            rooms.Add((level.scene_name, UserdataManager.getHighScoreForLevel(level.scene_name)));
        }
        return rooms;
    }

    /// <summary>The figures of each of <paramref name="rooms"/>, in their order. Any thread.</summary>
    public static List<RoomStatistics> ForAllRooms(IReadOnlyList<ThrowRecord> records, IReadOnlyList<(string Level, int HiScore)> rooms)
    {
        var byLevel = new Dictionary<string, List<ThrowRecord>>(StringComparer.Ordinal);
        foreach (var record in records)
        {
            if (!byLevel.TryGetValue(record.Level, out var list))
            {
                byLevel[record.Level] = list = new List<ThrowRecord>();
            }
            list.Add(record);
        }
        var figures = new List<RoomStatistics>();
        foreach (var (level, hiScore) in rooms)
        {
            figures.Add(ForRoom(level, hiScore, byLevel.GetValueOrDefault(level) ?? new List<ThrowRecord>()));
        }
        return figures;
    }

    /// <summary>The figures of one room from its records (oldest first; other rooms' records are skipped).</summary>
    public static RoomStatistics ForRoom(string level, int hiScore, IReadOnlyList<ThrowRecord> records)
    {
        var throws = 0;
        var made = 0;
        var windThrows = new int[MAX_WIND - MIN_WIND + 1];
        var windMade = new int[MAX_WIND - MIN_WIND + 1];
        var streaks = new List<StreakRun>();
        var days = new SortedDictionary<DateOnly, int>();
        ThrowRecord? lastMade = null;
        foreach (var record in records)
        {
            if (record.Level != level)
            {
                continue;
            }
            throws++;
            var bucket = WindBucketOf(record.Wind) - MIN_WIND;
            windThrows[bucket]++;
            var day = DateOnly.FromDateTime(record.Time);
            days[day] = days.GetValueOrDefault(day) + 1;
            if (!record.Made)
            {
                continue;
            }
            made++;
            windMade[bucket]++;
            // A basket that does not carry the last streak on by one starts a new one (a miss came
            // between); one that does continues it, also after a rewound miss or another session.
            if (lastMade is { } previous && record.Streak != previous.Streak + 1)
            {
                streaks.Add(new StreakRun(previous.Time, previous.Streak));
            }
            lastMade = record;
        }
        if (lastMade is { } last)
        {
            streaks.Add(new StreakRun(last.Time, last.Streak));
        }
        var byWind = new List<WindBucket>();
        for (var i = 0; i < windThrows.Length; i++)
        {
            byWind.Add(new WindBucket(MIN_WIND + i, windThrows[i], windMade[i]));
        }
        StreakRun? best = null;
        foreach (var run in streaks)
        {
            if (best is null || run.Length > best.Value.Length)
            {
                best = run;
            }
        }
        return new RoomStatistics(level, hiScore, throws, made, best?.Length ?? 0, best?.EndedAt, byWind, streaks,
            days.Select(d => new DayCount(d.Key, d.Value)).ToList());
    }
}
