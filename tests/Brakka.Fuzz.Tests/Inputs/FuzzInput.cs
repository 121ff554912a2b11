/*
 * Produces the damaged files that the loader tests feed in. A generator picks one of the given
 * real files, then a weighted recipe changes it as JSON, as bytes or both, or drops it for noise.
 * Each result carries the seed's name and its list of steps, so a failure report shows how the
 * input was made as well as what it holds.
 */
using System.Text;
using CsCheck;

namespace Brakka.Fuzz.Tests.Inputs;

/// <summary>A fuzz input: the bytes a loader gets, and how they were made from which real file.</summary>
public sealed record FuzzInput(string Seed, string Recipe, byte[] Bytes)
{
    public string Text => Encoding.UTF8.GetString(Bytes);

    public override string ToString()
    {
        var text = Text;
        // The cut is at 400 characters, while the count in brackets is the full size in bytes.
        var shown = text.Length <= 400 ? text : text[..400] + $"… ({Bytes.Length} bytes)";
        return $"{Seed} after {Recipe}: {shown}";
    }

    /// <summary>
    /// Inputs made from real files: JSON-aware changes (still valid JSON, wrong content), byte-level
    /// changes (broken syntax, bad UTF-8), both, and now and then pure noise.
    /// </summary>
    public static Gen<FuzzInput> From(params (string Name, byte[] Bytes)[] seeds) =>
        Gen.Int[0, seeds.Length - 1].SelectMany(i => Mutated(seeds[i].Name, seeds[i].Bytes));

    /// <summary>
    /// The weights add up to 100, so they read as percentages. In the combined case the JSON steps
    /// go first, because they need text that still parses.
    /// </summary>
    private static Gen<FuzzInput> Mutated(string name, byte[] seed) => Gen.Frequency(
        (40, JsonMutations.Select(m => new FuzzInput(name, Describe(m), JsonMutation.ApplyAll(m, seed)))),
        (40, ByteMutations.Select(m => new FuzzInput(name, Describe(m), ApplyBytes(m, seed)))),
        (15, Gen.Select(JsonMutations, ByteMutations, (j, b) =>
            new FuzzInput(name, Describe(j) + " then " + Describe(b), ApplyBytes(b, JsonMutation.ApplyAll(j, seed))))),
        (5, Gen.Byte.Array[0, 300].Select(noise => new FuzzInput("noise", "random bytes", noise))));

    /// <summary>
    /// Node and choice may be negative; Apply casts them to unsigned before taking the remainder.
    /// </summary>
    private static readonly Gen<JsonMutation[]> JsonMutations =
        Gen.Select(Gen.Enum<JsonMutationKind>(), Gen.Int, Gen.Int, (kind, node, choice) => new JsonMutation(kind, node, choice)).Array[1, 3];

    private static readonly Gen<ByteMutation[]> ByteMutations =
        Gen.Select(
            Gen.Enum<ByteMutationKind>(),
            Gen.Double[0, 1],
            Gen.Int[0, 64],
            Gen.Frequency((3, Gen.Int[0, ByteMutation.Tokens.Length - 1].Select(t => ByteMutation.Tokens[t])), (1, Gen.Byte.Array[1, 8])),
            (kind, at, length, bytes) => new ByteMutation(kind, at, length, bytes)).Array[1, 6];

    private static byte[] ApplyBytes(ByteMutation[] mutations, byte[] seed)
    {
        // The seed array is shared by all samples; Apply returns a new array, so it stays
        // unchanged.
        var bytes = seed;
        foreach (var mutation in mutations)
            bytes = mutation.Apply(bytes);
        return bytes;
    }

    private static string Describe<T>(T[] steps) => "[" + string.Join(", ", steps) + "]";
}
