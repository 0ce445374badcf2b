using System.Numerics;

namespace Orv.Engine;

public enum ContentType
{
    Standard,
    /// <summary>Shown as one asterisk per character.</summary>
    Password,
}

/// <summary>
/// A one-line text box. Selecting it (by pointer or gamepad) starts editing: typed characters (any script) go in
/// at the caret, Backspace and Delete remove, the arrows, Home and End move the caret, and Enter, Escape or
/// selecting something else ends editing. Its text label shows the text (masked for passwords, without mark-up,
/// scrolled to keep the caret in view) and its placeholder shows while the text is empty.
/// </summary>
public sealed partial class InputField : Selectable, ISubmitHandler, IAfterChildrenDraw
{
    readonly UIEvent<string> _onValueChanged = new();
    readonly UIEvent<string> _onEndEdit = new();
    string _text = "";
    int _characterLimit;

    [NoCopy] int _caret;
    [NoCopy] int _scrollStart;
    [NoCopy] float _blinkStart;

    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public char AsteriskChar { get; set; } = '*';

    /// <summary>At most this many characters; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = _text[.._characterLimit];
        }
    }

    public Color CaretColor { get; set; } = new(0.196f, 0.196f, 0.196f);

    public float CaretWidth { get; set; } = 1f;

    /// <summary>Runs with the new text after every change while editing and after code sets a different text.</summary>
    public UIEvent<string> OnValueChanged => _onValueChanged;

    /// <summary>Runs with the text when editing ends.</summary>
    public UIEvent<string> OnEndEdit => _onEndEdit;

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            Restart();
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text)
        {
            UpdateDisplay();
            return;
        }
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateDisplay();
        if (notify) _onValueChanged.Invoke(_text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) Deactivate();
        base.OnDisable();
    }

    public override void OnSelect(UIEventData e)
    {
        base.OnSelect(e);
        Activate();
    }

    public override void OnDeselect(UIEventData e)
    {
        if (IsFocused) Deactivate();
        base.OnDeselect(e);
    }

    public void OnSubmit(UIEventData e)
    {
        if (!IsInteractable()) return;
        if (!IsFocused) Activate();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsFocused) PlaceCaretAt(e.Position);
    }

    /// <summary>Starts editing with the caret at the end.</summary>
    public void Activate()
    {
        if (!IsInteractable()) return;
        if (SceneObject.Context.UI.Dispatcher.Selected != SceneObject)
        {
            Select();
            return;
        }
        if (IsFocused) return;
        IsFocused = true;
        _caret = _text.Length;
        Restart();
    }

    /// <summary>Ends editing and reports the text.</summary>
    public void Deactivate()
    {
        if (!IsFocused) return;
        IsFocused = false;
        UpdateDisplay();
        _onEndEdit.Invoke(_text);
    }

    void Restart()
    {
        _blinkStart = SceneObject.Context.Time.UnscaledNow;
        UpdateDisplay();
    }

    internal void ProcessKeys(string typed, UIKeys keys)
    {
        if (!IsFocused || !IsInteractable()) return;
        var text = _text;
        var caret = Math.Clamp(_caret, 0, text.Length);
        if ((keys & UIKeys.Backspace) != 0 && caret > 0)
        {
            var n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            text = text.Remove(caret - n, n);
            caret -= n;
        }
        if ((keys & UIKeys.Delete) != 0 && caret < text.Length)
        {
            var n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;
            text = text.Remove(caret, n);
        }
        if ((keys & UIKeys.Left) != 0 && caret > 0) caret--;
        if ((keys & UIKeys.Right) != 0 && caret < text.Length) caret++;
        if ((keys & UIKeys.Home) != 0) caret = 0;
        if ((keys & UIKeys.End) != 0) caret = text.Length;
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            if (_characterLimit > 0 && text.Length >= _characterLimit) break;
            text = text.Insert(caret, c.ToString());
            caret++;
        }
        _caret = caret;
        if (text != _text)
        {
            _text = text;
            _onValueChanged.Invoke(_text);
        }
        Restart();
        if ((keys & (UIKeys.Enter | UIKeys.Escape)) != 0) Deactivate();
    }
}
