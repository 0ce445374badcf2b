namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>Share of the screen's half-size on whose border an off-screen point marker sits.</summary>
    public const float ScreenTargetBorder = 0.8f;

    /// <summary>
    /// Brings the point displays up to the room: the owners' colours, and the current fills from the master's value
    /// keys. Three points use A, B and C; one hard point uses the hard-point fills and the A marker.
    /// </summary>
    public static void ManagePointUI(UIManager? uiManager, RoomManager manager)
    {
        if (StatsOf(uiManager) is not { } stats) return;
        var room = Client?.CurrentRoom?.CustomProperties;
        if (manager.pointsCount == 3)
        {
            SetPointColor(stats.A_CapturedFill, manager.A_Point, stats.A_ScreenTarget, MatchKeys.Room.AOwner);
            SetPointColor(stats.B_CapturedFill, manager.B_Point, stats.B_ScreenTarget, MatchKeys.Room.BOwner);
            SetPointColor(stats.C_CapturedFill, manager.C_Point, stats.C_ScreenTarget, MatchKeys.Room.COwner);
            SetFill(stats.A_CurrentFill, room.ReadFloat(MatchKeys.Room.AValue));
            SetFill(stats.B_CurrentFill, room.ReadFloat(MatchKeys.Room.BValue));
            SetFill(stats.C_CurrentFill, room.ReadFloat(MatchKeys.Room.CValue));
        }
        else
        {
            SetPointColor(stats.HardPoint_CapturedFill, manager.CurrentHardPoint, stats.A_ScreenTarget, MatchKeys.Room.HardPointOwner);
            SetFill(stats.HardPoint_CurrentFill, room.ReadFloat(MatchKeys.Room.HardPointValue));
        }
    }

    /// <summary>
    /// Colours a point by the owner its key names: the team's colour on the point's picture, its marker and the
    /// captured fill; without an owner a white picture and marker and a hidden captured fill. Nothing without the fill.
    /// </summary>
    public static void SetPointColor(Image? capturedFill, CapturePoint? point, RawImage? screenTarget, string ownerKey)
    {
        if (!EngineObject.IsAlive(capturedFill)) return;
        var owner = Client?.CurrentRoom?.CustomProperties.ReadTeam(ownerKey) ?? Teams.Null;
        var image = EngineObject.IsAlive(point) ? point.SceneObject : null;
        if (owner == Teams.Null)
        {
            SetColor(PointImage(image), NoOwnerColor);
            SetColor(screenTarget, NoOwnerColor);
            capturedFill.Color = HiddenFillColor;
            return;
        }
        var color = TeamColor(owner);
        SetColor(PointImage(image), color);
        SetColor(screenTarget, color);
        capturedFill.Color = color;
    }

    /// <summary>
    /// Moves a point's marker to where the point shows through the character's camera; a point behind the camera
    /// or off the screen puts the marker on the border of a rectangle of 0.8 of the screen, in the point's direction.
    /// </summary>
    public static void SetScreenTarget(RawImage? pointImage, SceneObject? point, Controller? controller)
    {
        if (!EngineObject.IsAlive(pointImage) || !EngineObject.IsAlive(point) || !EngineObject.IsAlive(controller)) return;
        var rig = controller.CameraController;
        if (!EngineObject.IsAlive(rig) || !EngineObject.IsAlive(rig.Camera)) return;
        var position = rig.Camera.WorldToScreenPoint(point.Transform.Position);
        float width = Screen.Width, height = Screen.Height;
        if (position.Z > 0 && position.X > 0 && position.X < width && position.Y > 0 && position.Y < height)
            position.Z = 0;
        else
            UIHelper.GetScreenTarget(ref position, out _, new Vector3(width / 2, height / 2, 0),
                new Vector3(ScreenTargetBorder * width / 2, ScreenTargetBorder * height / 2, 0));
        pointImage.Transform.Position = position;
    }

    private static void SetFill(Image? fill, float value)
    {
        if (EngineObject.IsAlive(fill)) fill.FillAmount = value;
    }
}
