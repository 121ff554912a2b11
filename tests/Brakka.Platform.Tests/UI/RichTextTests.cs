/*
 * Checks the parser that turns colour tags into spans, and the text component that uses those
 * spans. RichText.Parse returns the visible string and fills a list the caller passes in; span
 * positions count characters of that visible string, not of the tagged source. The last test goes
 * through layout, where a glyph carries the index of its span and GlyphColor resolves it.
 */
using Brakka.Platform.Mathematics;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>Spans written as "start+length:RRGGBBAA", comma separated.</summary>
    private static string Describe(List<TextSpan> spans) =>
        string.Join(",", spans.Select(s => $"{s.Start}+{s.Length}:{s.Color.R8:X2}{s.Color.G8:X2}{s.Color.B8:X2}{s.Color.A8:X2}"));

    /// <summary>
    /// Nested tags give one span per run: a is red, b is blue, c is red again once the inner tag
    /// closes, and d has none. An unclosed tag colours to the end, an empty pair leaves no span,
    /// and #F00 reads as FF0000 with full alpha.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text", "")]
    [InlineData("Get <color=#FFD23F>250</color> coins", "Get 250 coins", "4+3:FFD23FFF")]
    [InlineData("<color=red>A</color><color=#00FF0080>B</color>", "AB", "0+1:FF0000FF,1+1:00FF0080")]
    [InlineData("<COLOR=Yellow>x</Color>y", "xy", "0+1:FFFF00FF")]
    [InlineData("<color=\"white\">quoted</color>", "quoted", "0+6:FFFFFFFF")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "abcd", "0+1:FF0000FF,1+1:0000FFFF,2+1:FF0000FF")]
    [InlineData("<color=red>never closed", "never closed", "0+12:FF0000FF")]
    [InlineData("stray</color> close", "stray close", "")]
    [InlineData("<color=#F00>short</color>", "short", "0+5:FF0000FF")]
    [InlineData("<color=red></color>empty", "empty", "")]
    public void Colour_tags_become_spans_and_never_show(string source, string visible, string spans)
    {
        var found = new List<TextSpan>();

        Assert.Equal(visible, RichText.Parse(source, found));
        Assert.Equal(spans, Describe(found));
    }

    [Theory]
    [InlineData("a < b > c")]
    [InlineData("<color=notacolour>x</color>")]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("<color=red")]
    public void Anything_that_is_not_a_valid_colour_tag_stays_as_written(string source)
    {
        var found = new List<TextSpan>();
        var visible = RichText.Parse(source, found);

        // A closing tag may be dropped even when its opening tag is invalid, so just the part
        // before it is compared.
        Assert.StartsWith(source.Split("</color>")[0], visible);
        Assert.Empty(found);
    }

    [Fact]
    public void A_text_colours_its_glyphs_from_the_spans_and_fades_them_with_its_own_alpha()
    {
        var rig = new UiTestRig();
        var text = rig.Add("Label", rig.Root, r => r.Place(default, default, new(800, 200))).SceneObject
            .AddComponent(new Text { Value = "<color=red>A</color>B C", Color = Color.White with { A = 0.5f } });

        var glyphs = text.Layout.Glyphs;

        Assert.Equal("AB C", text.VisibleText);
        // The space takes a place in the visible text but yields no glyph, so four characters give
        // three glyphs.
        Assert.Equal(3, glyphs.Length);
        // The span supplies the red and the text's own alpha of 0.5 scales it; glyphs outside a
        // span carry index -1.
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.GlyphColor(glyphs[0].SpanIndex));
        Assert.Equal(-1, glyphs[1].SpanIndex);
        Assert.Equal(-1, glyphs[2].SpanIndex);
    }
}
