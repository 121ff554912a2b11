using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brakka.Platform.Analytics;

/// <summary>Writes one event as one line of JSON: {"time": UTC ISO-8601, "name": …, "parameters": {…}}.</summary>
public static class AnalyticsJson
{
    // Events are reported from the main thread; one buffer and writer per thread keep each report
    // down to the line it produces.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _json;

    public static string Line(DateTime utc, string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(buffer);
        json.Reset(buffer);
        json.WriteStartObject();
        Span<char> time = stackalloc char[32];
        utc.ToUniversalTime().TryFormat(time, out var written, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..written]);
        json.WriteString("name", name);
        json.WriteStartObject("parameters");
        for (var i = 0; i < parameters.Count; i++)
            WriteValue(json, parameters[i].Key, parameters[i].Value);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The request body of one upload: the stream's name and its events, oldest first.</summary>
    public static string Batch(string stream, IReadOnlyList<string> lines)
    {
        var body = new StringBuilder(64 + lines.Count * 200);
        body.Append("{\"stream\":").Append(JsonSerializer.Serialize(stream)).Append(",\"events\":[");
        for (var i = 0; i < lines.Count; i++)
        {
            if (i > 0)
                body.Append(',');
            body.Append(lines[i]);
        }
        return body.Append("]}").ToString();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case string s: json.WriteString(key, s); break;
            case bool b: json.WriteBoolean(key, b); break;
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            // Non-finite numbers have no JSON form; keep them readable rather than failing the event.
            default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
