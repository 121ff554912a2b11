using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brakka.Fuzz.Tests.Inputs;

/// <summary>
/// One change to a JSON document that keeps it well-formed, to get past the parser and reach the
/// loader's own checks: a field dropped, a value of the wrong type, a huge or odd number, deep
/// nesting, a duplicate key. <see cref="Node"/> picks the node (modulo the node count).
/// </summary>
public sealed record JsonMutation(JsonMutationKind Kind, int Node, int Choice)
{
    /// <summary>Raw JSON put in place of a value: every type, out-of-range and odd numbers, odd texts.</summary>
    public static readonly string[] Replacements =
    [
        "null", "true", "false", "0", "-1", "0.5", "-0", "1e400", "-1e400", "1e-400", "2147483648", "-2147483649",
        "9223372036854775808", "123456789012345678901234567890", "\"\"", "\" \"", "\"NaN\"", "\"Infinity\"",
        "\"\\ud800\"", "\"\\u0000\"", "\"zz\"", "\"levels/\"", "\"#GGGGGG\"", "[]", "[null]", "[1,2]", "[1,2,3,4]",
        "{}", "{\"x\":1}", "\"" + new string('x', 100_000) + "\"",
        new string('[', 70) + new string(']', 70),
        new string('[', 5000) + new string(']', 5000),
        string.Concat(Enumerable.Repeat("{\"a\":", 70)) + "1" + new string('}', 70),
    ];

    public string Apply(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (root is null)
            return json;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[(int)((uint)Node % (uint)nodes.Count)];
        var raw = Replacements[(int)((uint)Choice % (uint)Replacements.Length)];
        const string placeholder = "@@fuzz-raw@@";
        switch (Kind)
        {
            case JsonMutationKind.DropField when target.Parent is JsonObject parent:
                parent.Remove(target.GetPropertyName());
                break;
            case JsonMutationKind.DropField when target.Parent is JsonArray array:
                array.Remove(target);
                break;
            case JsonMutationKind.Replace when target.Parent is not null:
                target.ReplaceWith(placeholder);
                break;
            case JsonMutationKind.Replace:
                return raw;
            case JsonMutationKind.AddField when target is JsonObject obj:
                obj["fuzz_" + Choice] = placeholder;
                break;
            case JsonMutationKind.DuplicateKey when target.Parent is JsonObject:
                // The serializer writes each key once; the duplicate is spliced into the text instead.
                var name = JsonSerializer.Serialize(target.GetPropertyName());
                var original = target.ToJsonString();
                target.ReplaceWith(placeholder);
                return Splice(root, placeholder, raw + "," + name + ":" + original);
            case JsonMutationKind.Nest when target.Parent is not null:
                var copy = target.DeepClone().ToJsonString();
                target.ReplaceWith(placeholder);
                var depth = 1 + (int)((uint)Choice % 200);
                return Splice(root, placeholder, new string('[', depth) + copy + new string(']', depth));
        }
        return Splice(root, placeholder, raw);
    }

    public override string ToString() => $"{Kind}(node {Node}, choice {Choice})";

    private static string Splice(JsonNode root, string placeholder, string raw) =>
        root.ToJsonString().Replace("\"" + placeholder + "\"", raw, StringComparison.Ordinal);

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                    if (child is not null)
                        Collect(child, nodes);
                break;
            case JsonArray array:
                foreach (var child in array)
                    if (child is not null)
                        Collect(child, nodes);
                break;
        }
    }

    /// <summary>Applies the chain; once a step leaves text the next cannot parse (deep nesting, a duplicate key, a lone surrogate), the rest are skipped.</summary>
    public static byte[] ApplyAll(IEnumerable<JsonMutation> mutations, byte[] seed)
    {
        var json = Encoding.UTF8.GetString(seed);
        foreach (var mutation in mutations)
        {
            try
            {
                json = mutation.Apply(json);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
            {
                break;
            }
        }
        return Encoding.UTF8.GetBytes(json);
    }
}

public enum JsonMutationKind
{
    DropField,
    Replace,
    AddField,
    DuplicateKey,
    Nest,
}
