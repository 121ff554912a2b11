/*
 * Drives an InputField through simulated clicks and typing, and checks its text, focus, caret and
 * events. The constructor builds a field with a label and a placeholder and has two lists record
 * the change and end-edit events, so tests can check how often each fired as well as the final
 * text. Typed input needs a click on the field first, while text set in code does not.
 */
using System.Numerics;
using Brakka.Platform.Input;
using Brakka.Platform.UI;
using Xunit;

namespace Brakka.Platform.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the rig and both lists start
    /// fresh.
    /// </summary>
    private readonly UiTestRig _rig = new();
    private readonly List<string> _changes = [];
    private readonly List<string> _ends = [];
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Text _placeholder;
    /// <summary>
    /// Inside the field, which spans x 100 to 600 and y 200 to 300.
    /// </summary>
    private static readonly Vector2 OnField = new(300, 250);
    /// <summary>
    /// Clear of both the field and the second one that a later test adds.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(900, 1500);

    public InputFieldTests()
    {
        var box = _rig.AddImage("Field", _rig.Root, 100, 200, 500, 100);
        _label = _rig.Add("Label", box.Transform, r => r.StretchToParent(10, 10, 0, 0)).SceneObject.AddComponent(new Text());
        _placeholder = _rig.Add("Placeholder", box.Transform, r => r.StretchToParent(10, 10, 0, 0)).SceneObject.AddComponent(new Text { Value = "Name…" });
        _field = box.SceneObject.AddComponent(new InputField { TextComponent = _label, Placeholder = _placeholder });
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
    }

    [Fact]
    public void Typing_goes_in_only_after_a_click_focuses_the_field()
    {
        _rig.Type("ab");
        Assert.Equal("", _field.Text);

        _rig.Click(OnField);
        Assert.True(_field.IsFocused);
        Assert.Same(_field, _rig.Ui.FocusedInputField);
        _rig.Type("ab");
        _rig.Type("c");

        Assert.Equal("abc", _field.Text);
        Assert.Equal("abc", _label.Value);
        // One event per batch of typed characters, not per character; the text typed before the
        // click left no event.
        Assert.Equal(["ab", "abc"], _changes);
        Assert.False(_placeholder.Enabled);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_does_nothing_on_an_empty_field()
    {
        _rig.Click(OnField);
        _rig.Type("xyz");
        // An empty string with a key sends the key alone, without characters.
        _rig.Type("", GameKey.Backspace);
        Assert.Equal("xy", _field.Text);

        _rig.Type("", GameKey.Backspace);
        _rig.Type("", GameKey.Backspace);
        _rig.Type("", GameKey.Backspace);

        Assert.Equal("", _field.Text);
        // The last of the three presses finds the field already empty, so it raises no event and
        // the list ends with a single empty string.
        Assert.Equal(["xyz", "xy", "x", ""], _changes);
        Assert.True(_placeholder.Enabled);
    }

    /// <summary>
    /// A limit of 0 means no limit. Even the standard type drops control characters, here the tab
    /// and the bell.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.DigitsOnly, 0, "a1b2 3!", "123")]
    [InlineData(InputContentType.Alphanumeric, 0, "a1 b-2", "a1b2")]
    [InlineData(InputContentType.Standard, 4, "hello", "hell")]
    [InlineData(InputContentType.DigitsOnly, 3, "98765", "987")]
    [InlineData(InputContentType.Standard, 0, "a\tb\u0007c", "abc")]
    public void Typed_characters_are_filtered_by_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        _field.ContentType = type;
        _field.CharacterLimit = limit;
        _rig.Click(OnField);

        _rig.Type(typed);

        Assert.Equal(expected, _field.Text);
    }

    [Fact]
    public void Setting_the_text_in_code_applies_the_same_rules()
    {
        _field.ContentType = InputContentType.DigitsOnly;
        _field.CharacterLimit = 4;

        _field.Text = "12ab345";

        // Shows that filtering comes before the limit: "12ab345" becomes "12345" and is then cut
        // to "1234". Cutting first would leave only "12".
        Assert.Equal("1234", _field.Text);
        Assert.Equal(["1234"], _changes);
        _field.SetTextWithoutNotify("9");
        Assert.Single(_changes);
    }

    /// <summary>
    /// Escape keeps what was typed, just as Enter does; it does not restore the earlier text.
    /// </summary>
    [Theory]
    [InlineData(GameKey.Enter)]
    [InlineData(GameKey.Escape)]
    public void Enter_or_escape_ends_the_edit_with_the_final_text(GameKey key)
    {
        _rig.Click(OnField);
        _rig.Type("42");
        _rig.Type("", key);

        Assert.False(_field.IsFocused);
        Assert.Equal(["42"], _ends);
        _rig.Type("7");
        Assert.Equal("42", _field.Text);
    }

    [Fact]
    public void A_press_anywhere_else_ends_the_edit()
    {
        _rig.Click(OnField);
        _rig.Type("hi");

        // A press without a release is enough to end the edit.
        _rig.Press(Elsewhere);

        Assert.False(_field.IsFocused);
        Assert.Null(_rig.Ui.FocusedInputField);
        Assert.Equal(["hi"], _ends);
    }

    [Fact]
    public void Focusing_a_second_field_ends_the_first()
    {
        var other = _rig.AddImage("Other", _rig.Root, 100, 500, 500, 100).SceneObject.AddComponent(new InputField());
        _rig.Click(OnField);

        _rig.Click(_rig.CentreOf(other));

        Assert.False(_field.IsFocused);
        Assert.True(other.IsFocused);
        Assert.Same(other, _rig.Ui.FocusedInputField);
        // Nothing was typed, yet losing focus still reports the end of the edit, with the empty
        // text.
        Assert.Equal([""], _ends);
    }

    [Fact]
    public void The_caret_shows_at_the_end_while_focused()
    {
        _rig.Click(OnField);
        _rig.Type("ab");

        // The index counts the characters before the caret, so 2 puts it after "ab".
        Assert.Equal(2, _label.CaretIndex);
        Assert.True(_label.CaretVisible);
        _rig.Type("", GameKey.Enter);
        Assert.False(_label.CaretVisible);
    }
}
