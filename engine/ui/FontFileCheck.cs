/*
 * Vets the bytes of a font file and answers with a short reason for refusal, or an empty string
 * when it finds none. Problem runs Check, which goes from the outside in: file header, table
 * directory and checksums, the sizes and counts in the small tables, then the glyph outlines and
 * the character map. Later steps lean on earlier ones, as the glyph count and offset format read
 * first set the limits for the outline walk. No state is kept between calls, and the first fault
 * found ends the work.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Binshot.Engine.UI;

/// <summary>
/// Checks a TrueType file before the rasterizer sees it. The rasterizer trusts every offset it
/// reads, so a damaged file makes it read outside the font's memory and kills the process: the
/// table directory, every table's checksum, and the tables it reads (head, maxp, hhea, hmtx, loca,
/// glyf, cmap) are checked for bounds and sense first.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // "true"
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Empty when <paramref name="font"/> is a sound TrueType font, else why not.</summary>
    public static string Problem(ReadOnlySpan<byte> font)
    {
        // The readers below slice the span, so a read past its end throws instead of returning
        // foreign bytes. Catching those two exceptions here lets the walkers skip a length test
        // before each read; other exceptions still reach the caller.
        try
        {
            return Check(font);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return "a table ends beyond the file";
        }
    }

    private static string Check(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return "too short for a font";
        }
        var version = U32(font, 0);
        if (version != TrueTypeVersion && version != AppleTrueTypeVersion)
        {
            return string.Format(CultureInfo.InvariantCulture, "not a TrueType font (version 0x{0:X8})", version);
        }
        var count = U16(font, 4);
        // The header takes 12 bytes and each directory record 16, so 10 tables need at least 172
        // bytes.
        if (count == 0 || 12 + 16 * count > font.Length)
        {
            return "its table directory does not fit the file";
        }
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            var checksum = U32(font, record + 4);
            var offset = U32(font, record + 8);
            var length = U32(font, record + 12);
            // Length is compared with what remains after the offset, so two huge values cannot
            // wrap to a small sum. Past this test both fit an int, which the casts below rely on.
            if (offset > font.Length || length > font.Length - offset)
            {
                return "table '" + tag + "' ends beyond the file";
            }
            var data = font.Slice((int)offset, (int)length);
            if (Checksum(data, tag == "head") != checksum)
            {
                return "table '" + tag + "' fails its checksum";
            }
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var required in (ReadOnlySpan<string>)["head", "maxp", "hhea", "hmtx", "loca", "glyf", "cmap"])
        {
            if (!tables.ContainsKey(required))
            {
                return "it has no '" + required + "' table";
            }
        }
        var head = Table(font, tables, "head");
        // The length test comes first so that the magic number at byte 12 and the offset format at
        // byte 50 can be read.
        if (head.Length < 54 || U32(head, 12) != HeadMagic)
        {
            return "its 'head' table is damaged";
        }
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) switch
        {
            0 => false,
            1 => true,
            _ => (bool?)null,
        };
        if (longOffsets is null)
        {
            return "its glyph offsets have an unknown format";
        }
        var maxp = Table(font, tables, "maxp");
        // A table too short to hold the count is treated as zero glyphs and takes the same
        // refusal.
        var glyphs = maxp.Length >= 6 ? U16(maxp, 4) : 0;
        if (glyphs == 0)
        {
            return "it holds no glyphs";
        }
        var hhea = Table(font, tables, "hhea");
        var metrics = hhea.Length >= 36 ? U16(hhea, 34) : 0;
        // The first glyphs have 4-byte entries and the rest only 2 bytes: 100 glyphs with 40 full
        // metrics need 160 + 120 = 280 bytes.
        if (metrics == 0 || metrics > glyphs || Table(font, tables, "hmtx").Length < 4 * metrics + 2 * (glyphs - metrics))
        {
            return "its horizontal metrics do not cover its glyphs";
        }
        return CheckGlyphs(Table(font, tables, "loca"), Table(font, tables, "glyf"), glyphs, longOffsets.Value) is { Length: > 0 } glyphProblem
            ? glyphProblem
            : CheckCharacterMap(Table(font, tables, "cmap"));
    }

    /// <summary>
    /// Precondition: the tag has passed the required-table loop. A missing one throws
    /// KeyNotFoundException, which Problem does not catch, so a new tag used here must join that
    /// list.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        font.Slice(tables[tag].Offset, tables[tag].Length);

    private static string CheckGlyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets)
    {
        // The index has one entry more than there are glyphs, because a glyph ends where the next
        // one starts.
        if (loca.Length < (glyphs + 1) * (longOffsets ? 4 : 2))
        {
            return "its glyph index is shorter than its glyph count";
        }
        // Short entries store half the byte offset, so 50 means byte 100. The long result keeps
        // large 32-bit offsets from turning negative in the comparisons.
        long Offset(ReadOnlySpan<byte> index, int i) => longOffsets ? U32(index, 4 * i) : 2L * U16(index, 2 * i);
        for (var i = 0; i < glyphs; i++)
        {
            long start = Offset(loca, i), end = Offset(loca, i + 1);
            if (end < start || end > glyf.Length)
            {
                return string.Format(CultureInfo.InvariantCulture, "glyph {0} lies outside its 'glyf' table", i);
            }
            // Equal start and end mean a glyph without an outline, such as a space, which is
            // accepted unread.
            if (end > start && !GlyphFits(glyf.Slice((int)start, (int)(end - start)), glyphs))
            {
                return string.Format(CultureInfo.InvariantCulture, "glyph {0} is damaged", i);
            }
        }
        return string.Empty;
    }

    /// <summary>Walks one glyph's outline the way the rasterizer does, checking every read stays inside it.</summary>
    private static bool GlyphFits(ReadOnlySpan<byte> glyph, int glyphs)
    {
        if (glyph.Length < 10)
        {
            return false;
        }
        var contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        if (contours < 0)
        {
            return CompositeFits(glyph, glyphs);
        }
        var at = 10;
        var points = 0;
        for (var c = 0; c < contours; c++)
        {
            // Each entry is the index of a contour's last point and must rise. Ends 3 and 7 give
            // 4, then 8 points; a second 3 gives 4 again and is refused.
            var last = U16(glyph, at + 2 * c) + 1;
            if (last <= points)
            {
                return false;
            }
            points = last;
        }
        at += 2 * contours;
        // Skips the instruction length and the instructions themselves, leaving the position at
        // the first flag.
        at += 2 + U16(glyph, at);
        // Flags, with repeats, then the x and y coordinates whose sizes the flags give.
        var coordinateBytes = 0;
        for (var p = 0; p < points;)
        {
            var flag = glyph[at++];
            var repeat = 1;
            if ((flag & 0x08) != 0)
            {
                // The byte after a repeating flag counts the extra points: a 3 here makes the flag
                // stand for four points.
                repeat += glyph[at++];
            }
            // A short coordinate takes 1 byte, and only without the short bit does the second bit
            // mean "unchanged", 0 bytes. Flag 0x12 thus gives 1 byte for x and 2 for y.
            var x = (flag & 0x02) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2;
            var y = (flag & 0x04) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2;
            coordinateBytes += repeat * (x + y);
            p += repeat;
        }
        return at + coordinateBytes <= glyph.Length;
    }

    /// <summary>
    /// Steps through the component records of a glyph built from others. Each names a glyph that
    /// must be below the glyph count, and its flags give the record's size: 0x0021 means 4 + 4 = 8
    /// bytes, with another record following.
    /// </summary>
    private static bool CompositeFits(ReadOnlySpan<byte> glyph, int glyphs)
    {
        const int ArgsAreWords = 0x0001, HasScale = 0x0008, MoreComponents = 0x0020, HasXYScale = 0x0040, HasTwoByTwo = 0x0080;
        var at = 10;
        int flags;
        do
        {
            flags = U16(glyph, at);
            if (U16(glyph, at + 2) >= glyphs)
            {
                return false;
            }
            at += 4 + ((flags & ArgsAreWords) != 0 ? 4 : 2);
            // Only one scale form is counted, the largest first.
            at += (flags & HasTwoByTwo) != 0 ? 8 : (flags & HasXYScale) != 0 ? 4 : (flags & HasScale) != 0 ? 2 : 0;
            if (at > glyph.Length)
            {
                return false;
            }
        }
        while ((flags & MoreComponents) != 0);
        return true;
    }

    /// <summary>The character map the rasterizer picks (Unicode or Windows Unicode) must be whole.</summary>
    private static string CheckCharacterMap(ReadOnlySpan<byte> cmap)
    {
        var count = U16(cmap, 2);
        var found = false;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + 8 * i;
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            // Maps for other platforms or encodings are passed over without being checked.
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }
            var offset = U32(cmap, record + 4);
            if (offset + 4 > cmap.Length)
            {
                return "its character map lies outside its 'cmap' table";
            }
            var sub = cmap[(int)offset..];
            var length = U16(sub, 0) switch
            {
                0 or 4 or 6 => U16(sub, 2),
                12 or 13 => sub.Length >= 8 ? U32(sub, 4) : uint.MaxValue,
                _ => uint.MaxValue,
            };
            if (length > sub.Length)
            {
                return "its character map is damaged or of a kind the rasterizer does not read";
            }
            if (U16(sub, 0) == 4 && 14 + 4 * (U16(sub, 6) / 2) > length)
            {
                return "its character map's segments do not fit it";
            }
            // Groups take 12 bytes each after a 16-byte header, so 10 groups need 136. The long
            // factor keeps a huge count from wrapping.
            if (U16(sub, 0) is 12 or 13 && 16 + 12L * U32(sub, 12) > length)
            {
                return "its character map's groups do not fit it";
            }
            // One good map is enough, but a damaged one among the accepted kinds has already
            // refused the font.
            found = true;
        }
        return found ? string.Empty : "it has no Unicode character map";
    }

    /// <summary>
    /// Adds the table up as big-endian 32-bit words, filling a short last word with zeros: bytes 0,
    /// 0, 0, 1, 2 give 1 + 0x02000000 = 0x02000001.
    /// </summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        for (var i = 0; i < table.Length; i += 4)
        {
            // The head table's checksum is taken with its whole-file adjustment (bytes 8 to 11) as zero.
            if (isHead && i == 8)
            {
                continue;
            }
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < table.Length ? table[i + b] : 0u);
            }
            sum += word;
        }
        return sum;
    }

    /// <summary>
    /// Font numbers are big-endian. Slice throws when the bytes are not all there, and Problem
    /// turns that into a refusal.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
