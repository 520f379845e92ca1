namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// A cell's action bar: a row of buttons for select, edit, copy, share and delete, each greyed ("#7a7a7a") and
/// dead where the drawing may not. It sits just under its cell, over the pages, and goes away with the cell.
/// </summary>
public sealed class BlueprintDrawingActionsDialog : Component
{
    public static readonly Color disabledColor = Color.TryParseHtml("#7a7a7a", out var grey) ? grey : Color.Gray;
    private static readonly Color FadedIcon = new(1f, 1f, 1f, 0.3f);

    public UIScreen? notification;
    public Button?[] buttons = [];
    public HorizontalLayoutGroup? contentGroup;

    [NotSceneField] public bool isShown;

    /// <summary>The cell the bar belongs to and sits under.</summary>
    [NotSceneField] public BlueprintGridEntry? owner;

    private static readonly DrawingActionType[] AllActions = Enum.GetValues<DrawingActionType>();

    protected override void Start() => notification ??= GetComponent<UIScreen>();

    /// <summary>Every action but Cancel (unless asked for), with the cell's permissions.</summary>
    public void RefreshInfo(BlueprintGridEntry entry, bool includeCancel)
    {
        notification ??= GetComponent<UIScreen>();
        var actions = new List<DrawingActionType>(AllActions);
        if (!includeCancel) actions.Remove(DrawingActionType.Cancel);
        SetupDrawingActionDialog(actions, entry, false);
    }

    public void SetupDrawingActionDialog(List<DrawingActionType> actions, BlueprintGridEntry entry, bool includeCancel)
    {
        if (contentGroup is not null) contentGroup.Enabled = false;
        var icons = new Sprite?[actions.Count];
        var clicks = new Action?[actions.Count];
        var colors = new Color[actions.Count];
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var disabled = entry.DisableButton(action);
            icons[i] = SketchbookSprites.Of(action);
            clicks[i] = disabled ? null : () => OnClick(action, entry);
            colors[i] = disabled ? disabledColor : Constants.GetDrawingActionBackgroundColor(action);
        }
        if (notification is not null)
        {
            for (var i = 0; i < buttons.Length; i++)
            {
                if (i >= actions.Count || icons[i] is null || buttons[i] is not { } button) continue;
                SetIcon(button, icons[i]);
                var styled = button.GetComponent<ButtonWithText>();
                styled?.SetBgColor(colors[i]);
                // A dead button's icon fades into its grey, so a red erase never looks like it could be pressed.
                if (styled?.icon is { } icon) icon.Color = clicks[i] is null ? FadedIcon : Color.White;
                button.OnClick.RemoveAllListeners();
                if (clicks[i] is { } click)
                {
                    button.OnClick.AddListener(click);
                    button.Interactable = true;
                }
                else
                {
                    button.Interactable = false;
                }
            }
        }
        if (contentGroup is not null) contentGroup.Enabled = true;
    }

    public static void SetIcon(Button button, Sprite? icon)
    {
        if (button.GetComponent<ButtonWithText>() is { icon: not null } withText) withText.SetIcon(icon);
    }

    public void Show(bool instantShow)
    {
        isShown = true;
        PlaceUnderOwner();
        notification?.Show(instantShow);
    }

    public void Hide(bool instantHide)
    {
        isShown = false;
        if (notification is not null && notification.GameObject.ActiveInHierarchy) notification.Hide(instantHide);
    }

    public void OnClick(DrawingActionType action, BlueprintGridEntry? entry)
    {
        Hide(false);
        if (entry is null) return;
        switch (action)
        {
            case DrawingActionType.Select:
                entry.SelectDrawing();
                // The drawing chosen here is the one the right page's buttons and closing the book act on.
                SketchbookMenu.Instance?.FocusDrawing(entry);
                break;
            case DrawingActionType.Copy:
                entry.CopyThis(SketchbookDrawingType.None);
                break;
            case DrawingActionType.Share:
                SketchbookNeighbours.ShareDrawing(entry.drawing.type, entry.drawing);
                break;
            case DrawingActionType.Delete:
                DrawingDeleteConfirmDialog.Show(entry);
                break;
            case DrawingActionType.Edit:
                entry.OpenDrawingTypeMenu(true);
                break;
        }
    }

    public void OnClickDefault(BlueprintGridEntry entry, bool includeCancel)
    {
        if (includeCancel) OnClick(DrawingActionType.Edit, entry);
    }

    public void OnClickCancel(bool includeCancel)
    {
        if (includeCancel) OnClick(DrawingActionType.Cancel, null);
    }

    protected override void LateUpdate()
    {
        if (!isShown) return;
        if (owner == null || !owner.GameObject.ActiveInHierarchy)
        {
            Hide(true);
            return;
        }
        PlaceUnderOwner();
    }

    /// <summary>Centres the bar under its cell, in the frame of the layer it lives on.</summary>
    private void PlaceUnderOwner()
    {
        if (owner == null || Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } layer) return;
        var cell = owner.RectTransform.ScreenRect;
        var rect = GetComponent<RectTransform>()!;
        var at = layer.ScreenToLocal(new Vector2(cell.Center.X, cell.Y));
        rect.AnchoredPosition = at - new Vector2(0, rect.Rect.Height * 0.5f);
    }
}
