/*
 * Asks for confirmation before a cell's drawing is deleted, or explains that it can't be. Show
 * picks between the two dialogs by asking the entry, and both report their answer to OnClick,
 * where only Yes changes the cell. Both also use the same template and the same DialogType in
 * DialogController, so each sees the other as already open.
 */
namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// Asks before a kept drawing leaves its cell, with the drawing's picture; a drawing that may not go (the last of
/// its page, a ready-made one) gets a refusal with a single OK instead. One such dialog is open at a time.
/// </summary>
public static class DrawingDeleteConfirmDialog
{
    private const string Channel = "dialog";
    /// <summary>
    /// Parsed once when the class is initialised; a failed parse falls back to plain green.
    /// </summary>
    private static readonly Color YesColor = Color.TryParseHtml("#83e17c", out var green) ? green : Color.Green;

    public static void Show(BlueprintGridEntry entry)
    {
        // The deletion rule is tested only here, so code that calls ShowConfirmationDialog
        // directly must have checked CanWeDeleteThis first.
        if (entry.CanWeDeleteThis()) ShowConfirmationDialog(entry);
        else ShowRejectionDialog(entry);
    }

    /// <summary>Erase or keep; asking again while it is open recolours the open one.</summary>
    public static void ShowConfirmationDialog(BlueprintGridEntry entry)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "ShowDrawingCancelConfirmDialog");
        if (DialogController.GetInstance() is not { drawingDeleteConfirmDialogTemplate: { } template } controller) return;
        // Same order as ButtonNames below: index 0 colours Yes, index 1 colours No. Reordering one
        // list means reordering the other.
        Color[] colors = [YesColor, Color.Red];
        var dialog = controller.GetOpenDialog(DialogController.DialogType.DrawingDeleteConfirmDialog);
        if (dialog is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "ShowDrawingCancelConfirmDialog Creating new dialog");
            dialog = Notifications.Show(template, new NotificationRequest
            {
                Title = ScriptLocalization.Get("Sketches/DrawingConfirmDelete_Title"),
                Message = ScriptLocalization.Get("Sketches/DrawingConfirmDelete_Message"),
                Icon = entry.mainImage?.Sprite,
                ButtonNames = ["Yes", "No"],
                ButtonTexts = [ScriptLocalization.Get("Sketches/DrawingConfirmDelete_Yes"), ScriptLocalization.Get("Sketches/DrawingConfirmDelete_No")],
                ButtonActions = [() => OnClick(ConfirmButtonType.Yes, entry), () => OnClick(ConfirmButtonType.No, entry)],
                OnHide = () => DialogController.GetInstance()?.DialogClosed(DialogController.DialogType.DrawingDeleteConfirmDialog),
                HideOnClick = true,
            });
            // Leaves before registering, so the controller never records a dialog that was not
            // created.
            if (dialog is null) return;
            controller.DialogOpened(DialogController.DialogType.DrawingDeleteConfirmDialog, dialog);
        }
        var buttons = dialog.Buttons;
        // Bounded by both lists, because the open dialog found above may be the refusal with its
        // single OK; then only index 0 is styled, with YesColor.
        for (var i = 0; i < buttons.Count && i < colors.Length; i++)
        {
            // A button without a DialogButton component keeps its template look, and the loop goes
            // on to the next one.
            if (buttons[i].GetComponent<DialogButton>() is not { } styled) continue;
            styled.icon?.GameObject.SetActive(false);
            styled.SetBackingColor(colors[i]);
        }
    }

    /// <summary>The drawing may not go: a single OK that only closes the dialog.</summary>
    public static void ShowRejectionDialog(BlueprintGridEntry entry)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "ShowRejectionDialog");
        if (DialogController.GetInstance() is not { drawingDeleteConfirmDialogTemplate: { } template } controller) return;
        // An open confirmation or refusal is left untouched, as both are registered under this
        // type.
        if (controller.GetOpenDialog(DialogController.DialogType.DrawingDeleteConfirmDialog) is not null) return;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "ShowDrawingCancelConfirmDialog Creating new dialog");
        // OK is wired to the No answer, which reports the dialog closed and leaves the drawing
        // alone.
        var dialog = Notifications.Show(template, new NotificationRequest
        {
            Title = ScriptLocalization.Get("Sketches/DrawingConfirmDelete_Title"),
            Message = ScriptLocalization.Get("Sketches/DrawingRejectDelete_Message"),
            Icon = entry.mainImage?.Sprite,
            ButtonNames = ["Ok"],
            ButtonTexts = [ScriptLocalization.Dialogs.ConfirmMenu_OK],
            ButtonActions = [() => OnClick(ConfirmButtonType.No, entry)],
            OnHide = () => DialogController.GetInstance()?.DialogClosed(DialogController.DialogType.DrawingDeleteConfirmDialog),
            HideOnClick = true,
        });
        if (dialog is not null) controller.DialogOpened(DialogController.DialogType.DrawingDeleteConfirmDialog, dialog);
    }

    /// <summary>Yes empties the cell and the page counts again; No only closes.</summary>
    public static void OnClick(ConfirmButtonType type, BlueprintGridEntry entry)
    {
        // Only No reports the closing here; after Yes that is left to the dialog's OnHide
        // callback.
        if (type == ConfirmButtonType.No)
        {
            DialogController.GetInstance()?.DialogClosed(DialogController.DialogType.DrawingDeleteConfirmDialog);
            return;
        }
        // The cell must be emptied before the page checks its content, or the check would still
        // find the old drawing. An entry without a page is just reset.
        entry.ResetToDefault();
        entry.gridPage?.CheckGridContent();
    }
}
