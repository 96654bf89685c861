/*
 * Turns a recorded streak into save text and back. ReplayRecorder fills the lists while the streak
 * is played and calls Encode when a throw has ended; Replays.Load calls Decode. Decode hands each
 * line after the header to a parser chosen by its first word, and one line that cannot be read
 * rejects the whole record. The writing and reading halves mirror each other (Bits with TryBits,
 * AppendRuns with TryRuns), so a change to one side needs the same change on the other.
 */
using System.Globalization;
using System.Text;
using Binshot.Engine;
using Microsoft.Xna.Framework;

namespace Binshot.Game.Gameplay;

/// <summary>
/// A room's best streak as its throws, from the first throw of the streak to the miss that ended it
/// (when it has ended), with the litter that lay in the room when it began. Kept in the save as one
/// text: a header line, a line per litter ball and a line per throw; numbers that must come back
/// exactly are written as the hexadecimal bits of the float.
/// </summary>
public sealed class ReplayRecord
{
    /// <summary>
    /// Decode compares the whole first line with this, so changing it makes every streak already
    /// kept unreadable.
    /// </summary>
    public const string HEADER = "binshot-replay 1";

    /// <summary>
    /// Written unescaped to the end of its line, so it must hold no newline; Decode refuses an
    /// empty one.
    /// </summary>
    public string level = string.Empty;

    /// <summary>The room's hi score before the streak's first throw.</summary>
    public int hi_score_before;

    /// <summary>
    /// Order matters: ReplayDriver pairs the balls it lays with these poses by index.
    /// </summary>
    public List<LitterPose> litter = new();

    /// <summary>
    /// In the order thrown. The recorder adds a throw when it starts and fills it in while the ball
    /// flies, so the last entry may be incomplete.
    /// </summary>
    public List<ReplayThrow> throws = new();

    /// <summary>Baskets in a row the record holds (its throws up to the first miss).</summary>
    public int Streak
    {
        get
        {
            var streak = 0;
            foreach (var t in throws)
            {
                // A throw still in the air has made false, so it ends the count just as a miss
                // does: made, made, miss gives 2.
                if (!t.made)
                {
                    break;
                }
                streak++;
            }
            return streak;
        }
    }

