using System.IO.Compression;
using System.Text;

namespace Velloran.Native.ErrorReporting;

/// <summary>The compression of report sections: the UTF-8 bytes of the text, gzip, then Base64.</summary>
public static class ReportCompression
{
    /// <summary>Compresses the first <paramref name="length"/> UTF-16 code units of <paramref name="text"/>.</summary>
    public static string CompressAndBase64Encode(string? text, int length)
    {
        if (string.IsNullOrEmpty(text) || length <= 0)
        {
            return string.Empty;
        }
        var bytes = Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(length, text.Length)).ToArray());
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes);
        }
        return Convert.ToBase64String(output.GetBuffer(), 0, (int)output.Length);
    }

    /// <summary>The text back from its compressed form; used by readers of stored reports.</summary>
    public static string Decode(string base64)
    {
        using var input = new MemoryStream(Convert.FromBase64String(base64));
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
