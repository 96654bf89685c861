using System.Globalization;
using System.Text;

namespace Velloran.Native.Swrve;

/// <summary>
/// The attributes a document's reader passed over: the first few by name, the rest only counted,
/// so that a document of a million bad values makes one short log line, not a huge one.
/// </summary>
internal sealed class SkippedValues
{
    public const int NamedAtMost = 5;

    public static readonly SkippedValues None = new();

    private readonly List<string> m_named = [];

    public int Count { get; private set; }

    public IReadOnlyList<string> Named => m_named;

    public void Add(string description)
    {
        if (m_named.Count < NamedAtMost)
        {
            m_named.Add(description);
        }
        Count++;
    }

    /// <summary>"a.b (null is not a value), c (…)", then "… and 1,499,998 more values skipped" beyond the named ones.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(string.Join(", ", m_named));
        if (Count > m_named.Count)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, " … and {0:N0} more values skipped", Count - m_named.Count));
        }
        return text.ToString();
    }
}
