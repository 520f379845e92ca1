/*
 * Checks the input rules for user names, passwords, e-mail addresses and drawing names, and the
 * table that holds errors per form field. The user name and password checks return whether the
 * input passes and add their message to a list the caller hands in, so the tests compare both.
 * Most tests run without a game and expect the English messages. The last one loads the shipped
 * translations and expects the same failures in the player's language.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Game.Foundation;
using Xunit;

public sealed class ValidationTests
{
    /// <summary>
    /// The lengths sit on both sides of each limit: 2 and 3, 30 and 31. Length 0 gives the blank
    /// message alone, without the one about the minimum.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Username is blank")]
    [InlineData(2, false, "Username does not meet minimum requirements (3).")]
    [InlineData(3, true, null)]
    [InlineData(30, true, null)]
    [InlineData(31, false, "Username is too long, max length is 30.")]
    public void User_names_have_3_to_30_characters(int length, bool ok, string? message)
    {
        var errors = new List<string>();
        Assert.Equal(ok, Validation.VerifyUsername(new string('u', length), errors));
        // The whole list is compared, so an extra message fails the test too; a null message
        // stands for an empty list.
        Assert.Equal(message is null ? [] : [message], errors);
    }

    /// <summary>
    /// The limits here are 6 and 100, tested from both sides. As with user names, an empty password
    /// is reported as blank and not as too short.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Password is blank")]
    [InlineData(5, false, "Password does not meet minimum requirements (6).")]
    [InlineData(6, true, null)]
    [InlineData(100, true, null)]
    [InlineData(101, false, "Password is too long, max length is 100.")]
    public void Passwords_have_6_to_100_characters(int length, bool ok, string? message)
    {
        var errors = new List<string>();
        Assert.Equal(ok, Validation.VerifyPassword(new string('p', length), errors));
        Assert.Equal(message is null ? [] : [message], errors);
    }

    [Fact]
    public void Missing_input_fails_without_a_message()
    {
        // Null differs from empty text: it fails too, but adds no message. A null list makes even
        // a good name fail instead of throwing.
        var errors = new List<string>();
        Assert.False(Validation.VerifyUsername(null, errors));
        Assert.False(Validation.VerifyPassword(null, errors));
        Assert.Empty(errors);
        Assert.False(Validation.VerifyUsername("someone", null!));
    }

    /// <summary>
    /// The rows mark the borders of the rule. A quoted local part may hold a space and a domain may
    /// hold non-ASCII letters, but a one-letter domain name or ending is refused, as are dots that
    /// are doubled or stand at either end of the local part.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("Mixed.Case@Example.COM", true)]
    [InlineData("first.last+tag@sub.example.co.uk", true)]
    [InlineData("o'brien@example.org", true)]
    [InlineData("\"odd name\"@example.org", true)]
    [InlineData("player@exämple.org", true)]
    [InlineData("player@e.com", false)]
    [InlineData("two..dots@example.com", false)]
    [InlineData(".leading@example.com", false)]
    [InlineData("trailing.@example.com", false)]
    [InlineData("player@example.c", false)]
    [InlineData("player@example", false)]
    [InlineData("player.example.com", false)]
    [InlineData("player@@example.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Email_addresses(string? email, bool ok) => Assert.Equal(ok, Validation.VerifyEmail(email));

    /// <summary>
    /// Letters, including accented ones, digits, dots, hyphens and underscores stay. Spaces,
    /// slashes, colons and exclamation marks are dropped without a replacement, so "a/b\c:d"
    /// becomes "abcd".
    /// </summary>
    [Theory]
    [InlineData("abc-1.2_x", "abc-1.2_x")]
    [InlineData("My Drawing!", "MyDrawing")]
    [InlineData("Café Über", "CaféÜber")]
    [InlineData("a/b\\c:d", "abcd")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Drawing_names_keep_only_file_safe_characters(string? name, string? expected) =>
        Assert.Equal(expected, Validation.VerifyDrawingName(name));

    [Fact]
    public void The_error_table_has_a_fresh_list_for_every_field()
    {
        var table = Validation.EmptyErrorDictionary();
        // Enum.GetValues returns the values in ascending order, so the keys are sorted before the
        // two are compared.
        Assert.Equal(Enum.GetValues<InputFieldType>(), table.Keys.Order());
        Assert.All(table.Values, Assert.Empty);
        // Two calls must not share lists, or errors added for one form would turn up in another.
        Assert.NotSame(table[InputFieldType.Email], Validation.EmptyErrorDictionary()[InputFieldType.Email]);
    }

    [Theory]
    [InlineData("English", "User name is blank", "Password does not meet minimum requirements (6).")]
    [InlineData("Korean", "사용자 이름: 비어 있어요", "비밀번호: 최소 6자 이상이어야 해요.")]
    [InlineData("Russian", "Логин: поле пустое", "Пароль: нужно не меньше 6 символов.")]
    public void In_a_game_a_form_says_what_is_wrong_in_the_players_language_naming_the_field_as_the_form_does(string language, string blank, string tooShort)
    {
        using var game = LocalizationFixture.Shipped();
        Engine.Localization.LocalizationManager.SetLanguage(language);
        var errors = new List<string>();

        Validation.VerifyUsername("", errors);
        // Five characters are one short of the minimum, and the limit 6 has to appear inside the
        // translated sentence.
        Validation.VerifyPassword("12345", errors);

        Assert.Equal([blank, tooShort], errors);
    }
}
