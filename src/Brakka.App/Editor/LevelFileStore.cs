using Brakka.Platform.Data;
using Modules.Brakka.Levels;

namespace Brakka.App.Editor;

/// <summary>
/// Opens level files into documents and saves documents back, both through the game's own level
/// reader: a file that the game would refuse is neither opened nor written.
/// </summary>
public static class LevelFileStore
{
    /// <summary>Reads a level file; a missing or broken file throws a <see cref="DataAssetException"/> naming the file, the place and the problem.</summary>
    public static EditorDocument Open(string path, ILevelTemplates templates)
    {
        var level = LevelFileReader.Load(path, templates);
        return EditorDocument.From(level, HeaderComments(File.ReadAllLines(path)));
    }

    /// <summary>A new level named after its file, with nothing in it yet.</summary>
    public static EditorDocument New(string? path) => new() { Name = path is null ? "new_level" : System.IO.Path.GetFileNameWithoutExtension(path) };

    /// <summary>
    /// Writes the document to <paramref name="path"/> once the game's reader accepts its text; the old
    /// file is replaced in one step, so a failed save leaves it whole. Throws a
    /// <see cref="DataAssetException"/> for a level the game would refuse (nothing is written then).
    /// </summary>
    public static void Save(EditorDocument document, string path, ILevelTemplates templates)
    {
        var json = LevelJsonWriter.Write(document);
        LevelFileReader.Parse(json, path, templates);
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = System.IO.Path.Combine(directory, "." + System.IO.Path.GetFileName(path) + ".saving");
        File.WriteAllText(temporary, json);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The "//" lines that open the file (before or just inside its first brace), without the slashes.</summary>
    public static IReadOnlyList<string> HeaderComments(IEnumerable<string> lines)
    {
        var comments = new List<string>();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line is "{" or "")
                continue;
            if (!line.StartsWith("//", StringComparison.Ordinal))
                break;
            comments.Add(line[2..].Trim());
        }
        return comments;
    }
}
