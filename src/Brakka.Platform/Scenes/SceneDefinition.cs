namespace Brakka.Platform.Scenes;

/// <summary>An authored scene: its build index, its name and the recipe that fills it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<SceneBuilder> Build);
