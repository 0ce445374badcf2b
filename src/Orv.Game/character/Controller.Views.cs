namespace Taltrake.Orv.Scripts;

/// <summary>View switching entry point. The view-switching code fills it.</summary>
public partial class Controller
{
    /// <summary>Steps to the next allowed view.</summary>
    public void ChangeCameraType() { }

    public void ChangeCameraType(CharacterHelper.CameraType type) { }
}
