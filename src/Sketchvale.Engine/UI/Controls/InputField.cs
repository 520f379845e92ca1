using System.Numerics;
using System.Text;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A one-line text box. A press gives it the keyboard and puts the caret under the pointer; dragging selects,
/// a double click selects everything. Typing goes through the content type's rules and the character limit
/// (in UTF-16 units). Backspace, Delete, the arrows (with Shift to select), Home and End edit and move; Ctrl+A,
/// Ctrl+C, Ctrl+X and Ctrl+V select all and use the clipboard (a password cannot be copied out). Enter submits
/// and ends the edit, Escape ends it putting back the text it started with; a press elsewhere also ends it.
/// Passwords and pins show asterisks.
/// </summary>
public class InputField : Selectable, IDragHandler, IUIDecoration
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.035f;
    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    [SceneField] private Label? textComponent;
    [SceneField] private Graphic? placeholder;
    [SceneField] private string text = "";
    [SceneField] private int characterLimit;
    [SceneField] private InputContentType contentType;
    [SceneField] private char asteriskChar = '*';
    [SceneField] private bool readOnly;
    [SceneField] private float caretBlinkRate = 0.85f;
    [SceneField] private float caretWidth = 2;
    [SceneField] private Color caretColor = Color.Ink;
    [SceneField] private Color selectionColor = new(0.66f, 0.81f, 1f, 0.75f);
    [SceneField] private UIEvent<string> onValueChanged = new();
    [SceneField] private UIEvent<string> onEndEdit = new();
    [SceneField] private UIEvent<string> onSubmit = new();
    private readonly StringBuilder _edit = new();
    private bool _focused;
    private int _caret;
    private int _anchor;
    private string _original = "";
    private float _blinkStart;
    private Key _repeatKey;
    private float _repeatAt;

    /// <summary>The text. Setting it applies the content type and the character limit.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Show();
        }
    }

    /// <summary>The most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            SetText(text, notify: true);
        }
    }

    public char AsteriskChar
    {
        get => asteriskChar;
        set
        {
            asteriskChar = value;
            Show();
        }
    }

    public bool ReadOnly
    {
        get => readOnly;
        set => readOnly = value;
    }

    public UIEvent<string> OnValueChanged => onValueChanged;

    /// <summary>Raised with the text when editing ends, however it ends.</summary>
    public UIEvent<string> OnEndEdit => onEndEdit;

    /// <summary>Raised with the text when Enter ends the edit.</summary>
    public UIEvent<string> OnSubmit => onSubmit;

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = _anchor = Math.Clamp(value, 0, text.Length);
            CaretMoved();
        }
    }

    /// <summary>Where the selection started; the caret is its other end.</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, text.Length);
    }

    public bool HasSelection => _anchor != _caret;

    /// <summary>The text as shown: asterisks for passwords and pins.</summary>
    public string DisplayText => contentType is InputContentType.Password or InputContentType.Pin ? new string(asteriskChar, text.Length) : text;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        EventSystem.SetSelected(GameObject);
    }

    /// <summary>Takes the keyboard away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (ReferenceEquals(EventSystem.CurrentSelected, GameObject)) EventSystem.SetSelected(null);
        else EndEdit();
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = text.Length;
        CaretMoved();
    }

    /// <summary>Types text at the caret, replacing the selection, as if the player had typed it.</summary>
    public void Type(string typed)
    {
        if (readOnly) return;
        var changed = DeleteSelection();
        foreach (var c in typed)
        {
            if (characterLimit > 0 && _edit.Length >= characterLimit) break;
            var accepted = InputValidation.Accept(contentType, _edit.ToString(), _caret, c);
            if (accepted == '\0') continue;
            _edit.Insert(_caret, accepted);
            _caret++;
            changed = true;
        }
        _anchor = _caret;
        if (changed) Commit();
        else CaretMoved();
    }

    /// <summary>Deletes the selection, or the character before the caret.</summary>
    public void Backspace()
    {
        if (readOnly) return;
        if (!DeleteSelection())
        {
            if (_caret == 0) return;
            _edit.Remove(--_caret, 1);
            _anchor = _caret;
        }
        Commit();
    }

    /// <summary>Deletes the selection, or the character after the caret.</summary>
    public void DeleteForward()
    {
        if (readOnly) return;
        if (!DeleteSelection())
        {
            if (_caret >= _edit.Length) return;
            _edit.Remove(_caret, 1);
        }
        Commit();
    }

    public void Copy()
    {
        if (!HasSelection || contentType is InputContentType.Password or InputContentType.Pin) return;
        Clipboard.Text = text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));
    }

    public void Cut()
    {
        if (readOnly || contentType is InputContentType.Password or InputContentType.Pin || !HasSelection) return;
        Copy();
        DeleteSelection();
        Commit();
    }

    public void Paste() => Type(Clipboard.Text.ReplaceLineEndings(" "));

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (!_focused) EventSystem.SetSelected(GameObject);
        if (!_focused) return;
        if (eventData.ClickCount >= 2)
        {
            SelectAll();
            return;
        }
        _caret = IndexAt(eventData.Position);
        if (!ShiftHeld()) _anchor = _caret;
        CaretMoved();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_focused) return;
        _caret = IndexAt(eventData.Position);
        CaretMoved();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (_focused || !IsInteractable()) return;
        _focused = true;
        _original = text;
        _caret = _anchor = text.Length;
        _repeatKey = Key.None;
        CaretMoved();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Claim(ref RectTransform.Decoration, this);
        if (textComponent is not null)
        {
            textComponent.RichText = false;
            textComponent.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }
        SetText(text, notify: false);
    }

    protected override void OnDisable()
    {
        Release(ref RectTransform.Decoration, this);
        base.OnDisable();
        EndEdit();
    }

    protected override void Update()
    {
        if (!_focused) return;
        var input = GameHost.Current.Input;
        if (input.GetKeyDown(Key.Enter))
        {
            onSubmit.Invoke(text);
            DeactivateInputField();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            SetText(_original, notify: true);
            DeactivateInputField();
            return;
        }
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            if (input.GetKeyDown(Key.C)) Copy();
            if (input.GetKeyDown(Key.X)) Cut();
            if (input.GetKeyDown(Key.V)) Paste();
        }
        else if (input.TextTyped.Length > 0)
        {
            Type(input.TextTyped);
        }
        if (input.GetKeyDown(Key.Home)) MoveTo(0);
        if (input.GetKeyDown(Key.End)) MoveTo(text.Length);
        foreach (var key in RepeatingKeys)
            if (Repeats(input, key)) EditKey(key);
    }

    void IUIDecoration.Paint(IScreenPainter painter, in UIPaintContext context)
    {
        if (!_focused || textComponent is null || !textComponent.IsActiveAndEnabled) return;
        var rect = textComponent.RectTransform;
        var area = rect.ScreenRectFromLayout();
        if (!textComponent.TryGetCaret(_caret, out var caretBottom, out var height)) return;
        if (HasSelection && textComponent.TryGetCaret(_anchor, out var anchorBottom, out _))
        {
            var from = Vector2.Transform(new Vector2(MathF.Min(caretBottom.X, anchorBottom.X), caretBottom.Y), rect.ToScreen);
            var to = Vector2.Transform(new Vector2(MathF.Max(caretBottom.X, anchorBottom.X), caretBottom.Y + height), rect.ToScreen);
            var selection = Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)).Intersect(area);
            if (selection.Width > 0) painter.FillRect(selection, selectionColor.WithAlpha(selectionColor.A * context.Alpha));
        }
        var period = caretBlinkRate > 0 ? 1 / caretBlinkRate : 0;
        if (period > 0 && (Time.UnscaledElapsed - _blinkStart) % period > period * 0.5f) return;
        var bottom = Vector2.Transform(caretBottom, rect.ToScreen);
        var top = Vector2.Transform(caretBottom + new Vector2(0, height), rect.ToScreen);
        var width = caretWidth * context.Scale;
        var caret = Rect.FromMinMax(new Vector2(MathF.Min(bottom.X, top.X) - width / 2, MathF.Min(bottom.Y, top.Y)),
            new Vector2(MathF.Max(bottom.X, top.X) + width / 2, MathF.Max(bottom.Y, top.Y)));
        if (caret.Overlaps(area) || area.Width <= 0) painter.FillRect(caret, caretColor.WithAlpha(caretColor.A * context.Alpha));
    }

    private void EditKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                Backspace();
                break;
            case Key.Delete:
                DeleteForward();
                break;
            case Key.Left when HasSelection && !ShiftHeld():
                MoveTo(Math.Min(_caret, _anchor));
                break;
            case Key.Right when HasSelection && !ShiftHeld():
                MoveTo(Math.Max(_caret, _anchor));
                break;
            case Key.Left:
                MoveTo(_caret - 1);
                break;
            case Key.Right:
                MoveTo(_caret + 1);
                break;
        }
    }

    /// <summary>Moves the caret; with Shift held the selection follows it.</summary>
    private void MoveTo(int position)
    {
        _caret = Math.Clamp(position, 0, text.Length);
        if (!ShiftHeld()) _anchor = _caret;
        CaretMoved();
    }

    /// <summary>A key acts when it goes down, and again while held after a pause.</summary>
    private bool Repeats(InputSystem input, Key key)
    {
        var now = Time.UnscaledElapsed;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key)) return false;
        if (now < _repeatAt) return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    private static bool ShiftHeld()
    {
        var input = GameHost.Current.Input;
        return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
    }

    private bool DeleteSelection()
    {
        _edit.Clear().Append(text);
        if (!HasSelection) return false;
        var start = Math.Min(_caret, _anchor);
        _edit.Remove(start, Math.Abs(_caret - _anchor));
        _caret = _anchor = start;
        return true;
    }

    /// <summary>Makes the edited text the field's text and tells the listeners.</summary>
    private void Commit(bool notify = true)
    {
        var edited = _edit.ToString();
        var changed = edited != text;
        text = edited;
        _caret = Math.Clamp(_caret, 0, text.Length);
        _anchor = Math.Clamp(_anchor, 0, text.Length);
        Show();
        CaretMoved();
        if (changed && notify) onValueChanged.Invoke(text);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        _edit.Clear();
        foreach (var c in value)
        {
            if (characterLimit > 0 && _edit.Length >= characterLimit) break;
            var accepted = InputValidation.Accept(contentType, _edit.ToString(), _edit.Length, c);
            if (accepted != '\0') _edit.Append(accepted);
        }
        Commit(notify);
    }

    private void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        if (textComponent is not null) textComponent.HorizontalShift = 0;
        onEndEdit.Invoke(text);
    }

    /// <summary>Shows the text (or asterisks) in the label, and the placeholder while it is empty.</summary>
    private void Show()
    {
        if (textComponent is not null) textComponent.Text = DisplayText;
        if (placeholder is not null) placeholder.Enabled = text.Length == 0;
    }

    /// <summary>Restarts the caret's blink and scrolls the text so the caret stays inside the field.</summary>
    private void CaretMoved()
    {
        _blinkStart = Time.UnscaledElapsed;
        if (textComponent is null || !textComponent.TryGetCaret(_caret, out var caret, out _)) return;
        var area = textComponent.RectTransform.LayoutRect;
        var shift = textComponent.HorizontalShift;
        if (caret.X > area.XMax) shift -= caret.X - area.XMax;
        else if (caret.X < area.X) shift += area.X - caret.X;
        if (textComponent.PreferredWidth <= area.Width) shift = 0;
        textComponent.HorizontalShift = shift;
    }

    private int IndexAt(Vector2 screen)
    {
        if (textComponent is null) return text.Length;
        return Math.Clamp(textComponent.IndexAt(textComponent.RectTransform.ScreenToLocal(screen)), 0, text.Length);
    }
}
