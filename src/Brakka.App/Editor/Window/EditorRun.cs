using Brakka.App.CommandLine;
using Brakka.Content.Scenes;
using Brakka.Platform;
using Brakka.Platform.Data;
using Brakka.Platform.Hosting;
using Brakka.Platform.Logging;
using Brakka.Platform.Storage;
using Brakka.Platform.UI;

namespace Brakka.App.Editor.Window;

/// <summary>
/// Opens the level editor in the game's window: the game's engine, content and templates, the
/// game's ground and camera, and the editor's panels and controller instead of the game's scenes.
/// </summary>
public static class EditorRun
{
    public const int Width = 1440, Height = 900;

    public static int Play(GameOptions options)
    {
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            // The editor keeps nothing of the player's: without --data-dir it works in a folder of its own.
            var dataDirectory = options.DataDirectory ?? Directory.CreateTempSubdirectory("brakka-editor-").FullName;
            Directory.CreateDirectory(dataDirectory);
            PlayerPrefs.Store = new PreferenceStore(dataDirectory);
            if (GameRun.CreateEngine(options, dataDirectory) is not { } created)
                return 2;
            var (engine, content) = created;
            // The editor is a desktop tool: its panels use the whole window, not the game's portrait column.
            if (engine.GetService<UIService>() is { } ui)
                ui.ColumnAspect = null;
            var templates = content.Levels.Templates;
            EditorSession session;
            try
            {
                session = EditorSession.Open(options.EditorFile, templates);
            }
            catch (DataAssetException e)
            {
                Console.Error.WriteLine($"brakka: the level cannot be opened: {e.Message}");
                return 1;
            }
            Build(engine, session, templates);
            var host = new HostOptions
            {
                Frames = options.Frames,
                FixedDeltaTime = options.FixedDeltaTime,
                ScreenshotPath = options.ScreenshotPath,
                Width = Width,
                Height = Height,
                Title = "Brakka level editor",
            };
            SynchronizationContext.SetSynchronizationContext(engine.Dispatcher.Context);
            var result = new WindowHost(host).Run(engine);
            engine.Shutdown();
            if (!result.Succeeded)
            {
                Log.Error(result.Error!);
                return 1;
            }
            return 0;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>The editor's scene in the engine's active scene: camera, ground, panels and the controller.</summary>
    public static EditorController Build(Engine engine, EditorSession session, Modules.Brakka.Levels.ILevelTemplates templates)
    {
        engine.Attach(Surroundings.MainCamera());
        engine.Attach(Surroundings.Scenery());
        var panels = EditorPanels.Build(session.TemplateNames);
        engine.Attach(panels.Root);
        var host = engine.CreateObject("[Level Editor]");
        return host.AddComponent(new EditorController { Session = session, Templates = templates, Panels = panels });
    }
}
