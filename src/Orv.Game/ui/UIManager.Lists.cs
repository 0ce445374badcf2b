namespace Taltrake.Orv.Scripts;

/// <summary>The lobby's scrolling lists under the gamepad: keeping the selected row in view, and the room list's rows.</summary>
public partial class UIManager
{
    /// <summary>How far one frame scrolls a list toward a selected row beyond its edge, in normalised positions.</summary>
    public const float ListStep = 0.1f, RoomListStep = 0.05f, TileStep = 0.05f;

    /// <summary>
    /// While a gamepad is in use, keeps the selected row of a list in view: the first time the list's screen opens
    /// it snaps to the row; later, while the row's leading edge lies outside the viewport, the list scrolls a
    /// little each frame and the cursor waits at the viewport's edge, else the cursor goes to the row.
    /// </summary>
    /// <remarks>
    /// Positions and sizes are both measured in window pixels (the viewport's pivot is its upper-left corner), so
    /// the edges come out right whatever the canvas's scale.
    /// </remarks>
    public void ScrollRectFitPosition(ScrollRect scroll, ref bool firstTimeMenuOpened)
    {
        if (!useGamepad) return;
        var horizontal = scroll.Horizontal;
        if (!firstTimeMenuOpened)
        {
            UpdateRectPos(scroll, ref firstTimeMenuOpened, horizontal ? "horizontal" : "vertical");
            return;
        }
        if (!IsAlive(currentButton)) return;

        var viewport = scroll.ViewRect;
        var view = viewport.Transform.Position;
        var viewSize = WorldSize(viewport);
        var at = currentButton.Transform.Position;
        var size = WorldSize(currentButton.RectTransform);
        Vector3 target;
        if (horizontal)
        {
            var middle = view.X + viewSize.X * 0.5f;
            var left = at.X < middle;
            var s = at.X > middle ? 1f : -1f;
            if (viewport.ContainsScreenPoint(new Vector2(at.X + s * size.X * 0.5f, at.Y))) target = at;
            else
            {
                scroll.HorizontalNormalizedPosition += s * TileStep;
                target = new Vector3(left ? view.X + 0.25f * size.X : view.X + viewSize.X - 0.25f * size.X, at.Y, 0f);
            }
        }
        else
        {
            var middle = view.Y - viewSize.Y * 0.5f;
            var up = at.Y > middle;
            var s = up ? 1f : -1f;
            if (viewport.ContainsScreenPoint(new Vector2(at.X, at.Y + s * size.Y * 0.5f))) target = at;
            else
            {
                scroll.VerticalNormalizedPosition += s * (currentMenuType == "allRooms" ? RoomListStep : ListStep);
                target = new Vector3(at.X, up ? view.Y - 0.25f * size.Y : view.Y - viewSize.Y + 0.25f * size.Y, 0f);
            }
        }
        targetPosition = target;
        EaseCursor();
    }

    /// <summary>
    /// Snaps a list to the selected row the first time its screen opens: the row's place among the rows, counted
    /// from 1, over the number of rows, from the left or from the top. An empty list is left where it is. The flag
    /// is set either way and stays set for the life of the scene.
    /// </summary>
    public void UpdateRectPos(ScrollRect scroll, ref bool firstTimeMenuOpened, string type)
    {
        if (firstTimeMenuOpened) return;
        Canvas.ForceUpdateCanvases();
        var index = IsAlive(currentButton) ? allButtonsInCurrentMenu.IndexOf(currentButton) : -1;
        var rows = IsAlive(scroll.Content) ? scroll.Content.Transform.ChildCount : 0;
        if (rows > 0)
        {
            var f = (index + 1) / (float)rows;
            if (type == "horizontal") scroll.HorizontalNormalizedPosition = f;
            else scroll.VerticalNormalizedPosition = 1f - f;
        }
        firstTimeMenuOpened = true;
    }

    /// <summary>
    /// Takes the room list's rows as the navigation and selects one again: the remembered room while its row is
    /// still there, else the row at the remembered index, else the last row. An empty list selects nothing.
    /// </summary>
    public void ResetRoomsButtons()
    {
        var scroll = MultiplayerGameLobby.AllRoomsMenu.scrollRect;
        if (!IsAlive(scroll)) return;
        var rows = RowButtons(scroll);
        allButtonsInCurrentMenu = rows;
        if (rows.Count == 0) currentButton = null;
        else if (IsAlive(currentRoom)) currentButton = currentRoom;
        else if (roomIndex < rows.Count) currentButton = currentRoom = rows[roomIndex];
        else
        {
            currentButton = currentRoom = rows[^1];
            roomIndex = rows.Count - 1;
        }
    }

    /// <summary>The size of a rectangle on the screen, in window pixels.</summary>
    static Vector2 WorldSize(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(Vector3.Distance(c[0], c[3]), Vector3.Distance(c[0], c[1]));
    }
}
