using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// Once the sample has laid itself out: scrolls the list a quarter of the way down and opens the dropdown, so
/// the sample shows a scrolled list and an open choice list (a click anywhere closes it).
/// </summary>
public sealed class UISandboxStart : Behaviour
{
    public ScrollRect? List;
    public Dropdown? Dropdown;

    protected override void OnStart()
    {
        Canvas.ForceUpdateCanvases();
        if (IsAlive(List)) List.VerticalNormalizedPosition = 0.75f;
        if (IsAlive(Dropdown)) Dropdown.Show();
    }
}
