namespace Taltrake.Orv.Scripts;

/// <summary>The character's camera rig: what the character touches. The camera rig code fills it.</summary>
public class CameraController : Behaviour
{
    public Camera? MainCamera;
    public Transform? BodyLookAt;
    public float maxMouseAbsolute, minMouseAbsolute;
    public bool CameraAim, deepAim;

    public void SetAnimVariables() { }

    public void Aim() { }

    public void ReloadParameters() { }
}
