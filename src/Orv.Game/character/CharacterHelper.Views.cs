namespace Taltrake.Orv.Scripts;

/// <summary>Top-down sub-modes and view changes. The camera-view code fills them.</summary>
public static partial class CharacterHelper
{
    public static void ChangeTDMode(Controller controller) { }

    public static void ChangeCameraType(Controller controller, CameraType type) { }
}
