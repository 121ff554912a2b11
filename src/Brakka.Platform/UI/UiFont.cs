namespace Brakka.Platform.UI;

/// <summary>
/// A TrueType font for UI text: its metrics (read here, so layout works without a window) and the
/// file the drawer rasterises. Sizes follow the drawer's convention: a font size is the height from
/// the highest ascender to the lowest descender.
/// </summary>
public sealed class UiFont
{
    public const string DefaultFileName = "Lato-Black.ttf";

    private const int DenseRange = 0x3000;
    private const char Fallback = '?';

    private static readonly object DefaultLock = new();
    private static UiFont? _default;

    private readonly TrueTypeMetrics _metrics;
    private readonly float[] _denseAdvances = new float[DenseRange];
    private readonly float _unitsToSize;

    private UiFont(string path, byte[] data)
    {
        Path = path;
        Data = data;
        _metrics = new TrueTypeMetrics(data, System.IO.Path.GetFileName(path));
        var height = _metrics.Ascender - _metrics.Descender;
        _unitsToSize = 1f / height;
        Ascent = _metrics.Ascender * _unitsToSize;
        Codepoints = BuildCharacterSet();
        Array.Fill(_denseAdvances, -1f);
        foreach (var c in Codepoints)
            _denseAdvances[c] = _metrics.AdvanceOf(_metrics.GlyphOf(c)) * _unitsToSize;
    }

    /// <summary>The folder holding the game's content (fonts/, levels…); the host may set it, else found next to the program.</summary>
    public static string? ContentDirectory { get; set; }

    /// <summary>The bundled font, loaded on first use from <c>content/fonts</c>.</summary>
    public static UiFont Default
    {
        get
        {
            lock (DefaultLock)
                return _default ??= Load(FindBundledFont());
        }
        set
        {
            lock (DefaultLock)
                _default = value;
        }
    }

    public string Path { get; }

    /// <summary>The font file's bytes, for the drawer.</summary>
    public byte[] Data { get; }

    /// <summary>Baseline position below the top of a line, as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>The characters the drawer rasterises; others are drawn as '?'.</summary>
    public int[] Codepoints { get; }

    public static UiFont Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new FileNotFoundException($"The UI font '{path}' cannot be read: {e.Message}", path, e);
        }
        try
        {
            return new UiFont(path, data);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"The font '{System.IO.Path.GetFileName(path)}' is cut short or is not a TrueType file.");
        }
    }

    /// <summary>Whether the character is drawn as itself (else it shows as '?').</summary>
    public bool HasGlyph(int codepoint) => codepoint is >= 0 and < DenseRange && _denseAdvances[codepoint] >= 0f;

    /// <summary>How far the pen moves after the character at <paramref name="fontSize"/>.</summary>
    public float Advance(int codepoint, float fontSize) => _denseAdvances[Displayed(codepoint)] * fontSize;

    /// <summary>The character actually drawn for <paramref name="codepoint"/>.</summary>
    public int Displayed(int codepoint) => HasGlyph(codepoint) ? codepoint : Fallback;

    private int[] BuildCharacterSet()
    {
        var set = new List<int>();
        for (var c = 32; c < 127; c++)
            set.Add(c);
        for (var c = 160; c < 256; c++)
            set.Add(c);
        ReadOnlySpan<int> extras = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x221E, 0x2605, 0x2665, 0x2713];
        foreach (var c in extras)
            set.Add(c);
        // Space may have no outline but always has an advance.
        set.RemoveAll(c => c != ' ' && _metrics.GlyphOf(c) == 0);
        return [.. set];
    }

    private static string FindBundledFont()
    {
        var relative = System.IO.Path.Combine("fonts", DefaultFileName);
        if (ContentDirectory is { } configured)
            return System.IO.Path.Combine(configured, relative);
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content", relative);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        throw new FileNotFoundException($"The UI font content/{relative.Replace('\\', '/')} was not found next to the program or in any folder above it; set UiFont.ContentDirectory.");
    }
}
