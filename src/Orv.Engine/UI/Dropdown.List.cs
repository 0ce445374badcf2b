/*
 * Builds the dropdown's open list on its root canvas and takes it down again. Show makes a
 * blocker, the list and a button per option, runs the layout, then selects the chosen row. A click
 * on the blocker goes to Hide; a click on a row goes to Choose, which sets Value and then hides.
 * Rows are made from the options as they stand when Show runs, so later edits wait for the next
 * opening.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>The open list: a click blocker over the canvas and a scrolling list of option buttons under the dropdown.</summary>
public sealed partial class Dropdown
{
    [NoCopy] SceneObject? _list;
    [NoCopy] SceneObject? _blocker;
    [NoCopy] readonly List<Button> _items = new();

    public float ItemHeight { get; set; } = 30f;

    /// <summary>The list shows this many options at most and scrolls through the rest.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    public Color ListColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color ItemColor { get; set; } = new(1f, 1f, 1f);
    public Color ChosenItemColor { get; set; } = new(0.8f, 0.88f, 1f);
    public Color ItemTextColor { get; set; } = new(0.196f, 0.196f, 0.196f);

    public bool IsExpanded => IsAlive(_list);

    /// <summary>The option buttons of the open list, in option order (empty while closed).</summary>
    public IReadOnlyList<Button> Items => _items;

    /// <summary>Opens the list over the dropdown's root canvas.</summary>
    public void Show()
    {
        // A second Show while open would overwrite _list and _blocker, leaving the first pair on
        // the canvas with no reference to destroy them by.
        if (IsExpanded || !IsInteractable()) return;
        var root = Canvas.RootOf(Transform);
        if (!IsAlive(root))
        {
            Log.Warning($"Dropdown '{Name}' is not on a canvas and cannot open its list.", SceneObject);
            return;
        }
        var rootT = root.Transform;

        var blocker = UIFactory.NewStretched("Blocker", rootT);
        var blockImage = blocker.With<Image>();
        blockImage.Color = Color.Clear;
        var blockButton = blocker.With<Button>();
        blockButton.Transition = Transition.None;
        blockButton.OnClick.AddListener(Hide);
        _blocker = blocker.SceneObject;

        // Ten options at the default settings give 6 rows and a height of 6 * 30 + 4 = 184; an
        // empty option list still opens one row high, at 34.
        var rows = Math.Clamp(_options.Count, 1, Math.Max(1, MaxVisibleItems));
        var height = rows * ItemHeight + 4f;
        var list = UIFactory.NewElement("Dropdown List", rootT, Vector2.Zero, new Vector2(RectTransform.Rect.Width, height));
        list.Pivot = new Vector2(0f, 1f);
        PlaceList(list, root, height);
        list.With<Image>().Color = ListColor;
        list.With<Mask>();
        var scroll = list.With<ScrollRect>();
        scroll.Horizontal = false;
        _list = list.SceneObject;

        var content = UIFactory.NewElement("Content", list.Transform, Vector2.Zero, Vector2.Zero);
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(-4f, 0f));
        var group = content.With<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        _items.Clear();
        for (var i = 0; i < _options.Count; i++) _items.Add(MakeItem(content.Transform, i));
        // The content is created with zero height, so the layout has to run before a scroll
        // position within it means anything.
        Canvas.ForceUpdateCanvases();
        // 1 is the top and 0 the bottom: with 11 options and index 5 chosen, the list opens at 1 -
        // 5 / 10 = 0.5.
        if (_options.Count > rows) scroll.VerticalNormalizedPosition = 1f - _value / (float)Math.Max(1, _options.Count - 1);
        // With no options _value is 0 while _items is empty, hence the check.
        if (_value < _items.Count) _items[_value].Select();
    }

    /// <summary>Under the dropdown, or above it when the canvas has no room below.</summary>
    void PlaceList(RectTransform list, Canvas root, float height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var rootT = root.Transform;
        var below = rootT.InverseTransformPoint(corners[0]);
        var above = rootT.InverseTransformPoint(corners[1]);
        var rootRect = root.RectTransform.Rect;
        // With the canvas bottom at -300, the dropdown from -250 to -220 and a height of 184, the
        // list would reach -434, so its top goes to -220 + 184 = -36 and its lower edge meets the
        // dropdown's top.
        var top = below.Y - height < rootRect.Y ? above.Y + height : below.Y;
        list.AnchoredPosition = new Vector2(below.X, top);
    }

    /// <summary>
    /// The index is a parameter so that the click listener captures its own copy; a lambda over
    /// Show's loop variable would see the final count in every row.
    /// </summary>
    Button MakeItem(Transform content, int index)
    {
        var option = _options[index];
        var item = UIFactory.NewElement($"Item {index}: {option.Text}", content, Vector2.Zero, new Vector2(0f, ItemHeight));
        var element = item.With<LayoutElement>();
        element.PreferredHeight = ItemHeight;
        element.MinHeight = ItemHeight;
        item.With<Image>().Color = index == _value ? ChosenItemColor : ItemColor;
        var button = item.With<Button>();
        button.OnClick.AddListener(() => Choose(index));

        var label = UIFactory.NewStretched("Label", item.Transform, 0f);
        label.SizeDelta = new Vector2(-16f, 0f);
        var text = label.With<Text>();
        text.Value = option.Text;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = ItemTextColor;
        text.RaycastTarget = false;
        if (IsAlive(CaptionText))
        {
            text.FontSize = CaptionText.FontSize;
            text.Font = CaptionText.Font;
            text.RichText = CaptionText.RichText;
        }
        return button;
    }

    /// <summary>
    /// Value is set first, so OnValueChanged listeners run while the list is still open; picking
    /// the option already chosen raises no event and just closes.
    /// </summary>
    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>Closes the list and gives the selection back to the dropdown.</summary>
    public void Hide()
    {
        // Read before the fields are cleared: OnCancel and OnDisable also call Hide with nothing
        // open, and the selection must not move then.
        var wasOpen = IsAlive(_list);
        // Switched off at once so the list neither draws nor takes clicks for the rest of the frame.
        if (IsAlive(_list))
        {
            _list.SetActive(false);
            Destroy(_list);
        }
        if (IsAlive(_blocker))
        {
            _blocker.SetActive(false);
            Destroy(_blocker);
        }
        _list = null;
        _blocker = null;
        _items.Clear();
        if (wasOpen && IsInteractable()) Select();
    }
}
