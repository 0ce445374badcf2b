namespace Taltrake.Orv.Scripts;

/// <summary>
/// The row template of every scrolling list of the lobby and the match screens: the row's texts, pictures, button
/// and background. A player row fills the width of the vertical list it sits in (less the list's left and right
/// inner margins), pinned at its top left, when it is enabled and on every frame.
/// </summary>
public class UIPlaceholder : Behaviour
{
    /// <summary>The row's own rectangle, found on first use.</summary>
    public RectTransform? _rectTransform;
    /// <summary>The rectangle of the enclosing vertical list, found on first use.</summary>
    public RectTransform? _parentRectTransform;
    /// <summary>The enclosing vertical list, found on first use.</summary>
    public VerticalLayoutGroup? verticalLayoutGroup;
    public TarnHelper.ContentType ContentType = TarnHelper.ContentType.Player;
    public Text? KD;
    public Text? Rank;
    public Text? Score;
    /// <summary>A player row's avatar.</summary>
    public RawImage? Icon;
    /// <summary>Highlight of the local player's row.</summary>
    public Color32 HighlightedColor;
    public Text? KillerName;
    public Text? VictimName;
    /// <summary>A kill-feed row's weapon.</summary>
    public RawImage? WeaponIcon;
    public Text? Mode;
    public Text? Map;
    public Text? Count;
    /// <summary>A room, game-mode, map, weapon or player row's name (it hides the component's object name).</summary>
    public new Text? Name;
    public RawImage? ImagePlaceholder;
    /// <summary>The row's button, which the registry's gamepad navigation moves between.</summary>
    public Button? Button;
    public Image? Background;
    /// <summary>Marks the selected row.</summary>
    public RawImage? SelectionIndicator;

    protected override void OnEnable() => FitWidth();

    protected override void OnUpdate() => FitWidth();

    void FitWidth()
    {
        if (ContentType != TarnHelper.ContentType.Player) return;
        if (!EngineObject.IsAlive(verticalLayoutGroup) || !EngineObject.IsAlive(_rectTransform) || !EngineObject.IsAlive(_parentRectTransform))
        {
            verticalLayoutGroup = GetComponentInParent<VerticalLayoutGroup>();
            if (!EngineObject.IsAlive(verticalLayoutGroup)) return;
            _parentRectTransform = verticalLayoutGroup.RectTransform;
            _rectTransform = UIFactory.RectOf(SceneObject);
            _rectTransform.Pivot = new Vector2(0, 1);
        }
        var padding = verticalLayoutGroup.Padding;
        _rectTransform.SetSizeWithCurrentAnchors(0, _parentRectTransform.Width - (padding.Left + padding.Right));
    }
}
