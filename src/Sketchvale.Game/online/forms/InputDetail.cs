/*
 * Drives one row of a form. SetName renames the row's objects and fills the label and placeholder
 * from localized formats, SetType stores the field kind and adjusts the input to it, and Text
 * hands the typed string to the form. SetError and OnEndEdit share the colour of input_text as the
 * row's error mark.
 */
namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>One input row of an account or friend form: its label, its field and the kind of text it takes.</summary>
public class InputDetail : ValidatedComponent
{
    public static readonly Color ErrorColor = new(0.82f, 0.16f, 0.16f, 1f);
    public static readonly Color TextColor = new(0.16f, 0.17f, 0.22f, 1f);

    public Label? label;
    public InputField? input;
    public Label? input_placeholder;
    public Label? input_text;

    [NotSceneField] public InputFieldType _type;

    public InputFieldType Type => _type;

    /// <summary>The typed text; empty without a field.</summary>
    public string Text => input?.Text ?? "";

    /// <summary>
    /// input_text is not required here, and SetError leaves a row without it uncoloured.
    /// </summary>
    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(label, "label", ref valid);
        RequireReference(input, "input field", ref valid);
        RequireReference(input_placeholder, "input_placeholder", ref valid);
        return base.ValidateComponents(valid);
    }

    public virtual void SetName(string newName)
    {
        GameObject.Name = newName + "InputDetail";
        if (label is not null)
        {
            label.GameObject.Name = newName + "Label";
            label.Text = Format(ScriptLocalization.PlayerInfoPanel.LoginInput_Input, newName);
        }
        if (input is not null) input.GameObject.Name = newName + "InputField";
        if (input_placeholder is not null)
        {
            input_placeholder.GameObject.Name = newName + "Placeholder";
            input_placeholder.Text = Format(ScriptLocalization.PlayerInfoPanel.LoginInput_Placeholder, newName);
        }
    }

    /// <summary>Sets the kind of text: e-mail addresses, masked passwords, or plain text.</summary>
    public virtual void SetType(InputFieldType type)
    {
        // Stored before the null check, so Type answers even for a row without a field;
        // FriendMenuPanel.Row finds rows by it.
        _type = type;
        if (input is null) return;
        // Kinds without an arm of their own, such as DisplayName and PlayFabId, keep the content
        // type the input already has.
        input.ContentType = type switch
        {
            InputFieldType.Email => InputContentType.EmailAddress,
            InputFieldType.Password or InputFieldType.ConfirmPassword => InputContentType.Password,
            InputFieldType.Username => InputContentType.Standard,
            _ => input.ContentType,
        };
    }

    public void SetError(bool error)
    {
        if (input_text is not null) input_text.Color = error ? ErrorColor : TextColor;
    }

    public void OnEndEdit(string value)
    {
        // Emptying the field takes the error colour away; any other text leaves the colour as it
        // is.
        if (value.Length == 0) SetError(false);
    }

    /// <summary>
    /// A missing translation falls back to "{0}", so the name "Email" is then shown as "Email".
    /// </summary>
    private static string Format(string? format, string value) => string.Format(CultureInfo.InvariantCulture, format ?? "{0}", value);
}
