namespace Taltrake.Orv.Scripts;

/// <summary>The hand-target objects of a weapon, their materials, and the hand, elbow and finger IK they drive.</summary>
public static partial class Helper
{
    /// <summary>
    /// Creates the ten hand, pose and elbow targets under the weapon. The hand targets keep a renderer only when
    /// not hidden or in the adjustment scene; the pose and elbow targets only in the adjustment scene.
    /// </summary>
    public static void CreateObjects(WeaponsHelper.IKObjects IkObjects, Transform? parent, bool adjusment, bool hide, float size)
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        var magenta = new Color(1f, 0f, 1f, 1f);
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        var green = new Color(0f, 1f, 0f, 1f);
        var handsKeep = !hide || adjusment;
        IkObjects.RightObject = Target(parent, "Right Hand Object", PrimitiveType.Cube, red, size, handsKeep);
        IkObjects.LeftObject = Target(parent, "Left Hand Object", PrimitiveType.Cube, red, size, handsKeep);
        IkObjects.RightAimObject = Target(parent, "Right Aim Object", PrimitiveType.Cube, blue, size, adjusment);
        IkObjects.LeftAimObject = Target(parent, "Left Aim Object", PrimitiveType.Cube, blue, size, adjusment);
        IkObjects.RightCrouchObject = Target(parent, "Right Crouch Object", PrimitiveType.Cube, magenta, size, adjusment);
        IkObjects.LeftCrouchObject = Target(parent, "Left Crouch Object", PrimitiveType.Cube, magenta, size, adjusment);
        IkObjects.RightWallObject = Target(parent, "Right Hand Wall Object", PrimitiveType.Cube, yellow, size, adjusment);
        IkObjects.LeftWallObject = Target(parent, "Left Hand Wall Object", PrimitiveType.Cube, yellow, size, adjusment);
        IkObjects.RightElbowObject = Target(parent, "Right Elbow Object", PrimitiveType.Sphere, green, size, adjusment);
        IkObjects.LeftElbowObject = Target(parent, "Left Elbow Object", PrimitiveType.Sphere, green, size, adjusment);
    }

    static Transform Target(Transform? parent, string name, PrimitiveType type, Color color, float size, bool keepRenderer)
    {
        var t = NewObject(parent, name, type, color, size);
        var collider = t.SceneObject.GetComponent<Collider>();
        if (EngineObject.IsAlive(collider)) EngineObject.Destroy(collider);
        if (!keepRenderer)
        {
            var renderer = t.SceneObject.GetComponent<MeshRenderer>();
            if (EngineObject.IsAlive(renderer)) EngineObject.Destroy(renderer);
        }
        return t;
    }

    /// <summary>A primitive target: hidden in the hierarchy, renderer off, see-through material, scale size / 100, layer "Character".</summary>
    public static Transform NewObject(Transform? parent, string name, PrimitiveType type, Color color, float size)
    {
        var obj = Primitives.Create(type, name);
        obj.HiddenInHierarchy = true;
        var renderer = obj.GetComponent<MeshRenderer>();
        if (EngineObject.IsAlive(renderer))
        {
            renderer.Enabled = false;
            renderer.SharedMaterial = NewMaterial(new Color(color.R, color.G, color.B, 0f));
        }
        obj.Transform.LocalScale = Vector3.One * (size / 100f);
        obj.Transform.SetParentResetLocal(parent);
        ChangeLayersRecursively(obj.Transform, "Character");
        return obj.Transform;
    }

    /// <summary>An empty object with the targets' naming, hiding, parenting and layer.</summary>
    public static Transform NewObject(Transform? parent, string name)
    {
        var obj = new SceneObject(name) { HiddenInHierarchy = true };
        obj.Transform.SetParentResetLocal(parent);
        ChangeLayersRecursively(obj.Transform, "Character");
        return obj.Transform;
    }

    /// <summary>A "Standard" material of the colour, switched to blending by alpha.</summary>
    public static Material NewMaterial(Color color)
    {
        var material = new Material("Standard") { Name = "Standard", Color = color };
        ChangeShaderMode.ChangeRenderMode(material, ChangeShaderMode.BlendMode.Fade);
        return material;
    }

    /// <summary>Switches a standard material between solid, cut-out, faded and premultiplied blending.</summary>
    public static class ChangeShaderMode
    {
        public enum BlendMode { Opaque = 0, Cutout = 1, Fade = 2, Transparent = 3 }

        public static void ChangeRenderMode(Material? standardShaderMaterial, BlendMode blendMode)
        {
            if (standardShaderMaterial is null) return;
            var m = standardShaderMaterial;
            var (src, dst, zWrite, keyword, queue) = blendMode switch
            {
                BlendMode.Cutout => (1, 0, 1, Material.AlphaTestKeyword, 2450),
                BlendMode.Fade => (5, 10, 0, Material.AlphaBlendKeyword, 3000),
                BlendMode.Transparent => (1, 10, 0, Material.AlphaPremultiplyKeyword, 3000),
                _ => (1, 0, 1, (string?)null, -1),
            };
            m.SetInt("_SrcBlend", src);
            m.SetInt("_DstBlend", dst);
            m.SetInt("_ZWrite", zWrite);
            foreach (var k in new[] { Material.AlphaTestKeyword, Material.AlphaBlendKeyword, Material.AlphaPremultiplyKeyword })
            {
                if (k == keyword) m.EnableKeyword(k);
                else m.DisableKeyword(k);
            }
            m.RenderQueue = queue;
        }
    }

    /// <summary>Hides (renderer off, object inactive) or shows a target and sets its hierarchy flag.</summary>
    public static void HideIKObjects(bool value, bool flag, Transform? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        var renderer = obj.SceneObject.GetComponent<MeshRenderer>();
        if (EngineObject.IsAlive(renderer)) renderer.Enabled = !value;
        obj.SceneObject.HiddenInHierarchy = flag;
        if (obj.SceneObject.ActiveSelf == value) obj.SceneObject.SetActive(!value);
    }

    public static void HideAllObjects(WeaponsHelper.IKObjects IkObjects)
    {
        foreach (var t in new[] { IkObjects.RightObject, IkObjects.LeftObject, IkObjects.RightAimObject, IkObjects.LeftAimObject,
                     IkObjects.RightCrouchObject, IkObjects.LeftCrouchObject, IkObjects.RightWallObject, IkObjects.LeftWallObject,
                     IkObjects.RightElbowObject, IkObjects.LeftElbowObject })
            HideIKObjects(true, true, t);
    }

    /// <summary>
    /// The elbow hints and hand goals: the hints at the elbow targets; once every transition is finished at full
    /// weight the targets take their parents (the left one pinned to the right for two-handed weapons, so it follows
    /// sway and recoil); then the goals take the targets' world positions and rotations.
    /// </summary>
    public static void HandsIK(Controller? controller, WeaponController? weaponController, InventoryManager? weaponManager,
        Transform? LeftIKObject, Transform? RightIKObject, Transform? leftParent, Transform? rightParent, float value, bool pinObj)
    {
        if (!EngineObject.IsAlive(controller) || !EngineObject.IsAlive(weaponController)) return;
        var anim = controller.anim;
        if (!EngineObject.IsAlive(anim)) return;
        var w = weaponController;
        var pose = WeaponsHelper.CurrentSlotRecord(w);
        if (w.CanUseElbowIK && pose is { disableElbowIK: false })
        {
            anim.SetIKHintPositionWeight(IKHint.LeftElbow, value);
            anim.SetIKHintPositionWeight(IKHint.RightElbow, value);
            if (EngineObject.IsAlive(w.IkObjects.LeftElbowObject)) anim.SetIKHintPosition(IKHint.LeftElbow, w.IkObjects.LeftElbowObject.Position);
            if (EngineObject.IsAlive(w.IkObjects.RightElbowObject)) anim.SetIKHintPosition(IKHint.RightElbow, w.IkObjects.RightElbowObject.Position);
        }

        var allFinished = w.setHandsPositionsAim && w.setHandsPositionsObjectDetection && w.setHandsPositionsCrouch;
        var taken = controller.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson || (anim.HasParameter("HasWeaponTaken") && anim.GetBool("HasWeaponTaken"));
        if (allFinished && value >= 1 && taken && EngineObject.IsAlive(RightIKObject) && EngineObject.IsAlive(LeftIKObject))
        {
            if (RightIKObject.Parent != rightParent) RightIKObject.SetParent(rightParent);
            var shotgunAttack = w.isShotgun && anim.LayerCount > 1 && anim.GetCurrentStateInfo(1).IsName("Attack");
            var leftTo = pinObj && w.numberOfUsedHands != 1 && !shotgunAttack ? RightIKObject : leftParent;
            if (LeftIKObject.Parent != leftTo) LeftIKObject.SetParent(leftTo);
        }

        if (value < 0) return;
        anim.SetIKPositionWeight(IKGoal.LeftHand, value);
        anim.SetIKRotationWeight(IKGoal.LeftHand, value);
        anim.SetIKPositionWeight(IKGoal.RightHand, value);
        anim.SetIKRotationWeight(IKGoal.RightHand, value);
        if (EngineObject.IsAlive(LeftIKObject))
        {
            anim.SetIKPosition(IKGoal.LeftHand, LeftIKObject.Position);
            anim.SetIKRotation(IKGoal.LeftHand, LeftIKObject.Rotation);
        }
        if (EngineObject.IsAlive(RightIKObject))
        {
            anim.SetIKPosition(IKGoal.RightHand, RightIKObject.Position);
            anim.SetIKRotation(IKGoal.RightHand, RightIKObject.Rotation);
        }
    }

    /// <summary>
    /// Bends the fingers: by the pose record's angles for "Weapon", straight (all 0) for "Null". The three axes'
    /// turns are composed on the animated rotation, so a bone turns once per frame however many IK passes run.
    /// </summary>
    public static void FingersRotate(WeaponsHelper.WeaponInfo? weaponInfo, Animator? anim, string type)
    {
        if (!EngineObject.IsAlive(anim)) return;
        if (type != "Weapon" || weaponInfo is null)
        {
            foreach (var axis in new[] { "X", "Y", "Z" }) RotateFingersByAxis(axis, 0, 0, 0, 0, anim, "Null");
            return;
        }
        var i = weaponInfo;
        Turn(anim, RightFingerBones, i.FingersRightX, i.FingersRightY, i.FingersRightZ);
        Turn(anim, RightThumbBones, i.ThumbRightX, i.ThumbRightY, i.ThumbRightZ);
        Turn(anim, LeftFingerBones, i.FingersLeftX, i.FingersLeftY, i.FingersLeftZ);
        Turn(anim, LeftThumbBones, i.ThumbLeftX, i.ThumbLeftY, i.ThumbLeftZ);
    }

    static void Turn(Animator anim, HumanBone[] bones, float x, float y, float z)
    {
        var turn = Axis(Vector3.UnitX, x) * Axis(Vector3.UnitY, y) * Axis(Vector3.UnitZ, z);
        foreach (var b in bones)
        {
            var bone = anim.GetBoneTransform(b);
            if (EngineObject.IsAlive(bone)) anim.SetBoneLocalRotation(b, bone.LocalRotation * turn);
        }
    }

    static Quaternion Axis(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    static readonly HumanBone[] RightFingerBones =
    {
        HumanBone.RightIndexProximal, HumanBone.RightIndexIntermediate, HumanBone.RightIndexDistal,
        HumanBone.RightRingProximal, HumanBone.RightRingIntermediate, HumanBone.RightRingDistal,
        HumanBone.RightMiddleProximal, HumanBone.RightMiddleIntermediate, HumanBone.RightMiddleDistal,
        HumanBone.RightLittleProximal, HumanBone.RightLittleIntermediate, HumanBone.RightLittleDistal,
    };

    static readonly HumanBone[] LeftFingerBones =
    {
        HumanBone.LeftIndexProximal, HumanBone.LeftIndexIntermediate, HumanBone.LeftIndexDistal,
        HumanBone.LeftRingProximal, HumanBone.LeftRingIntermediate, HumanBone.LeftRingDistal,
        HumanBone.LeftMiddleProximal, HumanBone.LeftMiddleIntermediate, HumanBone.LeftMiddleDistal,
        HumanBone.LeftLittleProximal, HumanBone.LeftLittleIntermediate, HumanBone.LeftLittleDistal,
    };

    static readonly HumanBone[] RightThumbBones = { HumanBone.RightThumbProximal, HumanBone.RightThumbIntermediate, HumanBone.RightThumbDistal };
    static readonly HumanBone[] LeftThumbBones = { HumanBone.LeftThumbProximal, HumanBone.LeftThumbIntermediate, HumanBone.LeftThumbDistal };

    /// <summary>Turns the finger and thumb bones of both hands about one local axis (X right, Y up, Z forward).</summary>
    public static void RotateFingersByAxis(string axis, float leftAngle, float rightAngle, float leftThumbAngle, float rightThumbAngle, Animator? anim, string type)
    {
        if (!EngineObject.IsAlive(anim)) return;
        var dir = axis switch { "X" => Vector3.UnitX, "Y" => Vector3.UnitY, _ => Vector3.UnitZ };
        foreach (var b in RightFingerBones) FingersRotation(anim, rightAngle, b, dir);
        foreach (var b in RightThumbBones) FingersRotation(anim, rightThumbAngle, b, dir);
        foreach (var b in LeftFingerBones) FingersRotation(anim, leftAngle, b, dir);
        foreach (var b in LeftThumbBones) FingersRotation(anim, leftThumbAngle, b, dir);
    }

    /// <summary>Hands the animation this pass's local rotation of a finger bone: the animated one turned by the angle about the axis.</summary>
    public static void FingersRotation(Animator anim, float angle, HumanBone finger, Vector3 axis)
    {
        var bone = anim.GetBoneTransform(finger);
        if (!EngineObject.IsAlive(bone)) return;
        anim.SetBoneLocalRotation(finger, bone.LocalRotation * Axis(axis, angle));
    }
}
