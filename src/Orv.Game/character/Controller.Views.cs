namespace Taltrake.Orv.Scripts;

/// <summary>View switching entry point. The view-switching code fills it.</summary>
public partial class Controller
{
    /// <summary>Steps to the next allowed view.</summary>
    public void ChangeCameraType() { }

    public void ChangeCameraType(CharacterHelper.CameraType type) { }

    /// <summary>Turns the upper body toward the aim point. Filled by the first-person view code.</summary>
    public void BodyLookAt(Transform? target) { }

    /// <summary>Applies the upper-body turn. Filled by the first-person view code.</summary>
    public void BodyRotate() { }
}
