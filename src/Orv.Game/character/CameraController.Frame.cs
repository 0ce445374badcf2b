/*
 * Eases the rig's offsets, distance and field of view each frame, ahead of the placement in
 * OnLateUpdate. OnUpdate first runs EaseOffsets, which changes the values stored in CameraOffset;
 * Reset copies them to the Current fields in the third-person view. EaseFieldOfView then calls
 * ShowAimTexture or DisableAimTextures, whose fades move one step per call and so rely on being
 * called frame after frame. CameraAim selects the targets throughout.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>The rig's step before the animation pass: offsets, field of view, the aim overlay and the scope.</summary>
public partial class CameraController
{
    protected override void OnUpdate()
    {
        if (_inLobby || !_connected || !EngineObject.IsAlive(Controller)) return;
        var c = Controller;

        // An inactive character's cameras go off, but the step does not return, so its offsets and
        // field of view keep easing.
        if (!c.ActiveCharacter)
        {
            if (EngineObject.IsAlive(Camera) && Camera.Enabled) Camera.Enabled = false;
            if (EngineObject.IsAlive(AimCamera) && AimCamera.Enabled) AimCamera.Enabled = false;
        }
        FollowListener(c);

        InputHelper.CheckGamepad(ref useGamepad, c);
        CrosshairAnimation();
        EaseOffsets(c);

        if (EngineObject.IsAlive(LayerCamera) && LayerCamera.GetComponent<Camera>() is { } layer && EngineObject.IsAlive(Camera))
            layer.FieldOfView = Camera.FieldOfView;
        if (cameraDebug) Reset();

        // OcclusionTest moves this target from wherever the offset stands now. With the view
        // blocked beside a wall, an offset of 0.5 gives a target of 0.4, and the late step brings
        // the offset to 0.44.
        desiredOffsetX = CurrentOffsetX;
        EaseFieldOfView(c);
    }

    void EaseOffsets(Controller c)
    {
        if (CameraAim && c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.tdModeLikeTp) return;
        var o = CameraOffset;
        var targetX = CameraAim ? o.aimCameraOffsetX : o.normCameraOffsetX;
        var targetY = CameraAim ? o.aimCameraOffsetY : o.normCameraOffsetY;
        var targetDistance = CameraAim ? o.aimDistance : o.normDistance;
        // An offset stops easing inside this gap, so it settles near its target, not exactly on
        // it.
        var gap = CameraAim ? 0.1f : 0.01f;
        var k = 5 * Time.Delta;
        if (MathF.Abs(o.tpCameraOffsetX - targetX) > gap) o.tpCameraOffsetX = Maths.Lerp(o.tpCameraOffsetX, targetX, k);
        if (MathF.Abs(o.tpCameraOffsetY - targetY) > gap) o.tpCameraOffsetY = Maths.Lerp(o.tpCameraOffsetY, targetY, k);
        if (MathF.Abs(o.Distance - targetDistance) > 0.1f)
        {
            o.Distance = Maths.Lerp(o.Distance, targetDistance, 10 * Time.Delta);
            // In the plain third-person view this carries the new distance and offsets into the
            // Current fields, replacing a distance the occlusion had shortened.
            Reset();
        }
        if (c.AdjustmentScene) Reset();
    }

    void EaseFieldOfView(Controller c)
    {
        if (!EngineObject.IsAlive(Camera)) return;
        var p = c.CameraParameters;
        if (c.AdjustmentScene)
        {
            if (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson)
                Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, CameraAim ? p.tpAimDepth : normDepth, 15 * Time.Delta);
            return;
        }

        var weapon = HeldWeapon;
        // With an aimingSpeed of 2 and a delta of 0.02, k is 0.4: each frame closes 40% of the
        // remaining gap.
        var k = (weapon is not null ? 10 * weapon.aimingSpeed : 10) * Time.Delta;
        if (!CameraAim)
        {
            Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, normDepth, k);
            // Needed on each frame out of aim, because one call only halves the overlay's alpha.
            DisableAimTextures();
            return;
        }
        switch (c.TypeOfCamera)
        {
            case CharacterHelper.CameraType.ThirdPerson:
                Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, c.tdModeLikeTp ? normDepth : p.tpAimDepth, k);
                DisableAimTextures();
                break;
            case CharacterHelper.CameraType.FirstPerson:
                Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, p.fpAimDepth, k);
                if (weapon is { setHandsPositionsAim: true, useAimTexture: true }) ShowAimTexture(c, weapon, k);
                break;
        }
    }

    /// <summary>Fades the aim overlay in and shows the aim camera on the screen; the HUD and blips hide once it is half in.</summary>
    void ShowAimTexture(Controller c, WeaponController weapon, float k)
    {
        if (EngineObject.IsAlive(AimCamera)) AimCamera.FieldOfView = Maths.Lerp(AimCamera.FieldOfView, weapon.aimTextureDepth, k);
        var ui = c.UIManager;
        if (EngineObject.IsAlive(ui) && EngineObject.IsAlive(ui.CharacterUI.aimPlaceholder))
        {
            var placeholder = ui.CharacterUI.aimPlaceholder;
            placeholder.SceneObject.SetActive(true);
            // From an alpha of 0 the calls give 0.5, 0.75, 0.875. The HUD hides on the second,
            // which starts at 0.5 and ends above it.
            var wasHidden = placeholder.Color.A <= 0.5f;
            var a = placeholder.Color.A + (1 - placeholder.Color.A) * 0.5f;
            placeholder.Color = placeholder.Color with { A = a };
            // Only the controlled character's rig drives the shared HUD, and only on the crossing.
            if (a > 0.5f && wasHidden && c.ActiveCharacter)
            {
                ui.CharacterUI.DisableAll();
                ui.DisableAllBlips();
            }
        }
        if (EngineObject.IsAlive(AimCamera))
        {
            // DisableAimTextures may have pointed this camera at the scope texture, so the target
            // is cleared before it shows the overlay's view.
            AimCamera.TargetTexture = null;
            AimCamera.SceneObject.SetActive(true);
        }
    }

    /// <summary>Fades the aim overlay out and drives the scope camera of a held scoped weapon.</summary>
    public void DisableAimTextures()
    {
        var weapon = HeldWeapon;
        if (weapon is null || !EngineObject.IsAlive(Controller)) return;
        var ui = Controller.UIManager;
        if (weapon.useAimTexture && EngineObject.IsAlive(ui) && EngineObject.IsAlive(ui.CharacterUI.aimPlaceholder))
        {
            var placeholder = ui.CharacterUI.aimPlaceholder;
            // From 1 the calls give 0.5, 0.25, 0.125, 0.0625, 0.03125: the HUD returns on the
            // second and the placeholder switches off on the fifth.
            var wasShown = placeholder.Color.A >= 0.5f;
            var a = placeholder.Color.A * 0.5f;
            placeholder.Color = placeholder.Color with { A = a };
            if (a < 0.5f && wasShown && Controller.ActiveCharacter)
            {
                ui.CharacterUI.ActivateAll();
                ui.EnableAllBlips();
            }
            if (a <= 0.05f) placeholder.SceneObject.SetActive(false);
        }
        if (!EngineObject.IsAlive(AimCamera)) return;
        // A scope stays live out of aim, drawn into the weapon manager's texture; without one the
        // aim camera is switched off.
        if (weapon.useScope)
        {
            AimCamera.SceneObject.SetActive(true);
            AimCamera.FieldOfView = Maths.Lerp(AimCamera.FieldOfView, weapon.scopeDepth, 0.5f);
            AimCamera.TargetTexture = Controller.WeaponManager!.ScopeScreenTexture;
        }
        else
        {
            AimCamera.TargetTexture = null;
            AimCamera.SceneObject.SetActive(false);
        }
    }
}
