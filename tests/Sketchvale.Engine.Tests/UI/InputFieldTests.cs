/*
 * Drives a text field with scripted taps, keys and typing, and checks the text it keeps, the text
 * its label shows and the events it raises. The constructor builds one field with a masked text
 * area, a label and a placeholder; xUnit makes a new instance for each test case, so the field and
 * the log of ended edits start fresh. A test first gives the field focus, by a tap or through
 * ActivateInputField, then hands input to Script and runs frames before it asserts.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    private readonly InputField _field;
    private readonly Label _label;
    private readonly Label _placeholder;
    /// <summary>
    /// Holds the text passed to each OnEndEdit call, in order, so a test can tell both how often an
    /// edit ended and with what text.
    /// </summary>
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        Screen = new Vector2(1280, 720);
        var rect = MakeRect(MakeCanvas(), "name field", Vector2.Zero, new Vector2(300, 50));
        rect.GameObject.AddComponent<Image>();
        // The anchors stretch the area over its parent and the negative size takes 20 by 10 off,
        // so the 300×50 field leaves 280×40 for text.
        var area = MakeRect(rect, "text area", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -10));
        area.GameObject.AddComponent<RectMask>();
        _label = MakeRect(area, "text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>();
        _placeholder = MakeRect(area, "placeholder", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Label>();
        _placeholder.Text = "Your name";
        _field = rect.GameObject.AddComponent<InputField>();
        _field.TextComponent = _label;
        _field.Placeholder = _placeholder;
        _field.OnEndEdit.AddListener(_ended.Add);
        Host.RunFrame();
    }

    // What the player types, and what the field keeps and shows.
    [Theory]
    [InlineData(InputContentType.Standard, "Hello, World!", "Hello, World!", "Hello, World!")]
    [InlineData(InputContentType.Name, "john  o''neil 3rd", "John O'neil Rd", "John O'neil Rd")]
    [InlineData(InputContentType.Name, " mARY-ann", "Maryann", "Maryann")]
    [InlineData(InputContentType.EmailAddress, "ada..lovelace@@example.com ", "ada.lovelace@example.com", "ada.lovelace@example.com")]
    [InlineData(InputContentType.EmailAddress, "@.x@y", "x@y", "x@y")]
    [InlineData(InputContentType.Alphanumeric, "R2-D2 !", "R2D2", "R2D2")]
    [InlineData(InputContentType.IntegerNumber, "-12-3a", "-123", "-123")]
    [InlineData(InputContentType.DecimalNumber, "3.1.4", "3.14", "3.14")]
    [InlineData(InputContentType.Password, "s3cret!", "s3cret!", "*******")]
    [InlineData(InputContentType.Pin, "12a34", "1234", "****")]
    public void Typing_follows_the_content_type(InputContentType type, string typed, string kept, string shown)
    {
        // The type is set before any typing because it filters characters as they arrive. For
        // Name, "john  o''neil 3rd" loses the second space, the second apostrophe and the digit,
        // and a letter after a space becomes a capital: "John O'neil Rd". Password and Pin keep
        // the real text in the field and give the label one asterisk per character.
        _field.ContentType = type;
        Tap(CenterOf(_field));
        Assert.True(_field.IsFocused);
        Script.Type(typed);
        Host.RunFrame();
        Assert.Equal(kept, _field.Text);
        Assert.Equal(shown, _label.Text);
        Assert.False(_placeholder.Enabled);
    }

    [Fact]
    public void The_character_limit_counts_utf16_units()
    {
        _field.CharacterLimit = 5;
        _field.ActivateInputField();
        // The emoji is a surrogate pair and takes two units, so "ab", the emoji and "c" make 2 + 2
        // + 1 = 5, and "def" is refused.
        Script.Type("ab😀cdef");
        Host.RunFrame();
        Assert.Equal("ab😀c", _field.Text);
        // Text set from code is cut to the limit as well, not only typed text.
        _field.Text = "0123456789";
        Assert.Equal("01234", _field.Text);
    }

    [Fact]
    public void Keys_edit_at_the_caret_and_select_with_shift()
    {
        _field.ActivateInputField();
        Script.Type("hello");
        Script.PressKey(Key.Left);
        Host.RunFrames(3);
        // The caret was at 5 and the two Left presses bring it to 3, so Backspace removes the
        // second "l" and leaves the caret at 2.
        Script.PressKey(Key.Left);
        Script.PressKey(Key.Backspace);
        Host.RunFrames(3);
        Assert.Equal("helo", _field.Text);
        Assert.Equal(2, _field.CaretPosition);

        Script.HoldKey(Key.LeftShift, true);
        // From caret 2, Shift+End selects "lo", and typing "p" replaces the selection: "helo"
        // becomes "hep".
        Script.PressKey(Key.End);
        Script.HoldKey(Key.LeftShift, false);
        Script.Type("p");
        Host.RunFrames(5);
        Assert.Equal("hep", _field.Text);

        Script.PressKey(Key.Home);
        Script.PressKey(Key.Delete);
        Host.RunFrames(3);
        Assert.Equal("ep", _field.Text);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_pause()
    {
        _field.Text = "abcdefghij";
        _field.ActivateInputField();
        Script.HoldKey(Key.Backspace, true);
        Host.RunFrames(2);
        Assert.Equal("abcdefghi", _field.Text);
        // The press itself removed one character, leaving nine. At most seven may remain now, so
        // at least two repeats must have come; the wide range keeps the test from depending on an
        // exact repeat rate.
        Host.RunFor(0.6);
        Script.HoldKey(Key.Backspace, false);
        Host.RunFrames(2);
        Assert.InRange(_field.Text.Length, 1, 7);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_but_a_password_stays_in()
    {
        _field.Text = "sketch";
        _field.ActivateInputField();
        Ctrl(Key.A);
        Ctrl(Key.C);
        // End drops the selection made by Ctrl+A; with it still in place the paste would replace
        // the text instead of adding to it.
        Script.PressKey(Key.End);
        Host.RunFrame();
        Ctrl(Key.V);
        Assert.Equal("sketchsketch", _field.Text);
        Assert.Equal("sketch", Clipboard.Text);

        _field.ContentType = InputContentType.Password;
        Ctrl(Key.A);
        // Cutting from a password must change neither the text nor the clipboard, which still
        // holds the earlier copy.
        Ctrl(Key.X);
        Assert.Equal("sketchsketch", _field.Text);
        Assert.Equal("sketch", Clipboard.Text);
    }

    [Fact]
    public void Enter_submits_and_escape_puts_the_text_back()
    {
        var submitted = new List<string>();
        _field.OnSubmit.AddListener(submitted.Add);
        _field.Text = "Ada";
        Tap(CenterOf(_field));
        Script.Type(" Lovelace");
        Script.PressKey(Key.Enter);
        Host.RunFrames(3);
        Assert.Equal(["Ada Lovelace"], submitted);
        Assert.Equal(["Ada Lovelace"], _ended);
        Assert.False(_field.IsFocused);

        Tap(CenterOf(_field));
        Script.Type("!!!");
        // Escape brings back the text the edit began with, and OnEndEdit still runs, with the
        // restored text; hence the second equal entry in the log.
        Script.PressKey(Key.Escape);
        Host.RunFrames(3);
        Assert.Equal("Ada Lovelace", _field.Text);
        Assert.Equal(["Ada Lovelace", "Ada Lovelace"], _ended);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_press_in_the_text_places_the_caret()
    {
        _field.Text = "Wilhelmina";
        Tap(CenterOf(_field));
        Assert.Equal(10, _field.CaretPosition);
        var left = _label.RectTransform.ScreenRect.X;
        // One pixel inside the label's left edge is nearer the start of the first letter than its
        // end, so the caret goes to 0.
        Tap(new Vector2(left + 1, 360));
        Assert.Equal(0, _field.CaretPosition);

        Tap(new Vector2(100, 100));
        Assert.False(_field.IsFocused);
        Assert.Equal(["Wilhelmina"], _ended);
        // The text is not empty here, so this requires the placeholder to be off after the edit
        // has ended.
        Assert.True(string.IsNullOrEmpty(_field.Text) == _placeholder.Enabled);
    }

    private void Ctrl(Key key)
    {
        Script.HoldKey(Key.LeftControl, true);
        Script.PressKey(key);
        Script.HoldKey(Key.LeftControl, false);
        Host.RunFrames(3);
    }
}
