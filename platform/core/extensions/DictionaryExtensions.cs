/*
 * Flattens a dictionary either into parallel arrays or into readable text. Both methods walk it
 * once in its own enumeration order, so callers must not read insertion order into the result.
 */
using System.Globalization;
using System.Text;

namespace Velloran.Platform.Extensions;

public static class DictionaryExtensions
{
    /// <summary>The native layer's form of a key/value set: a count and two aligned arrays, in enumeration order.</summary>
    public static void ToArrays<TKey, TValue>(this IDictionary<TKey, TValue> dict, out int count, out TKey[] keys, out TValue[] values)
    {
        count = dict.Count;
        keys = new TKey[count];
        values = new TValue[count];
        var i = 0;
        foreach (var pair in dict)
        {
            keys[i] = pair.Key;
            values[i] = pair.Value;
            i++;
        }
    }

    /// <summary>
    /// Writes one line per pair, each ended by a newline: a=1, b=2 gives "a : 1" then "b : 2". An
    /// empty dictionary gives an empty string.
    /// </summary>
    public static string KeyAndValueToString<TKey, TValue>(this IDictionary<TKey, TValue> dict)
    {
        var text = new StringBuilder();
        foreach (var pair in dict)
        {
            text.Append(Convert.ToString(pair.Key, CultureInfo.InvariantCulture))
                .Append(" : ")
                .Append(Convert.ToString(pair.Value, CultureInfo.InvariantCulture))
                .Append('\n');
        }
        return text.ToString();
    }
}
