/*
 * Checks how text is measured, broken into lines, aligned and shrunk. The lower-level tests call
 * TextLayout.Build through Lay with one shared font and box, then inspect lines, glyphs and pen
 * positions. The component tests put a Text on a rig and read its Layout after changing a
 * property, so they also prove that a finished layout is renewed. Indices refer to characters of
 * the laid-out string.
 */
using System.Numerics;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    private const string Sentence = "Knock down every dummy with as few balls as you can to earn extra coins";
    private static readonly UiFont Font = UiTestFont.Get();
    /// <summary>
    /// Centred on the origin, so x runs from -200 to 200 and y from -150 to 150, and the middle
    /// alignments expect 0.
    /// </summary>
    private static readonly UiRect Box = new(-200, -150, 400, 300);

    private static TextLayout Lay(string text, UiRect rect, float size = 50f, bool wrap = true, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var layout = new TextLayout();
        layout.Build(text, Font, size, 1.1f, rect, wrap, alignment);
        return layout;
    }

    /// <summary>
    /// Trimming drops the space at a line break, on whichever side it was kept, so lines can be
    /// joined again with a single space.
    /// </summary>
    private static string LineText(string text, TextLine line) => text.Substring(line.Start, line.Length).Trim();

    [Fact]
    public void The_bundled_font_has_sensible_metrics()
    {
        Assert.InRange(Font.Ascent, 0.6f, 0.95f);
        Assert.True(Font.Advance('W', 100f) > Font.Advance('i', 100f) * 2f);
        Assert.InRange(Font.Advance(' ', 100f), 10f, 40f);
        Assert.True(Font.HasGlyph('€'));
        // A character the font lacks is shown as a question mark and must be measured as one too,
        // or the layout would not match what is drawn.
        Assert.Equal('?', Font.Displayed('\u4E00'));
        Assert.Equal(Font.Advance('?', 60f), Font.Advance('\u4E00', 60f));
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_and_keeps_every_line_inside_the_rect()
    {
        var layout = Lay(Sentence, Box);

        Assert.True(layout.Lines.Length > 2);
        var rebuilt = new List<string>();
        foreach (var line in layout.Lines)
        {
            Assert.True(line.Width <= Box.Width + 0.01f, $"line {line} is wider than the box");
            rebuilt.Add(LineText(Sentence, line));
        }
        // Joining the lines must give back the sentence, which proves that no word was lost,
        // repeated or cut at a break.
        Assert.Equal(Sentence, string.Join(" ", rebuilt));
        Assert.Equal(0, layout.SplitWords);
        // Spaces produce no glyphs, so the count equals the characters left once they are removed.
        Assert.Equal(Sentence.Replace(" ", "").Length, layout.Glyphs.Length);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_split_and_newlines_always_break()
    {
        var split = Lay("Supercalifragilistic", Box with { Width = 150 });
        Assert.True(split.SplitWords > 0);
        foreach (var line in split.Lines)
            Assert.True(line.Width <= 150.01f);

        // Wrapping is off here, so the breaks come from the newlines alone. The empty third line
        // still counts and has length 0.
        var broken = Lay("one\ntwo\n\nfour", Box, wrap: false);
        Assert.Equal(4, broken.Lines.Length);
        Assert.Equal(0, broken.Lines[2].Length);
    }

    [Fact]
    public void Without_wrap_a_long_line_overflows_instead_of_breaking()
    {
        var layout = Lay(Sentence, Box, wrap: false);

        Assert.Single(layout.Lines.ToArray());
        Assert.False(layout.Fits);
    }

    /// <summary>
    /// The numbers give the side: -1 is left or bottom, 0 is the middle, 1 is right or top.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, -1f, 1f)]
    [InlineData(TextAlignment.UpperCenter, 0f, 1f)]
    [InlineData(TextAlignment.UpperRight, 1f, 1f)]
    [InlineData(TextAlignment.MiddleLeft, -1f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0f, 0f)]
    [InlineData(TextAlignment.LowerRight, 1f, -1f)]
    [InlineData(TextAlignment.LowerCenter, 0f, -1f)]
    public void Lines_sit_where_the_alignment_puts_them(TextAlignment alignment, float horizontal, float vertical)
    {
        const float size = 40f;
        var layout = Lay("Play\nNo thanks", Box, size, alignment: alignment);

        foreach (var line in layout.Lines)
        {
            var left = layout.PenPosition(line.Start).X;
            var expectedLeft = horizontal switch { < 0 => Box.X, 0 => Box.Center.X - line.Width / 2, _ => Box.XMax - line.Width };
            Assert.Equal(expectedLeft, left, 0.01f);
        }
        var top = layout.Lines[0].Top;
        // The last line's top minus the font size is the bottom of the block. Taking the height
        // from the layout itself keeps the line spacing out of the expected values.
        var bottom = layout.Lines[^1].Top - size;
        var expectedTop = vertical switch { > 0 => Box.YMax, 0 => Box.Center.Y + (top - bottom) / 2, _ => Box.Y + (top - bottom) };
        Assert.Equal(expectedTop, top, 0.01f);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_until_it_fits_but_not_below_the_minimum()
    {
        var rig = new UiTestRig();
        var text = rig.Add("Label", rig.Root, r => r.Place(default, default, new(400, 120))).SceneObject
            .AddComponent(new Text { Value = Sentence, FontSize = 100, MinFontSize = 10 });
        Assert.False(text.Layout.Fits);

        text.BestFit = true;
        Assert.True(text.Layout.Fits);
        // An upper limit of 99 proves that the size really dropped from 100.
        Assert.InRange(text.Layout.FontSize, 10f, 99f);

        text.MinFontSize = 60;
        // When the minimum is still too large, the size stops exactly there and the text is left
        // overflowing.
        Assert.Equal(60f, text.Layout.FontSize);
        Assert.False(text.Layout.Fits);
    }

    [Fact]
    public void A_text_lays_out_again_when_its_rect_or_its_string_changes()
    {
        var rig = new UiTestRig();
        var rect = rig.Add("Label", rig.Root, r => r.Place(default, default, new(2000, 200)));
        var text = rect.SceneObject.AddComponent(new Text { Value = Sentence, FontSize = 50 });
        Assert.Single(text.Layout.Lines.ToArray());

        // Narrowing from 2000 to 400 units forces the single line to wrap; nothing on the text
        // itself is touched, so the change must be noticed through its rect.
        rect.SizeDelta = new Vector2(400, 600);
        Assert.True(text.Layout.Lines.Length > 2);

        text.Value = "Hi";
        Assert.Equal(2, text.Layout.Glyphs.Length);
    }

    [Fact]
    public void The_caret_position_follows_the_text()
    {
        var layout = Lay("ab cd", Box, 50f);

        Assert.Equal(Box.X, layout.PenPosition(0).X, 0.01f);
        Assert.Equal(Box.X + Font.Advance('a', 50f), layout.PenPosition(1).X, 0.01f);
        // Index 5 is one past the last character, the place of a caret at the end of the text. An
        // empty string still has a valid position 0.
        Assert.Equal(Box.X + layout.Lines[0].Width, layout.PenPosition(5).X, 0.01f);
        Assert.Equal(Box.X, Lay("", Box).PenPosition(0).X, 0.01f);
    }
}
