namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;

/// <summary>Decides which kind of drawing an empty cell gets and opens the drawing mode on it.</summary>
public static class SelectDrawingTypeDialog
{
    /// <summary>An empty cell draws the kind its page is for, straight away.</summary>
    public static void Show(BlueprintGridEntry entry, bool includeCancel) =>
        OnClick(entry.GetGridPageSketchbookDrawingType(), entry, includeCancel);

    public static void OnClick(SketchbookDrawingType type, BlueprintGridEntry entry, bool includeCancel)
    {
        if (type == SketchbookDrawingType.None) return;
        entry.SetDrawingType(Constants.GetDrawingType(type));
        entry.OpenDrawingMode(includeCancel, false);
    }

    /// <summary>The default kind is the hero.</summary>
    public static void OnClickDefault(BlueprintGridEntry entry, bool includeCancel)
    {
        if (includeCancel) OnClick(SketchbookDrawingType.Vrellkin, entry, true);
    }

    public static void OnClickCancel(bool includeCancel)
    {
    }

    /// <summary>A list of kinds to choose from, last first, under a Cancel button (locked when cancelling is not allowed).</summary>
    public static UINotification? ShowDrawingActionDialog(List<SketchbookDrawingType> types, BlueprintGridEntry entry, bool includeCancel)
    {
        if (DialogController.GetInstance() is not { drawingActionDialogTemplate: { } template }) return null;
        types.Reverse();
        var buttons = new ListDialogButtons();
        foreach (var type in types)
        {
            var kind = type;
            buttons.Add(kind, GetLocalizedTypeName(kind), () => OnClick(kind, entry, true));
        }
        var dialog = Notifications.Show(template, buttons.Request(ScriptLocalization.Get("Sketches/DrawingAction_Title"),
            ScriptLocalization.Get("Sketches/DrawingAction_Message"), null));
        if (dialog is not null) buttons.Style(dialog, includeCancel);
        return dialog;
    }

    public static void SetIcon(Button button, Sprite? picture)
    {
        if (button.GetComponent<ButtonWithText>() is { icon: not null } withText) withText.SetIcon(picture);
    }

    public static bool IsTypeCancel<T>(T value) where T : struct, Enum => value is SketchbookDrawingType.None;

    public static string GetLocalizedTypeName<T>(T value) where T : struct, Enum =>
        IsTypeCancel(value) ? ScriptLocalization.Get("Enumerations/Enum_AsCancel") ?? "" : Enumerations.GetLocalized(value);
}
