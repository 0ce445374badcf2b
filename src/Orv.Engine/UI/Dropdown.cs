namespace Orv.Engine;

/// <summary>
/// A button that shows the chosen option and, when clicked or submitted, opens a list of all options over the
/// rest of its canvas; choosing one sets <see cref="Value"/>, and a click anywhere else closes the list.
/// </summary>
public sealed partial class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public sealed class OptionData
    {
        public string Text { get; set; } = "";
        public Sprite? Image { get; set; }

        public OptionData() { }
        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }
    }

    readonly List<OptionData> _options = new();
    readonly UIEvent<int> _onValueChanged = new();
    int _value;

    public List<OptionData> Options => _options;

    /// <summary>The label that shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The image that shows the chosen option's picture, when there is one.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Runs with the new index when the choice changes.</summary>
    public UIEvent<int> OnValueChanged => _onValueChanged;

    /// <summary>The chosen option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    void SetValue(int value, bool notify)
    {
        var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        var changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) _onValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) _options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (IsAlive(CaptionText)) CaptionText.Value = option is null ? "" : option.Text;
        if (IsAlive(CaptionImage))
        {
            CaptionImage.Sprite = option is null ? null : option.Image;
            CaptionImage.Enabled = option is not null && IsAlive(option.Image);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void OnSubmit(UIEventData e)
    {
        if (IsInteractable() && !IsExpanded) Show();
    }

    public void OnCancel(UIEventData e) => Hide();
}
