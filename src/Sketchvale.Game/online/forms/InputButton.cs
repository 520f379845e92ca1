/*
 * Runs one check for each known row the caller put in the dictionary; each check adds its messages
 * to the list it is given and returns whether the row passed. The text rules for user name,
 * password and e-mail come from Validation, while a blank e-mail and differing passwords are
 * decided here. Error lists are only added to, so a caller that reuses them keeps the old
 * messages.
 */
namespace Sketchvale.Game.Online;

/// <summary>
/// A form's send button: checks the form's rows and gathers the messages per field. Every row present is checked
/// and counts: a user name or e-mail that will be refused stops the form here, with its message, rather than at
/// the back end.
/// </summary>
public class InputButton : ValidatedComponent
{
    public const string InputNotFound = "Input not found.";
    public const string NotValidFormat = "{0} is not valid";
    public const string BlankFormat = "{0} is blank";
    public const string PasswordsDiffer = "Password and Confirmation do not match";

    /// <summary>
    /// Each checked field type needs its list in errors, because the indexer throws on a missing
    /// key. Null inputs fail; an empty dictionary passes.
    /// </summary>
    public virtual bool VerifyInputFields(Dictionary<InputFieldType, InputDetail>? inputs, Dictionary<InputFieldType, List<string>> errors)
    {
        if (inputs is null) return false;
        var valid = true;
        // The &= operator does not short-circuit, so a bad user name still lets the later rows
        // report their own messages.
        if (inputs.TryGetValue(InputFieldType.Username, out var username)) valid &= VerifyUsernameInputField(username, errors[InputFieldType.Username]);
        if (inputs.TryGetValue(InputFieldType.Email, out var email)) valid &= VerifyEmailInputField(email, errors[InputFieldType.Email]);
        if (!inputs.TryGetValue(InputFieldType.Password, out var password)) return valid;
        var passwordValid = VerifyPasswordInputField(password, errors[InputFieldType.Password]);
        valid &= passwordValid;
        // An invalid password skips the comparison, so its own messages are not joined by a
        // mismatch.
        if (passwordValid && inputs.TryGetValue(InputFieldType.ConfirmPassword, out var confirmation))
            valid &= VerifyConfirmPasswordInputField(password, confirmation, errors[InputFieldType.ConfirmPassword]);
        return valid;
    }

    public virtual bool VerifyUsernameInputField(InputDetail? row, List<string> errors) =>
        HasField(row, errors) && Validation.VerifyUsername(row!.Text, errors);

    public virtual bool VerifyEmailInputField(InputDetail? row, List<string> errors)
    {
        if (!HasField(row, errors)) return false;
        var text = row!.Text;
        if (text.Length == 0)
        {
            errors.Add(Validation.Message("ConnectGame/Input_Blank", BlankFormat, Validation.FieldName(InputFieldType.Email)));
            return false;
        }
        if (Validation.VerifyEmail(text)) return true;
        errors.Add(Validation.Message("ConnectGame/Input_NotValid", NotValidFormat, Validation.FieldName(InputFieldType.Email)));
        return false;
    }

    public virtual bool VerifyPasswordInputField(InputDetail? row, List<string> errors) =>
        HasField(row, errors) && Validation.VerifyPassword(row!.Text, errors);

    public virtual bool VerifyConfirmPasswordInputField(InputDetail? password, InputDetail? confirmation, List<string> errors)
    {
        // A password row without an input adds no message here; VerifyInputFields has already
        // reported it and stops before this call.
        if (!HasField(confirmation, errors) || password?.input is null) return false;
        if (confirmation!.Text == password.Text) return true;
        errors.Add(Validation.Message("ConnectGame/Input_PasswordsDiffer", PasswordsDiffer));
        return false;
    }

    /// <summary>
    /// A true result means row is not null, which the callers' row! relies on.
    /// </summary>
    private static bool HasField(InputDetail? row, List<string> errors)
    {
        if (row?.input is not null) return true;
        errors.Add(InputNotFound);
        return false;
    }
}
