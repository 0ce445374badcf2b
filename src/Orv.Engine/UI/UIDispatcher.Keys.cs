using System.Numerics;

namespace Orv.Engine;

/// <summary>Keyboard text for the focused input field, and gamepad navigation, submit and cancel for the selection.</summary>
internal sealed partial class UIDispatcher
{
    const float NavigatePush = 0.5f;
    const float NavigateRest = 0.3f;

    bool _navigateArmed = true;

    void RunKeyboard(UIInputFrame f)
    {
        if (!EngineObject.IsAlive(Selected)) return;
        var field = Selected.GetComponent<InputField>();
        if (field is not null && field.IsFocused) field.ProcessKeys(f.Typed, f.Keys);
    }

    void RunNavigation(UIInputFrame f)
    {
        // A menu is ready for the pad as soon as the pad is used: its first button takes the selection, and this
        // frame's push or press then acts from there.
        if (f.PadUsed && !EngineObject.IsAlive(Selected)) SetSelected(FirstSelectable());
        var v = f.Navigate;
        if (MathF.Abs(v.X) < NavigateRest && MathF.Abs(v.Y) < NavigateRest) _navigateArmed = true;
        else if (_navigateArmed && (MathF.Abs(v.X) >= NavigatePush || MathF.Abs(v.Y) >= NavigatePush))
        {
            _navigateArmed = false;
            var dir = MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
            if (!EngineObject.IsAlive(Selected)) SetSelected(FirstSelectable());
            else ExecuteHierarchy<IMoveHandler>(Selected, new MoveEventData { Direction = dir }, static (h, e) => h.OnMove((MoveEventData)e));
        }
        if (!EngineObject.IsAlive(Selected)) return;
        if (f.Submit) ExecuteHierarchy<ISubmitHandler>(Selected, new UIEventData(), static (h, e) => h.OnSubmit(e));
        else if (f.Cancel && EngineObject.IsAlive(Selected)) ExecuteHierarchy<ICancelHandler>(Selected, new UIEventData(), static (h, e) => h.OnCancel(e));
    }

    /// <summary>The first interactable selectable, in the order they were enabled, for a first navigation push.</summary>
    SceneObject? FirstSelectable()
    {
        foreach (var s in _ui.Selectables)
        {
            if (s.IsActiveAndEnabled && s.Interactable) return s.SceneObject;
        }
        return null;
    }
}
