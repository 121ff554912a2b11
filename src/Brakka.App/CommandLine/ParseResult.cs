namespace Brakka.App.CommandLine;

/// <summary>Either options to run with or the message explaining what was wrong.</summary>
public sealed record ParseResult(GameOptions? Options, string? Error)
{
    public static ParseResult Success(GameOptions options) => new(options, null);

    public static ParseResult Failure(string error) => new(null, error);
}
