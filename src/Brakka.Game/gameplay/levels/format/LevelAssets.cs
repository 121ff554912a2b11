using Brakka.Platform.Assets;
using Brakka.Platform.Data;
using Brakka.Platform.Scenes;

namespace Modules.Brakka.Levels;

/// <summary>
/// Serves level files to the asset loader under "levels/NAME" (the file NAME.json of the levels
/// folder). The file is read and checked on the loading thread; the result is a template whose
/// recipe builds the level's scene objects when the spawner instantiates it.
/// </summary>
public static class LevelAssets
{
    public const string AddressPrefix = "levels/";
    public const string FileExtension = ".json";

    public static void Register(AssetLoader loader, string levelsDirectory, ILevelTemplates templates) =>
        loader.RegisterProvider(AddressPrefix, (address, progress, _) => Load(levelsDirectory, address, templates, progress));

    public static Template Load(string levelsDirectory, string address, ILevelTemplates templates, IProgress<float>? progress = null)
    {
        if (!IsLevelAddress(address))
            throw new DataAssetException(address, null, "not a level address; expected \"levels/\" followed by a file name such as \"levels/level_01\"");
        return LoadFile(FileFor(levelsDirectory, address), templates, progress);
    }

    /// <summary>
    /// Serves one level file from anywhere under its own address ("levels/file/NAME", NAME from the
    /// file's name), through the same reading and checks as the levels folder. The file is read once
    /// now, so a broken one is reported before anything plays (as a <see cref="DataAssetException"/>).
    /// </summary>
    public static string RegisterFile(AssetLoader loader, string filePath, ILevelTemplates templates)
    {
        LevelFileReader.Load(filePath, templates);
        var address = AddressPrefix + SingleFileFolder + AddressName(Path.GetFileNameWithoutExtension(filePath));
        // Longest prefix wins, so this address is served from the file, not from the levels folder.
        loader.RegisterProvider(address, (_, progress, _) => LoadFile(filePath, templates, progress));
        return address;
    }

    /// <summary>The folder part of the address a single level file is served under.</summary>
    public const string SingleFileFolder = "file/";

    private static Template LoadFile(string path, ILevelTemplates templates, IProgress<float>? progress)
    {
        var level = LevelFileReader.Load(path, templates);
        progress?.Report(0.9f);
        return new Template(level.Name, () => LevelBuilder.Build(level, templates));
    }

    // Letters, digits, '_' and '-' are kept; anything else becomes '_'.
    private static string AddressName(string fileName)
    {
        var chars = fileName.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not ('_' or '-'))
                chars[i] = '_';
        return chars.Length == 0 ? "level" : new string(chars);
    }

    /// <summary>The file behind an address: "levels/bonus/b1" is bonus/b1.json in the levels folder.</summary>
    public static string FileFor(string levelsDirectory, string address) =>
        Path.Combine(levelsDirectory, address[AddressPrefix.Length..].Replace('/', Path.DirectorySeparatorChar) + FileExtension);

    /// <summary>"levels/" then one or more names of letters, digits, '_' or '-', separated by '/'.</summary>
    public static bool IsLevelAddress(string? address)
    {
        if (address is null || !address.StartsWith(AddressPrefix, StringComparison.Ordinal))
            return false;
        var rest = address.AsSpan(AddressPrefix.Length);
        if (rest.IsEmpty || rest[0] == '/' || rest[^1] == '/' || rest.Contains("//", StringComparison.Ordinal))
            return false;
        foreach (var c in rest)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '/'))
                return false;
        return true;
    }

    /// <summary>The level's name as its address gives it: the part after "levels/".</summary>
    public static string NameOf(string address) => address[AddressPrefix.Length..];
}
