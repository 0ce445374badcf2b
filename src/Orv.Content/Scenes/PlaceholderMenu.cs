using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The buttons of a stand-in menu or result scene: each loads its scene in the background. The pointer is free
/// here, whatever the level before did with it.
/// </summary>
public sealed class PlaceholderMenu : Behaviour
{
    /// <summary>Each button and the scene it loads.</summary>
    public List<(Button Button, string Scene)> Targets = new();

    protected override void OnCreate()
    {
        foreach (var (button, scene) in Targets)
        {
            if (IsAlive(button)) button.OnClick.AddListener(() => Orv.Engine.Scenes.LoadAsync(scene));
        }
    }

    protected override void OnStart()
    {
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
    }
}
