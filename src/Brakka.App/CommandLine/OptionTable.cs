using System.CommandLine;

namespace Brakka.App.CommandLine;

/// <summary>
/// The options of one command, each with what it does to the command's options record. Adding an
/// option is one line here: its name, its help and how its value changes the record.
/// </summary>
public sealed class OptionTable<T>
{
    private readonly List<(Option Symbol, Func<T, string?, T> Apply)> _entries = [];

    /// <summary>An option without a value.</summary>
    public OptionTable<T> Flag(string name, string description, Func<T, T> apply)
    {
        var option = new Option<bool>(name) { Description = description, Arity = ArgumentArity.Zero };
        _entries.Add((option, (options, _) => apply(options)));
        return this;
    }

    /// <summary>
    /// An option that takes one value; <paramref name="apply"/> checks it (see <see cref="OptionValues"/>).
    /// Given twice, the last value counts.
    /// </summary>
    public OptionTable<T> Value(string name, string valueName, string description, Func<T, string, T> apply)
    {
        var option = new Option<string[]>(name) { Description = description, HelpName = valueName, Arity = ArgumentArity.OneOrMore };
        _entries.Add((option, (options, text) => apply(options, ValueOf(name, text ?? ""))));
        return this;
    }

    /// <summary>An option whose value may be left out (null then).</summary>
    public OptionTable<T> OptionalValue(string name, string valueName, string description, Func<T, string?, T> apply)
    {
        var option = new Option<string[]>(name) { Description = description, HelpName = valueName, Arity = ArgumentArity.ZeroOrMore };
        _entries.Add((option, (options, text) => apply(options, text is null ? null : ValueOf(name, text))));
        return this;
    }

    public void AddTo(Command command)
    {
        foreach (var (symbol, _) in _entries)
            command.Options.Add(symbol);
    }

    /// <summary>The record with every option given on the command line applied, in the order they were given.</summary>
    public T Apply(T start, System.CommandLine.ParseResult parsed)
    {
        var given = _entries
            .Select(e => (e.Apply, Result: parsed.GetResult(e.Symbol) as System.CommandLine.Parsing.OptionResult))
            .Where(e => e.Result is { Implicit: false })
            .OrderBy(e => e.Result!.IdentifierToken is { } token ? parsed.Tokens.ToList().IndexOf(token) : int.MaxValue);
        var options = start;
        // Every value given is checked; the last one counts.
        foreach (var (apply, result) in given)
            options = result!.Tokens.Count == 0
                ? apply(options, null)
                : result.Tokens.Aggregate(options, (current, token) => apply(current, token.Value));
        return options;
    }

    // A value that looks like another option means the value was forgotten.
    private static string ValueOf(string option, string text) =>
        text.StartsWith("--", StringComparison.Ordinal) ? throw new OptionValueException($"{option} needs a value.") : text;
}
