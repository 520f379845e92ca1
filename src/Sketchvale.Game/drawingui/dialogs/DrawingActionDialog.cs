/*
 * Builds a menu with one button per drawing action and routes the pressed one to the grid cell it
 * was opened for. Show collects the actions, ShowDrawingActionDialog turns them into buttons and
 * shows or reuses the dialog, and OnClick carries out the choice on the entry. DialogController
 * keeps track of the open dialog, so DialogOpened after showing and DialogClosed on hiding must
 * stay paired.
 */
namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;

/// <summary>A list menu of what can be done with a cell's drawing; the cell's own action bar is the menu the book uses.</summary>
public static class DrawingActionDialog
{
    private const string Channel = "dialog";

    public static void Show(BlueprintGridEntry entry, bool includeCancel)
    {
        var actions = new List<DrawingActionType>(Enum.GetValues<DrawingActionType>());
        if (!includeCancel) actions.Remove(DrawingActionType.Cancel);
        ShowDrawingActionDialog(actions, entry, includeCancel);
    }

    public static UINotification? ShowDrawingActionDialog(List<DrawingActionType> types, BlueprintGridEntry entry, bool includeCancel)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "ShowDrawingActionDialog");
        // Needs both a live controller and its template; without either, nothing is shown and the
        // caller gets null.
        if (DialogController.GetInstance() is not { drawingActionDialogTemplate: { } template } controller) return null;
        var buttons = new ListDialogButtons();
        foreach (var type in types)
        {
            var action = type;
            buttons.Add(action, Enumerations.GetLocalized(action), () => OnClick(action, entry));
        }
        var dialog = controller.GetOpenDialog(DialogController.DialogType.DrawingAction);
        if (dialog is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "ShowDrawingActionDialog Creating new dialog");
            dialog = Notifications.Show(template, buttons.Request(ScriptLocalization.Get("Sketches/DrawingAction_Title"),
                ScriptLocalization.Get("Sketches/DrawingAction_Message"),
                () => DialogController.GetInstance()?.DialogClosed(DialogController.DialogType.DrawingAction)));
            if (dialog is null) return null;
            // Registered only once a dialog really exists, so that the next call's GetOpenDialog
            // finds it instead of creating a second one.
            controller.DialogOpened(DialogController.DialogType.DrawingAction, dialog);
        }
        // Runs for new and reused dialogs alike, matching pictures to buttons by position, with
        // index 0 being the built-in Cancel.
        buttons.Style(dialog, includeCancel);
        return dialog;
    }

    /// <summary>
    /// Select, Edit and Share all lead to the drawing type menu; a value without a case, such as
    /// Cancel, changes nothing on the entry.
    /// </summary>
    public static void OnClick(DrawingActionType type, BlueprintGridEntry entry)
    {
        switch (type)
        {
            case DrawingActionType.Copy:
                entry.CopyThis(SketchbookDrawingType.None);
                break;
            case DrawingActionType.Delete:
                entry.DeleteThis();
                break;
            case DrawingActionType.Select:
            case DrawingActionType.Edit:
            case DrawingActionType.Share:
                entry.OpenDrawingTypeMenu(true);
                break;
        }
    }

    public static void OnClickDefault(BlueprintGridEntry entry, bool includeCancel)
    {
        if (includeCancel) entry.OpenDrawingTypeMenu(true);
    }

    public static void OnClickCancel(bool includeCancel)
    {
    }

    public static void SetIcon(Button button, Sprite? picture) => SelectDrawingTypeDialog.SetIcon(button, picture);
}
