using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Movement entry points of the frame step. The locomotion code fills them.</summary>
public partial class Controller
{
    public void Jump() { }

    public void Sprint(bool active, string type) { }

    public void Crouch(bool active, string type) { }

    public void DeactivateCrouch() { }

    /// <summary>Reads the desktop sprint and crouch bindings.</summary>
    void SprintAndCrouchInput() { }

    public void HeightDetection() { }

    public void GetLocomotionInput() { }

    public void SnapAlignCharacterWithCamera() { }

    public void ProcessMotion() { }

    public void JumpProcess() { }

    /// <summary>Measures the standing head height once the pose has settled.</summary>
    public IEnumerator SetDefaultHeight()
    {
        yield break;
    }
}