    /// <summary>
    /// Numbers are written with the invariant culture so that the machine's regional settings
    /// cannot change the text.
    /// </summary>
    public string Encode()
    {
        var text = new StringBuilder();
        // A bare line feed, not the platform's line ending: Decode splits on it, and a carriage
        // return left behind would make the header comparison fail.
        text.Append(HEADER).Append('\n');
        text.Append("level ").Append(level).Append('\n');
        text.Append("hi ").Append(hi_score_before.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var pose in litter)
        {
            // The seven values are read back by position, so their order must stay that of
            // TryLitter.
            text.Append("litter ").Append(Bits(pose.Position.X)).Append(' ').Append(Bits(pose.Position.Y)).Append(' ').Append(Bits(pose.Rotation))
                .Append(' ').Append(Bits(pose.Scale)).Append(' ').Append(Bits(pose.Velocity.X)).Append(' ').Append(Bits(pose.Velocity.Y))
                .Append(' ').Append(Bits(pose.AngularVelocity)).Append('\n');
        }
        foreach (var t in throws)
        {
            // Fields are parted by spaces and values inside a field by commas, so no value may
            // contain a space.
            text.Append("throw wait=").Append(t.wait_frames.ToString(CultureInfo.InvariantCulture));
            text.Append(" swipe=").Append(Bits(t.swipe.X)).Append(',').Append(Bits(t.swipe.Y));
            text.Append(" wind=").Append(Bits(t.wind));
            text.Append(" assist=").Append(Bits(t.assist));
            text.Append(" rng=").Append(t.rng.X.ToString("X8", CultureInfo.InvariantCulture)).Append(',').Append(t.rng.Y.ToString("X8", CultureInfo.InvariantCulture))
                .Append(',').Append(t.rng.Z.ToString("X8", CultureInfo.InvariantCulture)).Append(',').Append(t.rng.W.ToString("X8", CultureInfo.InvariantCulture));
            text.Append(" acc=").Append(Bits(t.fixed_accumulator));
            // With no moving baskets this writes a bare "motion=", which still counts as a field
            // and reads back as an empty array.
            text.Append(" motion=").Append(string.Join(',', t.basket_motion.Select(Bits)));
            text.Append(" made=").Append(t.made ? '1' : '0');
            text.Append(" rest=").Append(Bits(t.rest.X)).Append(',').Append(Bits(t.rest.Y));
            text.Append(" frames=");
            AppendRuns(text, t.frame_times);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The record in <paramref name="text"/>, or null with <paramref name="problem"/> saying what is wrong with it.</summary>
    public static ReplayRecord? Decode(string text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(text))
        {
            problem = "empty";
            return null;
        }
        // Dropping empty entries removes the piece after Encode's final newline, which would
        // otherwise fail as a line of unknown kind.
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines[0] != HEADER)
        {
            problem = "not a replay of this version";
            return null;
        }
        var record = new ReplayRecord();
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            // Splits at the first space only: "hi 12" gives "hi" and "12", while a level name
            // keeps any spaces of its own.
            var space = line.IndexOf(' ');
            var kind = space < 0 ? line : line[..space];
            var rest = space < 0 ? string.Empty : line[(space + 1)..];
            var ok = kind switch
            {
                "level" => (record.level = rest).Length > 0,
                "hi" => int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out record.hi_score_before),
                "litter" => TryLitter(rest, record.litter),
                "throw" => TryThrow(rest, record.throws),
                _ => false,
            };
            if (!ok)
            {
                problem = $"line {i + 1} ({kind}) cannot be read";
                return null;
            }
        }
        // Replays.attach and ReplayDriver index into the throws without checking for an empty
        // list, so such a record is stopped here.
        if (record.throws.Count == 0)
        {
            problem = "no throws";
            return null;
        }
        return record;
    }

    /// <summary>
    /// Adds the pose only once all seven values have parsed. Empty parts are kept by the split, so
    /// a doubled space makes an eighth part and fails the line.
    /// </summary>
    private static bool TryLitter(string rest, List<LitterPose> litter)
    {
        var parts = rest.Split(' ');
        if (parts.Length != 7 || !TryBits(parts[0], out var x) || !TryBits(parts[1], out var y) || !TryBits(parts[2], out var r)
            || !TryBits(parts[3], out var scale) || scale <= 0f || !TryBits(parts[4], out var vx) || !TryBits(parts[5], out var vy) || !TryBits(parts[6], out var spin))
        {
            return false;
        }
        litter.Add(new LitterPose(new Vector2(x, y), r, scale, new Vector2(vx, vy), spin));
        return true;
    }

    /// <summary>
    /// Reads the fields by name, in any order, into a new throw that joins the list only when the
    /// whole line is good.
    /// </summary>
    private static bool TryThrow(string rest, List<ReplayThrow> throws)
    {
        var t = new ReplayThrow();
        var seen = 0;
        foreach (var field in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = field.IndexOf('=');
            if (eq < 0)
            {
                return false;
            }
            var value = field[(eq + 1)..];
            // The parsers write straight into the throw's fields. A negative wait or a flick of
            // zero length is refused, while a field with an unlisted name is skipped without
            // failing the line.
            var ok = field[..eq] switch
            {
                "wait" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out t.wait_frames) && t.wait_frames >= 0,
                "swipe" => TryPair(value, out t.swipe) && t.swipe.LengthSquared() > 0f,
                "wind" => TryBits(value, out t.wind),
                "assist" => TryBits(value, out t.assist),
                "rng" => TryRng(value, out t.rng),
                "acc" => TryBits(value, out t.fixed_accumulator),
                "motion" => TryList(value, out t.basket_motion),
                "made" => TryFlag(value, out t.made),
                "rest" => TryPair(value, out t.rest),
                "frames" => TryRuns(value, t.frame_times),
                _ => true,
            };
            if (!ok)
            {
                return false;
            }
            seen++;
        }
        // Encode writes ten fields, so a line cut short is refused. Frame times are needed because
        // ReplayDriver takes the first one as the length of the throw's frame.
        if (seen < 10 || t.frame_times.Count == 0)
        {
            return false;
        }
        throws.Add(t);
        return true;
    }

    /// <summary>
    /// The result tells whether the text is valid, not what it says: "0" returns true with flag
    /// false.
    /// </summary>
    private static bool TryFlag(string text, out bool flag)
    {
        flag = text == "1";
        return text is "0" or "1";
    }

    /// <summary>
    /// Gives eight digits for any float, the length TryBits insists on: 1 becomes 3F800000 and 0.5
    /// becomes 3F000000.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>
    /// Undoes Bits. Patterns for infinity or NaN parse as hexadecimal but return false, so such a
    /// number in a record makes it unreadable.
    /// </summary>
    private static bool TryBits(string text, out float value)
    {
        value = 0f;
        if (text.Length != 8 || !int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }
        value = BitConverter.Int32BitsToSingle(bits);
        return float.IsFinite(value);
    }

    private static bool TryPair(string text, out Vector2 pair)
    {
        pair = Vector2.Zero;
        var parts = text.Split(',');
        if (parts.Length != 2 || !TryBits(parts[0], out var x) || !TryBits(parts[1], out var y))
        {
            return false;
        }
        pair = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// The array is handed out only when all its entries parse; on failure the caller gets an empty
    /// one.
    /// </summary>
    private static bool TryList(string text, out float[] values)
    {
        values = Array.Empty<float>();
        // Must come before the split, which would turn empty text into one empty part that TryBits
        // refuses.
        if (text.Length == 0)
        {
            return true;
        }
        var parts = text.Split(',');
        var parsed = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryBits(parts[i], out parsed[i]))
            {
                return false;
            }
        }
        values = parsed;
        return true;
    }

    /// <summary>
    /// Expects exactly four hexadecimal words, in the order Encode writes them.
    /// </summary>
    private static bool TryRng(string text, out RngState state)
    {
        state = default;
        var parts = text.Split(',');
        var words = new uint[4];
        if (parts.Length != 4)
        {
            return false;
        }
        for (var i = 0; i < 4; i++)
        {
            if (!uint.TryParse(parts[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out words[i]))
            {
                return false;
            }
        }
        state = new RngState(words[0], words[1], words[2], words[3]);
        return true;
    }

    /// <summary>Frame times as runs, "bits*count" (a steady frame rate writes one run).</summary>
    private static void AppendRuns(StringBuilder text, List<float> values)
    {
        // The loop has no step of its own; i moves on by the length of the run, which is at least
        // 1.
        for (var i = 0; i < values.Count;)
        {
            var run = 1;
            // Compares bits rather than values, so 0 and -0 stay separate runs and the times come
            // back exactly. For example 0.5, 0.5, 0.5, 1 is written as "3F000000*3,3F800000".
            while (i + run < values.Count && BitConverter.SingleToInt32Bits(values[i + run]) == BitConverter.SingleToInt32Bits(values[i]))
            {
                run++;
            }
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(Bits(values[i]));
            if (run > 1)
            {
                text.Append('*').Append(run.ToString(CultureInfo.InvariantCulture));
            }
            i += run;
        }
    }

    /// <summary>At most this many frames a throw (a minute at 60 frames a second): a longer one is not a throw of this game.</summary>
    private const int MAX_FRAMES = 3600;

    /// <summary>
    /// Expands the runs straight into the given list. A failure partway leaves the earlier runs in
    /// it, which does no harm because TryThrow then drops the whole throw.
    /// </summary>
    private static bool TryRuns(string text, List<float> values)
    {
        foreach (var part in text.Split(','))
        {
            var star = part.IndexOf('*');
            var count = 1;
            // Without a star the count stays 1; with one, the number after it must be at least 1,
            // so "*0" is refused.
            if (star >= 0 && (!int.TryParse(part[(star + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count < 1))
            {
                return false;
            }
            // A negative time is refused because these values become frame lengths in the replay;
            // zero is accepted.
            if (!TryBits(star < 0 ? part : part[..star], out var value) || value < 0f || values.Count + count > MAX_FRAMES)
            {
                return false;
            }
            for (var i = 0; i < count; i++)
            {
                values.Add(value);
            }
        }
        return true;
    }
}
