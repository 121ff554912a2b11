/*
 * Reads the big-endian tables of a TrueType font held in memory, to give vertical metrics, advance
 * widths and glyph numbers in the font's own units. The constructor finds the tables, copies the
 * advances into an array and picks one character map, throwing InvalidDataException if a table or
 * usable map is missing. Lookups then go from character to glyph with GlyphOf, and from glyph to
 * width with AdvanceOf. GlyphOf searches the raw bytes on each call, so the data must stay
 * unchanged while the object is in use.
 */
using System.Buffers.Binary;

namespace Brakka.Platform.UI;

/// <summary>
/// The few TrueType tables text layout needs: vertical metrics (hhea), advance widths (hmtx) and the
/// character-to-glyph map (cmap formats 4 and 12). Reading them here lets text wrap and align without
/// a window; the drawer rasterises the same file.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] _data;
    private readonly ushort[] _advances;
    private readonly int _cmapOffset;
    private readonly int _cmapFormat;

    public TrueTypeMetrics(byte[] data, string name)
    {
        _data = data;
        var head = FindTable("head") ?? throw Bad(name, "no 'head' table");
        var hhea = FindTable("hhea") ?? throw Bad(name, "no 'hhea' table");
        var hmtx = FindTable("hmtx") ?? throw Bad(name, "no 'hmtx' table");
        var cmap = FindTable("cmap") ?? throw Bad(name, "no 'cmap' table");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        var metricCount = U16(hhea + 34);
        // A metric count of zero would leave AdvanceOf with no last advance to fall back on,
        // making its index -1.
        if (UnitsPerEm == 0 || metricCount == 0 || Ascender <= Descender)
            throw Bad(name, "bad vertical metrics");
        _advances = new ushort[metricCount];
        // Each full hmtx record is four bytes, an advance followed by a side bearing; only the
        // advance is kept.
        for (var i = 0; i < metricCount; i++)
            _advances[i] = U16(hmtx + i * 4);
        (_cmapOffset, _cmapFormat) = PickCharacterMap(cmap) ?? throw Bad(name, "no Unicode character map");
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Advance width in font units; glyphs past the metrics table share the last advance.</summary>
    public int AdvanceOf(int glyph) => _advances[Math.Min(glyph, _advances.Length - 1)];

    /// <summary>The glyph for a character, or 0 (the missing-glyph box).</summary>
    public int GlyphOf(int codepoint) => _cmapFormat == 12 ? GlyphFormat12(codepoint) : GlyphFormat4(codepoint);

    /// <summary>
    /// Scans the 16-byte directory records that follow the 12-byte header, so record 2 starts at
    /// byte 44. The result is an offset from the start of the data, or null when no tag matches.
    /// </summary>
    private int? FindTable(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        return null;
    }

    private (int Offset, int Format)? PickCharacterMap(int cmap)
    {
        (int, int)? best = null;
        var count = U16(cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            // Subtable offsets are relative to the cmap table, so its position is added to index
            // the whole file.
            var offset = cmap + (int)U32(record + 4);
            var format = U16(offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12))
                continue;
            // Format 12 wins at once because it reaches beyond 0xFFFF; the first format 4 map is
            // only held in case none follows.
            if (format == 12)
                return (offset, 12);
            best ??= (offset, 4);
        }
        return best;
    }

    private int GlyphFormat4(int codepoint)
    {
        if (codepoint is < 0 or > 0xFFFF)
            return 0;
        var segCount = U16(_cmapOffset + 6) / 2;
        var ends = _cmapOffset + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        // Finds the first segment whose end is not below the character; this relies on ends being
        // in ascending order. The character may still fall in a gap before that segment, hence the
        // start check afterwards.
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(ends + mid * 2) < codepoint) lo = mid + 1;
            else hi = mid;
        }
        var start = U16(starts + lo * 2);
        if (codepoint < start || codepoint > U16(ends + lo * 2))
            return 0;
        var delta = I16(deltas + lo * 2);
        var rangeOffsetAt = rangeOffsets + lo * 2;
        var rangeOffset = U16(rangeOffsetAt);
        if (rangeOffset == 0)
            return (codepoint + delta) & 0xFFFF;
        // The range offset counts from its own entry's position: with an offset of 8 and the
        // fourth character of the segment, the glyph is read 8 + 3 * 2 = 14 bytes past that entry.
        var glyph = U16(rangeOffsetAt + rangeOffset + (codepoint - start) * 2);
        // Zero means missing and must not have the delta added, while other sums wrap to 16 bits.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Binary search over 12-byte groups sorted by character, each holding first, last and the
    /// first one's glyph. A group from 100 to 110 starting at glyph 40 maps 103 to 43.
    /// </summary>
    private int GlyphFormat12(int codepoint)
    {
        var groups = (int)U32(_cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var group = _cmapOffset + 16 + mid * 12;
            var first = U32(group);
            var last = U32(group + 4);
            if (codepoint < first) hi = mid - 1;
            else if (codepoint > last) lo = mid + 1;
            else return (int)(U32(group + 8) + (uint)codepoint - first);
        }
        return 0;
    }

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));

    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));

    private static InvalidDataException Bad(string name, string what) => new($"The font '{name}' cannot be read: {what}.");
}
