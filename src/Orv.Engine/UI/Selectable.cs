using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Base of the controls the pointer and gamepad act on: an interactable flag and a transition that shows the
/// state (normal, highlighted under the pointer, pressed, selected, disabled) by tinting the target graphic or by
/// swapping its sprite.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    bool _interactable = true;
    Transition _transition = Transition.ColorTint;
    ColorBlock _colors = ColorBlock.Default;
    SpriteState _spriteState;
    Graphic? _targetGraphic;

    [NoCopy] bool _pointerInside;
    [NoCopy] bool _pointerDown;
    [NoCopy] bool _hasSelection;
    [NoCopy] SelectionState _shown = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && Dispatcher.Selected == SceneObject) Dispatcher.SetSelected(null);
            UpdateState(false);
        }
    }

    public Transition Transition
    {
        get => _transition;
        set
        {
            if (_transition == value) return;
            // Leaving a transition takes its look off the graphic.
            var g = TargetGraphic;
            if (_transition == Transition.ColorTint && IsAlive(g)) g.CrossFadeColor(Color.White, 0f);
            if (_transition == Transition.SpriteSwap && g is Image img) img.OverrideSprite = null;
            _transition = value;
            UpdateState(true);
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; UpdateState(true); }
    }

    public SpriteState SpriteState
    {
        get => _spriteState;
        set { _spriteState = value; UpdateState(true); }
    }

    /// <summary>The graphic the transition acts on; unset means the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => IsAlive(_targetGraphic) ? _targetGraphic : GetComponent<Graphic>();
        set { _targetGraphic = value; UpdateState(true); }
    }

    /// <summary>The target graphic when it is an image (for sprite swap), else null.</summary>
    public Image? Image => TargetGraphic as Image;

    public RectTransform RectTransform => UIFactory.RectOf(SceneObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!_interactable) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Active, enabled and interactable.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        var ui = SceneObject.Context.UI;
        if (!ui.Selectables.Contains(this)) ui.Selectables.Add(this);
        _hasSelection = Dispatcher.Selected == SceneObject;
        UpdateState(true);
    }

    protected internal override void OnDisable()
    {
        SceneObject.Context.UI.Selectables.Remove(this);
        _pointerInside = _pointerDown = _hasSelection = false;
        UpdateState(true);
    }

    /// <summary>Makes this the selected object.</summary>
    public void Select()
    {
        if (IsInteractable()) Dispatcher.SetSelected(SceneObject);
    }

    UIDispatcher Dispatcher => SceneObject.Context.UI.Dispatcher;

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        UpdateState(false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        UpdateState(false);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) Select();
        _pointerDown = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pointerDown = false;
        UpdateState(false);
    }

    public virtual void OnSelect(UIEventData e)
    {
        _hasSelection = true;
        UpdateState(false);
    }

    public virtual void OnDeselect(UIEventData e)
    {
        _hasSelection = false;
        UpdateState(false);
    }

    /// <summary>Moves the selection to the nearest interactable selectable in the pushed direction.</summary>
    public virtual void OnMove(MoveEventData e)
    {
        var next = FindSelectable(e.Direction);
        if (next is not null) next.Select();
    }

    /// <summary>
    /// The interactable selectable whose centre lies most nearly in a direction from this one's centre (within
    /// 60 degrees), preferring near ones: the score is the alignment over the distance.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        var here = Centre(this);
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var s in SceneObject.Context.UI.Selectables)
        {
            if (s == this || !s.IsInteractable()) continue;
            var v = Centre(s) - here;
            var len = v.Length();
            if (len < 1e-4f) continue;
            var dot = Vector2.Dot(v / len, direction);
            if (dot < 0.5f) continue;
            var score = dot / len;
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    static Vector2 Centre(Selectable s)
    {
        var rt = s.RectTransform;
        var c = rt.Rect.Center;
        var w = s.Transform.TransformPoint(new Vector3(c, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Shows the current state through the transition (at once when <paramref name="instant"/>).</summary>
    protected void UpdateState(bool instant)
    {
        if (IsDestroyed) return;
        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        if (state == _shown && !instant) return;
        _shown = state;
        var g = TargetGraphic;
        switch (_transition)
        {
            case Transition.ColorTint:
                if (IsAlive(g))
                {
                    var c = state switch
                    {
                        SelectionState.Highlighted => _colors.HighlightedColor,
                        SelectionState.Pressed => _colors.PressedColor,
                        SelectionState.Selected => _colors.SelectedColor,
                        SelectionState.Disabled => _colors.DisabledColor,
                        _ => _colors.NormalColor,
                    };
                    g.CrossFadeColor(c * _colors.ColorMultiplier, instant ? 0f : _colors.FadeDuration);
                }
                break;
            case Transition.SpriteSwap:
                if (g is Image img)
                {
                    img.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => _spriteState.HighlightedSprite,
                        SelectionState.Pressed => _spriteState.PressedSprite,
                        SelectionState.Selected => _spriteState.SelectedSprite,
                        SelectionState.Disabled => _spriteState.DisabledSprite,
                        _ => null,
                    };
                }
                break;
        }
    }
}
