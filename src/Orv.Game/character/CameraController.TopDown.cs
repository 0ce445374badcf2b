namespace Taltrake.Orv.Scripts;

/// <summary>
/// The top-down view: the orbit target high above the character, the free and locked placement with its easing in,
/// and the upper body's aim point from the free camera, the gamepad or camera stick, the mouse or the look at cursor.
/// </summary>
public partial class CameraController
{
    /// <summary>How far the free camera orbits from its point above the floor.</summary>
    const float TopDownOrbitDistance = 10f;

    /// <summary>How high over the floor the locked camera's rig root hangs.</summary>
    const float LockedRootHeight = 10f;

    /// <summary>How far out the gamepad or camera stick puts the locked camera's aim point.</summary>
    const float StickAimReach = 5f;

    /// <summary>The floor under the hips and the free camera's orbit point, pitched 10 degrees flatter than the view's angle.</summary>
    public void tdCalculateDesiredPosition()
    {
        if (!EngineObject.IsAlive(Controller)) return;
        var c = Controller;
        var hips = c.BodyObjects.Hips;
        floorHeight = EngineObject.IsAlive(hips) && Physics.Raycast(hips.Position, -Vector3.UnitY, out var hit, 100f, Helper.layerMask(), QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : c.Transform.Position.Y;
        desiredCameraPosition = CharacterHelper.CalculatePosition(mouseX, TopDownOrbitDistance, c, CameraOffset.TopDownAngle - 10, floorHeight, "camera");
    }

    /// <summary>Places the top-down camera, free or locked, easing in after a view change, then sets the aim point.</summary>
    public void TDCameraUpdate()
    {
        if (!EngineObject.IsAlive(Controller) || !EngineObject.IsAlive(MainCamera)) return;
        var c = Controller;
        var p = Parameters;
        var o = CameraOffset;
        var locked = p.lockCamera;

        Transform.LocalEulerAngles = Vector3.Zero;
        if (locked)
        {
            Transform.LocalEulerAngles = new Vector3(o.tdLockCameraAngle, 0, 0);
            MainCamera.EulerAngles = Vector3.Zero;
        }

        var dt = Time.Delta;
        _position.X = Maths.SmoothDamp(_position.X, desiredCameraPosition.X, ref velX, p.tdSmoothX, dt);
        _position.Y = Maths.SmoothDamp(_position.Y, desiredCameraPosition.Y, ref velY, p.tdSmoothX, dt);
        _position.Z = Maths.SmoothDamp(_position.Z, desiredCameraPosition.Z, ref velZ, p.tdSmoothX, dt);

        var root = c.Transform.Position;
        var settledRoot = locked ? new Vector3(root.X, floorHeight + LockedRootHeight, root.Z) : _position;
        var settledLocal = locked
            ? new Vector3(o.tdLockCameraOffsetX, o.TDLockCameraDistance, o.tdLockCameraOffsetY)
            : new Vector3(o.tdCameraOffsetX, o.tdCameraOffsetY, o.TD_Distance);

        if (setCameraType)
        {
            MainCamera.Position = settledRoot;
            Transform.LocalPosition = settledLocal;
            if (!locked) LookAtHeadHeight(c);
        }
        else
        {
            MainCamera.Position = Maths.Lerp(MainCamera.Position, settledRoot, 0.5f);
            Transform.LocalPosition = Maths.Lerp(Transform.LocalPosition, settledLocal, 0.5f);
            var rootGap = Vector3.Abs(MainCamera.Position - settledRoot);
            var localGap = Vector3.Abs(Transform.LocalPosition - settledLocal);
            if (rootGap.X < 0.1f && rootGap.Y < 0.1f && rootGap.Z < 0.1f && localGap.X < 0.01f && localGap.Y < 0.01f && localGap.Z < 0.01f)
                setCameraType = true;
            if (!locked && canViewTarget) LookAtHeadHeight(c);
        }

        if (!EngineObject.IsAlive(BodyLookAt)) return;
        if (locked) LockedAimPoint(c);
        else FreeAimPoint(c);
    }

    /// <summary>The free camera looks at head height over the floor under the character (at the head until that height is known).</summary>
    void LookAtHeadHeight(Controller c)
    {
        var root = c.Transform.Position;
        if (c.headHeight < 0 && EngineObject.IsAlive(Head)) MainCamera!.LookAt(Head.Position);
        else MainCamera!.LookAt(new Vector3(root.X, floorHeight + c.headHeight, root.Z));
    }

    /// <summary>The free camera always aims across the character: the rig root's point at hip height, turned half round the head.</summary>
    void FreeAimPoint(Controller c)
    {
        var hips = c.BodyObjects.Hips;
        var hipHeight = EngineObject.IsAlive(hips) ? hips.Position.Y : c.Transform.Position.Y;
        var rig = MainCamera!.Position;
        BodyLookAt!.Position = new Vector3(rig.X, hipHeight, rig.Z);
        if (EngineObject.IsAlive(Head)) BodyLookAt.RotateAround(Head.Position, Vector3.UnitY, 180);
        bodyLookAtPosition = _position;
    }

    /// <summary>
    /// The locked camera's aim point: 5 units out along the last strong stick direction with a gamepad or touch
    /// controls; else the mouse cursor at the camera's depth, or what lies under it with the look at cursor, reached
    /// by a bounded step that is slow across a height change of more than 1.
    /// </summary>
    void LockedAimPoint(Controller c)
    {
        var hips = c.BodyObjects.Hips;
        var root = c.Transform.Position;
        var aimHeight = c.defaultHeight > 0 ? c.defaultHeight : (EngineObject.IsAlive(hips) ? hips.Position.Y : root.Y) - root.Y;
        if (c.isPause || cameraPause) return;

        if (useGamepad || TouchLook(c))
        {
            ReadLookInput(c);
            LastGamepadAxis = StrongStickDirection(GamePadAxis, LastGamepadAxis);
            BodyLookAt!.Position = new Vector3(root.X + LastGamepadAxis.X * StickAimReach, aimHeight + floorHeight, root.Z + LastGamepadAxis.Y * StickAimReach);
            return;
        }
        if (!EngineObject.IsAlive(Camera)) return;

        var from = Transform.Position;
        cameraDistanse = Physics.Raycast(from, Transform.Forward, out var ground, 100f, Helper.layerMask(), QueryTriggerInteraction.Ignore)
            ? ground.Distance - aimHeight
            : EngineObject.IsAlive(hips) ? Vector3.Distance(from, hips.Position) : aimHeight;
        var cursor = CursorPoint(Input.MousePosition, Parameters.CursorImage);
        LastMousePosition = Camera.ScreenToWorldPoint(new Vector3(cursor, cameraDistanse));
        var target = LastMousePosition;

        var weapon = HeldWeapon;
        var melee = EngineObject.IsAlive(weapon) && weapon.CurrentAttack is { AttackType: WeaponsHelper.TypeOfAttack.Melee };
        if (Parameters.lookAtCursor && !HoldsFistEntry(c) && !melee
            && Camera.ScreenPointToRay(cursor) is var ray && Physics.Raycast(ray.Origin, ray.Direction, out var under, 1000f, Helper.layerMask(), QueryTriggerInteraction.Ignore))
        {
            target = under.Point;
            var hitRoot = under.Root;
            if (EngineObject.IsAlive(hitRoot) && (EngineObject.IsAlive(hitRoot.SceneObject.GetComponent<Controller>()) || EngineObject.IsAlive(hitRoot.SceneObject.GetComponent<EnemyController>())))
                target.Y = hitRoot.Position.Y;
        }

        BodyLookAt!.Position = LockedAimStep(BodyLookAt.Position, target, Parameters.tdXMouseSensitivity, Time.Delta);
    }

    /// <summary>
    /// The stick's direction, times 100 and normalised, when that is longer than 0.9; else the last direction. Any
    /// deflection longer than 1e-7 thus counts; a released stick keeps the last one.
    /// </summary>
    public static Vector2 StrongStickDirection(Vector2 stick, Vector2 last)
    {
        var v = stick * 100;
        var length = v.Length();
        v = length > 0.00001f ? v / length : Vector2.Zero;
        return v.Length() > 0.9f ? v : last;
    }

    /// <summary>One frame's step of the locked camera's aim point: 5 × the sensitivity per second across a height change of more than 1, else 100 ×.</summary>
    public static Vector3 LockedAimStep(Vector3 current, Vector3 target, float sensitivity, float dt)
    {
        var k = MathF.Abs(target.Y - current.Y) > 1 ? 5f : 100f;
        return Maths.MoveTowards(current, target, k * sensitivity * dt);
    }

    /// <summary>
    /// The screen point the cursor marks: with a cursor picture, which hangs from the pointer by its top-left
    /// corner, the picture's centre in whole pixels; else the pointer itself.
    /// </summary>
    public static Vector2 CursorPoint(Vector2 mouse, Sprite? cursorImage)
    {
        if (!EngineObject.IsAlive(cursorImage)) return mouse;
        var texture = cursorImage.Texture;
        return new Vector2(MathF.Round(mouse.X + texture.Width / 2f), MathF.Round(mouse.Y - texture.Height / 2f));
    }

    /// <summary>Whether the current inventory slot's selected entry is the fist entry.</summary>
    static bool HoldsFistEntry(Controller c) => CurrentEntry(c) is { fistAttack: true };

    /// <summary>The current inventory slot's selected entry, or null for an empty slot.</summary>
    static CharacterHelper.Weapon? CurrentEntry(Controller c)
    {
        var inventory = c.WeaponManager;
        if (!EngineObject.IsAlive(inventory) || inventory.currentSlot < 0 || inventory.currentSlot >= inventory.slots.Length) return null;
        var slot = inventory.slots[inventory.currentSlot];
        if (slot is null || slot.currentWeaponInSlot < 0 || slot.currentWeaponInSlot >= slot.weaponSlotInGame.Count) return null;
        return slot.weaponSlotInGame[slot.currentWeaponInSlot];
    }
}
