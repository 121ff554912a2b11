using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Brakka.App.Editor;

/// <summary>
/// Writes a document in the level file format, laid out the way the authored levels are: two-space
/// indents, one line per object without children, a group's children each on their own line, and
/// keys always in the same order (template, name, position, rotation, scale, path, move, zone,
/// children). Values at their defaults are left out, so an edit changes only the lines it touches.
/// </summary>
public static class LevelJsonWriter
{
    public static string Write(EditorDocument document)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        foreach (var comment in document.HeaderComments)
            text.Append("  // ").Append(comment).Append('\n');
        text.Append("  \"name\": ").Append(Quote(document.Name)).Append(",\n");
        if (document.ColorPreset is { } preset)
            text.Append("  \"colorPreset\": ").Append(preset.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        text.Append("  \"objects\": [\n");
        WriteList(text, document.Roots, "    ");
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static void WriteList(StringBuilder text, List<EditorObject> objects, string indent)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            text.Append(indent);
            WriteObject(text, objects[i], indent);
            text.Append(i + 1 < objects.Count ? ",\n" : "\n");
        }
    }

    /// <summary>Longer object lines than this put their path, drift and zone settings on lines of their own.</summary>
    public const int LineLimit = 100;

    private static void WriteObject(StringBuilder text, EditorObject obj, string indent)
    {
        var head = new List<string>();
        if (obj.Template is { } template)
            head.Add("\"template\": " + Quote(template));
        if (obj.ExplicitName is { } name)
            head.Add("\"name\": " + Quote(name));
        if (obj.Position != Vector3.Zero)
            head.Add("\"position\": " + Vector(obj.Position));
        if (obj.Rotation != Vector3.Zero)
            head.Add("\"rotation\": " + Vector(obj.Rotation));
        if (obj.Scale != Vector3.One)
            head.Add("\"scale\": " + Vector(obj.Scale));
        var settings = new List<string>();
        if (obj.Path is { } path)
            settings.Add("\"path\": " + Path(path));
        if (obj.Motion is { } motion)
            settings.Add("\"move\": {\"speed\": " + Vector(motion.Speed) + (motion.WorldAxes ? ", \"space\": \"world\"" : "") + "}");
        if (obj.Zone is { } zone)
            settings.Add(zone.Dependent is { } dependent ? "\"zone\": {\"dependent\": " + Quote(dependent) + "}" : "\"zone\": {}");
        var oneLine = string.Join(", ", head.Concat(settings));
        var split = settings.Count > 0 && (obj.Children.Count > 0 || indent.Length + oneLine.Length + 2 > LineLimit);
        if (!split)
        {
            text.Append('{').Append(oneLine);
            if (obj.Children.Count > 0)
                WriteChildren(text, obj, oneLine.Length > 0 ? ", " : "", indent, indent + "  ");
            text.Append('}');
            return;
        }
        // The way the authored levels wrap a long object: its settings and children on lines below it.
        var inner = indent + "  ";
        text.Append('{').Append(string.Join(", ", head)).Append(head.Count > 0 ? "," : "");
        for (var i = 0; i < settings.Count; i++)
            text.Append('\n').Append(inner).Append(settings[i]).Append(i + 1 < settings.Count || obj.Children.Count > 0 ? "," : "");
        if (obj.Children.Count > 0)
            WriteChildren(text, obj, "\n" + inner, inner, inner + "  ");
        text.Append('}');
    }

    private static void WriteChildren(StringBuilder text, EditorObject obj, string lead, string closingIndent, string childIndent)
    {
        text.Append(lead).Append("\"children\": [\n");
        WriteList(text, obj.Children, childIndent);
        text.Append(closingIndent).Append(']');
    }

    private static string Path(EditorPath path)
    {
        var points = string.Join(", ", path.Points.Select(Vector));
        var text = "{\"points\": [" + points + "]";
        if (path.Speed is { } speed)
            text += ", \"speed\": " + Number(speed);
        if (path.TurnSpeed is { } turn)
            text += ", \"turnSpeed\": " + Number(turn);
        if (path.Start is { } start)
            text += ", \"start\": " + start.ToString(CultureInfo.InvariantCulture);
        return text + "}";
    }

    private static string Vector(Vector3 v) => "[" + Number(v.X) + ", " + Number(v.Y) + ", " + Number(v.Z) + "]";

    /// <summary>The shortest text that reads back as the same float; −0 is written as 0.</summary>
    public static string Number(float value) => (value == 0f ? 0f : value).ToString("R", CultureInfo.InvariantCulture);

    private static string Quote(string value) => JsonSerializer.Serialize(value);
}
