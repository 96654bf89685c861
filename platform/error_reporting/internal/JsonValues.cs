using System.Collections;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velloran.Platform.ErrorReporting.Internal;

/// <summary>Writes the free-form values of a report (exception data, product data) as JSON.</summary>
internal static class JsonValues
{
    /// <summary>
    /// The report is read by the collection service, never embedded in a web page, so texts such as
    /// "&lt;unknown&gt;" are written as they are rather than as \u escapes.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    /// <summary>A dictionary as an object whose keys are the invariant text of the original keys; null as null.</summary>
    public static void WriteDictionary(Utf8JsonWriter writer, IDictionary? dictionary)
    {
        if (dictionary is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        foreach (DictionaryEntry entry in dictionary)
        {
            writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? string.Empty);
            WriteValue(writer, entry.Value);
        }
        writer.WriteEndObject();
    }

    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case string text:
                writer.WriteStringValue(text);
                return;
            case IDictionary dictionary:
                WriteDictionary(writer, dictionary);
                return;
        }
        ToElement(value).WriteTo(writer);
    }

    /// <summary>The JSON text of a value, without indentation.</summary>
    public static string Serialize(object? value)
    {
        if (value is null)
        {
            return "null";
        }
        return ToElement(value).GetRawText();
    }

    private static JsonElement ToElement(object value)
    {
        try
        {
            return JsonSerializer.SerializeToElement(value, value.GetType(), Options);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException or ArgumentException)
        {
            // A value the serializer cannot write (a cycle, a pointer, an open generic) goes as its text.
            return JsonSerializer.SerializeToElement(Convert.ToString(value, CultureInfo.InvariantCulture), Options);
        }
    }
}
