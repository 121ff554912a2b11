using System.Globalization;
using Brakka.App.CommandLine;
using Brakka.Content;
using Brakka.Content.Levels;
using Brakka.Platform;
using Brakka.Platform.Data;
using Modules.Brakka.Levels;

namespace Brakka.App.Levels;

/// <summary>
/// `levels pictures DIR`: one picture per level file from the game camera as the level starts
/// (a windowed run of the file with --level per level), and a contact sheet of them all.
/// </summary>
public static class LevelsPicturesCommand
{
    public const string ContactSheetName = "contact-sheet.png";

    /// <summary>Frames of a fixed 1/60 s until the picture: the level is loaded and waits for the first tap.</summary>
    private const int FramesToPicture = 120;

    /// <summary>Windowed runs at a time: software drawing keeps several cores busy per window.</summary>
    private const int WindowsAtOnce = 3;

    public static int Run(LevelsPicturesOptions options) => Run(options, GameProcess.Current(), ContentPaths.Find());

    public static int Run(LevelsPicturesOptions options, GameProcess game, string contentDirectory)
    {
        if (MissingDisplay() is { } why)
        {
            Console.Error.WriteLine($"brakka: levels pictures needs a display to draw the levels in a window: {why}.");
            return 1;
        }
        IReadOnlyList<(string Name, string File)> levels;
        try
        {
            levels = LevelFilesInFunnelOrder(contentDirectory);
        }
        catch (DataAssetException e)
        {
            Console.Error.WriteLine($"brakka: levels pictures: the content could not be read: {e.Message}");
            return 1;
        }
        var directory = Path.GetFullPath(options.Directory);
        Directory.CreateDirectory(directory);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var pictures = levels.Select(l => (l.Name, l.File, Picture: Path.Combine(directory, PictureName(l.Name)))).ToArray();
        LevelCheckProgress.Show(pictures.Length, async report =>
        {
            await Parallel.ForEachAsync(pictures, new ParallelOptions { MaxDegreeOfParallelism = WindowsAtOnce }, async (level, cancel) =>
            {
                var failure = await TakeAsync(game, level.File, level.Picture, options.WindowSize, cancel);
                if (failure is not null)
                    failures.Add($"{level.Name}: {failure}");
                report($"{level.Name}: {failure ?? level.Picture}");
            });
        });
        var taken = pictures.Where(p => File.Exists(p.Picture)).Select(p => (p.Name, p.Picture)).ToArray();
        if (taken.Length > 0)
        {
            var sheet = Path.Combine(directory, ContactSheetName);
            ContactSheet.Save(sheet, taken);
            Console.WriteLine($"{taken.Length} pictures and the contact sheet {sheet}");
        }
        foreach (var failure in failures.Order(StringComparer.Ordinal))
            Console.Error.WriteLine($"brakka: no picture of {failure}");
        return failures.IsEmpty ? 0 : 1;
    }

    /// <summary>Why no window can open here, or null when one can (on Linux an X11 or Wayland display must be named).</summary>
    public static string? MissingDisplay() =>
        OperatingSystem.IsLinux()
        && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
            : null;

    private static string PictureName(string levelName) => levelName.Replace('/', '-') + ".png";

    /// <summary>Every level file: funnel 0's levels in their order first, then the others by name.</summary>
    private static IReadOnlyList<(string Name, string File)> LevelFilesInFunnelOrder(string contentDirectory)
    {
        var engine = new Engine();
        MaterialLibrary.Register(engine, contentDirectory);
        var content = LevelContent.Register(engine, contentDirectory);
        var files = Directory.GetFiles(content.LevelsDirectory, "*" + LevelAssets.FileExtension, SearchOption.AllDirectories)
            .Select(Path.GetFullPath)
            .Order(StringComparer.Ordinal)
            .ToList();
        var ordered = new List<string>();
        foreach (var address in content.Config._levelFunnels.FirstOrDefault()?._levels ?? [])
        {
            var file = Path.GetFullPath(LevelAssets.FileFor(content.LevelsDirectory, address));
            if (files.Remove(file))
                ordered.Add(file);
        }
        ordered.AddRange(files);
        return ordered.Select(f => (Path.GetRelativePath(content.LevelsDirectory, f).Replace('\\', '/')[..^LevelAssets.FileExtension.Length], f)).ToArray();
    }

    /// <summary>Plays the level file in a window up to its first tap and keeps that frame; null, or what went wrong.</summary>
    private static async Task<string?> TakeAsync(GameProcess game, string levelFile, string picture, (int Width, int Height)? size, CancellationToken cancel)
    {
        var folder = Directory.CreateTempSubdirectory("brakka-levels-pictures-").FullName;
        try
        {
            File.Delete(picture);
            var arguments = new List<string>
            {
                "--level", levelFile, "--fixed-dt", "0.0166667", "--frames", FramesToPicture.ToString(CultureInfo.InvariantCulture),
                "--seed", "1", "--screenshot", picture, "--data-dir", folder,
            };
            if (size is { } s)
                arguments.AddRange(["--window-size", $"{s.Width}x{s.Height}"]);
            var (exit, errors) = await game.RunAsync(arguments, cancel);
            if (exit != 0)
                return $"the game exited with {exit}{(errors.Length > 0 ? ": " + errors : "")}";
            return File.Exists(picture) ? null : "the game wrote no picture";
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }
    }
}
