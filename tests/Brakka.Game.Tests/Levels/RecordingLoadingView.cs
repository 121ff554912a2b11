using Modules.Brakka.Levels;

namespace Brakka.Game.Tests.Levels;

/// <summary>A loading view that writes down what the spawner asked of it.</summary>
internal sealed class RecordingLoadingView : LevelLoadingView
{
    public List<string> Calls { get; } = [];

    public List<float> Progress { get; } = [];

    public override void Show() => Calls.Add("Show");

    public override void Hide() => Calls.Add("Hide");

    public override void RecordProgress(float progress) => Progress.Add(progress);

    public override void ShowMessage(string message) => Calls.Add("Message: " + message);
}
