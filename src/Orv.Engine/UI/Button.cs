namespace Orv.Engine;

/// <summary>A selectable that runs its click event when clicked with the pointer or submitted from the gamepad.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    readonly UIEvent _onClick = new();

    /// <summary>Listeners run on every click; <c>OnClick.Invoke()</c> clicks from code.</summary>
    public UIEvent OnClick => _onClick;

    public virtual void OnPointerClick(PointerEventData e) => Press();

    public virtual void OnSubmit(UIEventData e) => Press();

    void Press()
    {
        if (!IsInteractable()) return;
        _onClick.Invoke();
    }
}
