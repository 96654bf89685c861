using System.Collections;
using System.Globalization;
using System.Text;

namespace Velloran.Platform.Core;

/// <summary>
/// An ordered list of string pairs (duplicate keys kept in order), handed to the native layer as
/// two parallel arrays with a count. Every adder returns the set so calls chain.
/// </summary>
public class ParameterSet : IEnumerable<Tuple<string, string>>
{
    private const int MAX_DECIMAL_PLACES = 99;

    private static readonly CultureInfo s_numberCulture = CultureInfo.GetCultureInfo("en-US");

    public ParameterSet()
    {
        Keys = new List<string>();
        Values = new List<string>();
    }

    public List<string> Keys { get; }

    public List<string> Values { get; }

    public int Count => Keys.Count;

    public ParameterSet AddParameter(string key, string value)
    {
        if (key is null)
        {
            throw new ArgumentNullException(nameof(key), "Parameter key cannot be null!");
        }
        if (value is null)
        {
            throw new ArgumentNullException(nameof(value), "Parameter value cannot be null!");
        }
        Keys.Add(key);
        Values.Add(value);
        return this;
    }

    public ParameterSet Add(string key, bool value) => AddParameter(key, value ? "true" : "false");

    public ParameterSet Add(string key, string value) => AddParameter(key, value);

    public ParameterSet Add(string key, int value) => AddParameter(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Fixed-point text with a point as separator whatever the machine's language; at most 99 decimals.</summary>
    public ParameterSet Add(string key, float value, int decimalPlaces) =>
        AddParameter(key, value.ToString(FixedFormat(decimalPlaces), s_numberCulture));

    /// <inheritdoc cref="Add(string, float, int)"/>
    public ParameterSet Add(string key, double value, int decimalPlaces) =>
        AddParameter(key, value.ToString(FixedFormat(decimalPlaces), s_numberCulture));

    public string[] KeysAsArray() => Keys.ToArray();

    public string[] ValuesAsArray() => Values.ToArray();

    /// <summary>An enumerator over the live lists (pairs added later are seen).</summary>
    public ParameterSetEnumerator Enumerator() => new(Keys, Values);

    public IEnumerator<Tuple<string, string>> GetEnumerator() => Enumerator();

    IEnumerator IEnumerable.GetEnumerator() => Enumerator();

    public override string ToString()
    {
        var text = new StringBuilder();
        for (var i = 0; i < Keys.Count; i++)
        {
            text.Append(Keys[i]).Append(" : ").Append(Values[i]).Append('\n');
        }
        return text.ToString();
    }

    private static string FixedFormat(int decimalPlaces)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimalPlaces);
        return "f" + Math.Min(decimalPlaces, MAX_DECIMAL_PLACES).ToString(CultureInfo.InvariantCulture);
    }
}
