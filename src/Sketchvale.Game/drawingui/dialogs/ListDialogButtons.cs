namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The buttons of a list dialog, in order, starting with a Cancel that does nothing: names, texts, actions and
/// pictures, handed to the notification and then styled on it.
/// </summary>
internal sealed class ListDialogButtons
{
    public readonly List<string> names = new() { "Cancel" };
    public readonly List<string?> texts = new() { ScriptLocalization.Get("Enumerations/Enum_AsCancel") };
    public readonly List<Action?> actions = new() { static () => { } };
    private readonly List<Sprite?> _pictures = new() { null };

    /// <summary>A button for an enumeration value: its name, its localised text and its built-in picture.</summary>
    public void Add<T>(T value, string? text, Action action) where T : struct, Enum
    {
        names.Add(value.ToString());
        texts.Add(text);
        actions.Add(action);
        _pictures.Add(SketchbookSprites.Of(value));
    }

    public NotificationRequest Request(string? title, string? message, Action? onHide) => new()
    {
        Title = title,
        Message = message,
        ButtonNames = names,
        ButtonTexts = texts,
        ButtonActions = actions,
        OnHide = onHide,
        HideOnClick = true,
    };

    /// <summary>Locks the Cancel button when cancelling is not allowed, and puts each picture on its button.</summary>
    public void Style(UINotification dialog, bool includeCancel)
    {
        if (!includeCancel && dialog.Buttons.Count > 0) dialog.Buttons[0].Interactable = false;
        for (var i = 0; i < dialog.Buttons.Count && i < _pictures.Count; i++)
            if (_pictures[i] is { } picture) SelectDrawingTypeDialog.SetIcon(dialog.Buttons[i], picture);
    }
}
