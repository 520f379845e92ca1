namespace Sketchvale.Engine.UI;

/// <summary>What an input field accepts, and whether it hides what was typed.</summary>
public enum InputContentType
{
    /// <summary>Any character of one line.</summary>
    Standard,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber,

    /// <summary>A person's name: letters, single spaces between words and an apostrophe; each word capitalised.</summary>
    Name,

    /// <summary>The characters of an e-mail address: one '@', no spaces, no two dots in a row.</summary>
    EmailAddress,

    /// <summary>Any character, shown as asterisks; it cannot be copied out.</summary>
    Password,

    /// <summary>Digits, shown as asterisks.</summary>
    Pin,
}
