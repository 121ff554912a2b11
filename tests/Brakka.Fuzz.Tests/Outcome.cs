using Brakka.Fuzz.Tests.Inputs;
using Brakka.Platform.Data;
using Xunit;

namespace Brakka.Fuzz.Tests;

/// <summary>The one acceptable result of a loader on any input: a value, or an error that names the file and the problem.</summary>
public static class Outcome
{
    public static void LoadedOrClearError(Action load, FuzzInput input, string sourceName)
    {
        try
        {
            HangGuard.Run(load, input.ToString);
        }
        catch (DataAssetException e)
        {
            Assert.True(e.Message.StartsWith(sourceName + ": ", StringComparison.Ordinal), $"the error does not name the file: {e.Message}");
            Assert.False(string.IsNullOrWhiteSpace(e.Problem), $"the error does not say what is wrong: {e.Message}");
        }
        catch (Exception e) when (e is not Xunit.Sdk.IAssertionException)
        {
            Assert.Fail($"unhandled {e.GetType().Name} on {input}:{Environment.NewLine}{e}");
        }
    }
}
