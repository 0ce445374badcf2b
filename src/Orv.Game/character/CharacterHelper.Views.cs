namespace Taltrake.Orv.Scripts;

/// <summary>Top-down sub-modes and view changes.</summary>
public static partial class CharacterHelper
{
    /// <summary>
    /// Steps the top-down sub-mode on the character's flags: free → locked → locked with look at cursor →
    /// third-person-like → free. The caller re-applies the view afterwards.
    /// </summary>
    public static void ChangeTDMode(Controller controller)
    {
        var p = controller.CameraParameters;
        if (p.lockCamera && p.lookAtCursor)
        {
            controller.tdModeLikeTp = true;
            p.alwaysTDAim = false;
            p.lockCamera = false;
            controller.TypeOfCamera = CameraType.ThirdPerson;
        }
        else if (p.lockCamera)
        {
            p.lookAtCursor = true;
        }
        else if (p.alwaysTDAim)
        {
            p.lockCamera = true;
            p.lookAtCursor = false;
        }
        else
        {
            controller.tdModeLikeTp = false;
            controller.TypeOfCamera = CameraType.TopDown;
            p.alwaysTDAim = true;
        }
    }

    /// <summary>Changes the character's view. Filled by the view-switching code.</summary>
    public static void ChangeCameraType(Controller controller, CameraType type) { }
}
