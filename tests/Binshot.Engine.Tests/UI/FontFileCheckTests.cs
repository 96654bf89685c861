/*
 * Checks that FontFileCheck.Problem names what is wrong with a font, and that Fonts.FontBytes
 * passes over such candidates, logs why and falls back to the embedded face when none is left.
 * Damaged makes each broken font from a copy of the embedded one: Table finds the bytes to change,
 * and MendChecksum renews a table's checksum so that the fault has to be found by looking at the
 * contents. HeadlessHost gives the tests the log to read.
 */
using System.Buffers.Binary;
using Binshot.Engine.Hosting;
using Binshot.Engine.UI;

namespace Binshot.Engine.Tests.UI;

/// <summary>Damaged font files are refused before the rasterizer reads them; the next candidate or the embedded face is used.</summary>
[Collection("ProcessState")]
public sealed class FontFileCheckTests : IDisposable
{
    private static readonly byte[] s_sound = Fonts.EmbeddedFace();
    private readonly string m_folder = Directory.CreateTempSubdirectory("binshot-fonts-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Each name selects a case in Damaged, where the last one is handled by default; its partner
    /// is a piece of the expected message.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "random bytes", "not a TrueType font" },
        { "cut in half", "ends beyond the file" },
        { "one glyph byte changed", "table 'glyf' fails its checksum" },
        { "metrics count beyond the glyphs, checksum mended", "horizontal metrics do not cover its glyphs" },
        { "glyph index past the outlines, checksum mended", "lies outside its 'glyf' table" },
    };

    [Fact]
    public void The_embedded_face_and_the_systems_deja_vu_are_sound()
    {
        Assert.Equal(string.Empty, FontFileCheck.Problem(s_sound));
        // Paths that do not exist are skipped, so on a machine without these fonts just the
        // embedded face is tested.
        foreach (var path in new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" }.Where(File.Exists))
        {
            Assert.Equal(string.Empty, FontFileCheck.Problem(File.ReadAllBytes(path)));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_its_reason(string damage, string reason)
    {
        Assert.Contains(reason, FontFileCheck.Problem(Damaged(damage)));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_system_font_is_passed_over_for_the_next_candidate_and_says_why(string damage, string reason)
    {
        using var host = new HeadlessHost();
        var bad = Path.Combine(m_folder, "DejaVuSans-Bold.ttf");
        File.WriteAllBytes(bad, Damaged(damage));
        var good = Path.Combine(m_folder, "Other.ttf");
        File.WriteAllBytes(good, s_sound);

        var chosen = Fonts.FontBytes([bad, Path.Combine(m_folder, "missing.ttf"), good], out var source);
        var fallback = Fonts.FontBytes([bad], out var fallbackSource);

        Assert.Equal(good, source);
        Assert.Equal(s_sound, chosen);
        Assert.Equal("embedded", fallbackSource);
        Assert.Equal(s_sound, fallback);
        // Two, because the bad file is a candidate in both calls above.
        Assert.Equal(2, host.Logs.Count(l => l.Condition.StartsWith($"Font {bad} refused: ", StringComparison.Ordinal) && l.Condition.Contains(reason)));
        Assert.True(host.Logged($"Font {good} in use."));
    }

    [Fact]
    public void A_folder_or_a_fifo_in_a_fonts_place_is_passed_over_without_blocking()
    {
        using var host = new HeadlessHost();
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, "Folder.ttf")).FullName;
        var fifo = Path.Combine(m_folder, "Fifo.ttf");
        // Opening a FIFO for reading normally waits for a writer, and none comes here, so a plain
        // read would hang. On other systems the path stays missing.
        if (OperatingSystem.IsLinux())
        {
            System.Diagnostics.Process.Start("mkfifo", [fifo])!.WaitForExit();
        }

        var bytes = Fonts.FontBytes([folder, fifo], out var source);

        Assert.Equal("embedded", source);
        Assert.Equal(s_sound, bytes);
        Assert.True(host.Logged($"Font {folder} refused: it is a folder, not a file"));
        Assert.True(!OperatingSystem.IsLinux() || host.Logged($"Font {fifo} refused: it is not a regular file"));
    }

    private static byte[] Damaged(string damage)
    {
        // s_sound is shared by the tests and is also their expected result, so only a copy may be
        // changed.
        var font = (byte[])s_sound.Clone();
        switch (damage)
        {
            case "random bytes":
                new Random(7).NextBytes(font);
                return font;
            case "cut in half":
                return font[..(font.Length / 2)];
            case "one glyph byte changed":
                // XOR with a non-zero value always changes the byte, so the table no longer
                // matches its recorded checksum.
                font[Table(font, "glyf").Offset + 40] ^= 0x5A;
                return font;
            case "metrics count beyond the glyphs, checksum mended":
                // Bytes 34 and 35 of hhea hold the number of horizontal metrics; 0xFFFF claims
                // 65,535 of them.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Table(font, "hhea").Offset + 34), 0xFFFF);
                MendChecksum(font, "hhea");
                return font;
            default:
                var loca = Table(font, "loca");
                // The loca format is a 16-bit number at byte 50 of head, so byte 51 is its low
                // half: 1 means 4-byte entries, 0 means 2-byte ones.
                var longOffsets = font[Table(font, "head").Offset + 51] == 1;
                // The last loca entry marks where the last glyph's outline ends.
                var last = loca.Offset + loca.Length - (longOffsets ? 4 : 2);
                if (longOffsets)
                {
                    BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(last), 0x7FFFFFF0);
                }
                else
                {
                    // Short entries hold half the offset, so 0xFFF0 stands for byte 131,040 of
                    // glyf.
                    BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(last), 0xFFF0);
                }
                MendChecksum(font, "loca");
                return font;
        }
    }

    private static (int Record, int Offset, int Length) Table(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header and has 16 bytes per table: tag at 0,
            // checksum at 4, offset at 8, length at 12. The record for i = 2 starts at byte 44.
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (record, (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 12)));
            }
        }
        throw new InvalidOperationException("no table " + tag);
    }

    private static void MendChecksum(byte[] font, string tag)
    {
        var (record, offset, length) = Table(font, tag);
        uint sum = 0;
        for (var i = 0; i < length; i += 4)
        {
            uint word = 0;
            for (var b = 0; b < 4; b++)
            {
                // Bytes past the end count as zero: in a 6-byte table the second word is bytes 4
                // and 5 followed by two zeros.
                word = (word << 8) | (i + b < length ? font[offset + i + b] : 0u);
            }
            sum += word;
        }
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(record + 4), sum);
    }
}
