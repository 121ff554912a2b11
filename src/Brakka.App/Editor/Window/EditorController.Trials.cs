using System.Diagnostics;
using Brakka.Platform.Data;

namespace Brakka.App.Editor.Window;

/// <summary>Test-play in the game and the bot's check, both run by copies of the game on a copy of the level.</summary>
public sealed partial class EditorController
{
    public static readonly int[] CheckSeeds = [1, 2, 3, 4, 5];

    private LevelTrials _trials = null!;
    private Process? _playing;
    private Task<CheckResult>? _check;
    private string _checkText = "";

    /// <summary>Plays the level as it stands in the game's window; the editor waits, untouched, until the round ends or Escape.</summary>
    public void PlayTest()
    {
        if (_playing is not null)
            return;
        try
        {
            _playing = _trials.PlayInWindow(Session.Document);
            Say("Playing the level in the game: the round's end or Escape comes back here");
        }
        catch (Exception e) when (e is DataAssetException or InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Say("Cannot play: " + e.Message);
        }
    }

    /// <summary>Lets the bot play the level headless over a few seeds in the background.</summary>
    public void Check()
    {
        if (_check is { IsCompleted: false })
            return;
        try
        {
            var snapshot = Session.Document;
            _check = _trials.CheckAsync(snapshot, CheckSeeds);
            _checkText = $"Checking: the bot plays {CheckSeeds.Length} seeds...";
            Say(_checkText);
        }
        catch (Exception e) when (e is DataAssetException or IOException)
        {
            Say("Cannot check: " + e.Message);
        }
    }

    public string CheckText => _checkText;

    // Closing the editor closes the game it started; the bot's runs end by themselves.
    protected override void OnDestroy()
    {
        if (_playing is { HasExited: false } process)
            process.Kill(entireProcessTree: true);
        _playing?.Dispose();
        if (_check is null or { IsCompleted: true })
            _trials.Dispose();
    }

    public bool IsPlaying => _playing is not null;

    // While the game plays the level, the editor takes no input.
    private bool WaitForPlay()
    {
        if (_playing is not { } process)
            return false;
        if (!process.HasExited)
            return true;
        Say(process.ExitCode == 0 ? "Back from test-play" : $"The game ended with exit code {process.ExitCode}");
        process.Dispose();
        _playing = null;
        return false;
    }

    private void TakeCheckResult()
    {
        if (_check is not { IsCompleted: true } check)
            return;
        _check = null;
        _checkText = check.IsCompletedSuccessfully ? check.Result.Summary : "Check failed: " + check.Exception?.GetBaseException().Message;
        Say(_checkText);
    }
}
