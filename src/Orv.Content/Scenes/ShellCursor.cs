using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// Frees the pointer when a menu or result screen starts (shown, unlocked): a won level arrives here without the
/// death sequence that frees it, and the views lock it in play.
/// </summary>
public sealed class ShellCursor : Behaviour
{
    protected override void OnStart()
    {
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
    }
}
