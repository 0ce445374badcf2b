namespace Taltrake.Orv.Scripts;

/// <summary>The top-down sub-modes.</summary>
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
}
