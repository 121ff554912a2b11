namespace Brakka.App.CommandLine;

/// <summary>
/// Either what to run or the message explaining what was wrong. <see cref="Options"/> is set when
/// the game is to be played; the levels commands set their own options instead.
/// </summary>
public sealed record ParseResult(GameOptions? Options, string? Error)
{
    public LevelsCheckOptions? LevelsCheck { get; init; }

    public LevelsPicturesOptions? LevelsPictures { get; init; }

    /// <summary>The help of the command asked about with --help; nothing else is run.</summary>
    public string? HelpText { get; init; }

    public static ParseResult Success(GameOptions options) => new(options, null);

    public static ParseResult Failure(string error) => new(null, error);
}
