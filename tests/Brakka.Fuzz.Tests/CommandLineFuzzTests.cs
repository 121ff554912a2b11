using Brakka.App.CommandLine;
using CsCheck;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>
/// Random command lines from the real options, their values and junk: parsing gives options or an
/// error that names the argument at fault, never an exception.
/// </summary>
public sealed class CommandLineFuzzTests
{
    private static readonly string[] Words =
    [
        "--headless", "--frames", "--fixed-dt", "--seed", "--data-dir", "--remote-config", "--screenshot", "--report",
        "--autoplay", "--help", "-h", "--", "-", "--frame", "--HEADLESS", "--frames=5",
        "0", "1", "-1", "600", "0.016", "1.5", "1e3", "NaN", "Infinity", "2147483647", "2147483648", "-2147483648",
        "99999999999999999999", "", " ", "é", "http://127.0.0.1:1/", "ftp://x", "saves/x", "C:\\x", "\u0000", "--\u00a0",
    ];

    private static readonly Gen<string> Argument = Gen.Frequency((6, Gen.Int[0, Words.Length - 1].Select(i => Words[i])), (1, Gen.String));

    [Fact]
    public void A_random_command_line_parses_or_fails_naming_the_argument_at_fault()
    {
        Argument.Array[0, 8].Sample(args =>
        {
            var result = HangGuard.Run(() => CommandLineParser.Parse(args), () => string.Join(" ", args.Select(a => "'" + a + "'")));
            if (result.Options is null)
            {
                Assert.False(string.IsNullOrWhiteSpace(result.Error));
                Assert.True(args.Any(a => Names(result.Error!, a)), $"the error \"{result.Error}\" names none of the arguments");
            }
            else
                Assert.Null(result.Error);
        }, iter: FuzzSettings.Iterations(5000));
    }

    // An option the error is about leads it ("--frames needs a value."); a value or an unknown word is quoted.
    private static bool Names(string error, string arg) =>
        error.Contains("'" + arg + "'", StringComparison.Ordinal) || (arg.Length > 0 && error.StartsWith(arg + " ", StringComparison.Ordinal));
}
