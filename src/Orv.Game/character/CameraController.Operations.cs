/*
 * Switches the rig between its aim states and re-applies the settings that depend on them. Aim and
 * DeepAim call each other and share the CameraAim and deepAim flags, so the order in which the
 * flags change matters. Both end up in Reset or SetSensitivity, which read the flags and the
 * current view afresh and must therefore run after the change. ReloadParameters and
 * SetAnimVariables bring the orbit angles and the animator in line with the view.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>Aim, deep aim, sensitivity, reset and the view's animation variables.</summary>
public partial class CameraController
{
    /// <summary>Toggles aim mode in the third-person and first-person views; the top-down view has none.</summary>
    public void Aim()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        var view = Controller.TypeOfCamera;
        if (view == CharacterHelper.CameraType.TopDown) return;
        var anim = Controller.anim;
        if (CameraAim)
        {
            SetAnimBool(anim, "Aim", false);
            // Cleared before DeepAim runs, since DeepAim calls Aim again while this is true and
            // would switch aiming back on.
            CameraAim = false;
            if (view == CharacterHelper.CameraType.FirstPerson && deepAim) DeepAim();
            // Reads the view again, so after a deep aim it applies the view that DeepAim returned
            // to.
            Reset();
            return;
        }
        CameraAim = true;
        SetAnimBool(anim, "Aim", true);
        // EaseFieldOfView returns to this value after aiming, so it is taken here, before the aim
        // easing changes it.
        if (EngineObject.IsAlive(Camera)) normDepth = Camera.FieldOfView;
        Reset();
    }

    /// <summary>Toggles aiming through the first-person view entered from the third-person view.</summary>
    public void DeepAim()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        if (!deepAim)
        {
            if (Controller.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson) return;
            // Aim runs while the view is still third-person, so normDepth holds that view's field
            // of view.
            if (!CameraAim) Aim();
            Controller.ChangeCameraType(CharacterHelper.CameraType.FirstPerson);
            // The view change can be refused; deep aim holds only when the view really changed.
            if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson) deepAim = true;
            SetSensitivity();
        }
        else
        {
            if (Controller.TypeOfCamera != CharacterHelper.CameraType.FirstPerson) return;
            // Aim clears CameraAim and calls DeepAim again, which already asks for the
            // third-person view and clears deepAim. The lines below then repeat the request.
            if (CameraAim) Aim();
            Controller.ChangeCameraType(CharacterHelper.CameraType.ThirdPerson);
            if (Controller.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson) deepAim = false;
        }
    }

    /// <summary>
    /// The result depends on the view, CameraAim and the held weapon at the time of the call, so a
    /// change in one of them takes effect only with a new call.
    /// </summary>
    public void SetSensitivity()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        var p = Controller.CameraParameters;
        (float X, float Y) s;
        if (Controller.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson)
        {
            s = CameraAim ? (p.tpAimXMouseSensitivity, p.tpAimYMouseSensitivity) : (p.tpXMouseSensitivity, p.tpYMouseSensitivity);
        }
        else if (CameraAim)
        {
            // With an aim texture, a sensitivity of 5 becomes 0.5.
            var divide = HeldWeapon is { useAimTexture: true } ? 10f : 1f;
            s = (p.fpAimXMouseSensitivity / divide, p.fpAimYMouseSensitivity / divide);
        }
        else
        {
            s = (p.fpXMouseSensitivity, p.fpYMouseSensitivity);
        }
        (CurrentSensitivityX, CurrentSensitivityY) = s;
    }

    /// <summary>Re-applies the view's head culling, sensitivity and third-person distances.</summary>
    public void Reset()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        switch (Controller.TypeOfCamera)
        {
            case CharacterHelper.CameraType.FirstPerson:
                ShowHead(false);
                SetSensitivity();
                break;
            case CharacterHelper.CameraType.ThirdPerson:
                SetSensitivity();
                ShowHead(true);
                if (!Controller.tdModeLikeTp)
                {
                    var o = CameraOffset;
                    // Setting both the current and the desired distance makes the camera jump
                    // there; a gap between them would be eased by the late step.
                    CurrentDistance = desiredDistance = o.Distance;
                    (CurrentOffsetX, CurrentOffsetY) = (o.tpCameraOffsetX, o.tpCameraOffsetY);
                    desiredOffsetX = o.tpCameraOffsetX;
                    // OcclusionTest probes this place to learn whether the camera may return, so
                    // it must match the full, unshortened offsets.
                    if (EngineObject.IsAlive(preOcclededCamera)) preOcclededCamera.LocalPosition = new Vector3(o.tpCameraOffsetX, o.tpCameraOffsetY, o.Distance);
                }
                break;
            default:
                ShowHead(true);
                CurrentSensitivityX = CurrentSensitivityY = Controller.CameraParameters.tdXMouseSensitivity;
                break;
        }
    }

    /// <summary>Leaves aim, re-reads the orbit angles from the character and re-applies the current view.</summary>
    public void ReloadParameters()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        if (CameraAim) Aim();
        // The view is read only after Aim, which can change it by ending a deep aim.
        if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            mouseX = mouseY = 0;
            if (EngineObject.IsAlive(body)) body.LocalEulerAngles = Vector3.Zero;
        }
        else
        {
            var local = Controller.Transform.LocalEulerAngles;
            mouseX = local.Y;
            mouseY = local.X;
        }
        CharacterHelper.ResetCameraParameters(Controller.TypeOfCamera, Controller.TypeOfCamera, Controller);
    }

    /// <summary>Sets the view's animation bool and the layer weights that go with it.</summary>
    public void SetAnimVariables()
    {
        if (!EngineObject.IsAlive(Controller) || !EngineObject.IsAlive(Controller.anim)) return;
        var anim = Controller.anim;
        if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            SetAnimBool(anim, "FPS", true);
            SetLayerWeight(anim, 2, 0);
            SetLayerWeight(anim, 3, 0);
            SetLayerWeight(anim, 1, 1);
            Controller.currentAnimatorLayer = 1;
            return;
        }
        SetAnimBool(anim, Controller.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson ? "TPS" : "TDS", true);
        // Without a weapon, the layer weights and currentAnimatorLayer stay as they were.
        if (EngineObject.IsAlive(Controller.WeaponManager) && Controller.WeaponManager.hasAnyWeapon)
        {
            SetLayerWeight(anim, 2, 1);
            SetLayerWeight(anim, 1, 0);
            Controller.currentAnimatorLayer = 2;
        }
    }

    /// <summary>Waits 0.01 s, then lets the rig root look at the character during a view change.</summary>
    public System.Collections.IEnumerator cameraTimeout()
    {
        // The body runs only when the enumerator is stepped, so it has to be started as a
        // coroutine. Until the flag is set, ThirdPersonUpdate blends the position without turning
        // the rig root to the head.
        yield return Wait.Seconds(0.01f);
        canViewTarget = true;
    }

    /// <summary>
    /// Accepts a missing animator or parameter and does nothing, which lets Aim pass the
    /// controller's animator unchecked.
    /// </summary>
    static void SetAnimBool(Animator? anim, string name, bool value)
    {
        if (EngineObject.IsAlive(anim) && anim.HasParameter(name)) anim.SetBool(name, value);
    }

    static void SetLayerWeight(Animator anim, int layer, float weight)
    {
        // With 3 layers the valid indexes are 0 to 2, so a weight for layer 3 is skipped.
        if (layer < anim.LayerCount) anim.SetLayerWeight(layer, weight);
    }
}
