using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates;

/// <summary>
/// The player character "Soldier": the humanoid body with its eleven ragdoll hit zones, the controller and the
/// inventory with its loadout, the direction object, the feet audio source, the camera rig object and the health
/// bar other players see over its head.
/// </summary>
public static class SoldierTemplate
{
    public const string Name = "Soldier";

    /// <summary>Olive field uniform with dark boots.</summary>
    public static readonly HumanoidLook Look = HumanoidLook.Default with
    {
        Shirt = new Color(0.33f, 0.38f, 0.24f),
        Trousers = new Color(0.3f, 0.34f, 0.22f),
        Boots = new Color(0.16f, 0.14f, 0.12f),
    };

    /// <summary>The slot of the fist entry; the weapons go in the slots <see cref="WeaponTemplates.Carried"/> gives them.</summary>
    public const int FistSlot = 0;

    /// <summary>The Soldier's colour on the minimap.</summary>
    public static readonly Color BlipColor = new(0.2f, 0.8f, 1f);

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, () => Build(ctx, Name, Look, BlipColor, WeaponTemplates.Carried));

    /// <summary>
    /// A player character built like the Soldier: its name, its look, its colour on the minimap and the weapons
    /// it carries besides its fists, each in its inventory slot.
    /// </summary>
    internal static SceneObject Build(EngineContext ctx, string name, HumanoidLook look, Color blip, IEnumerable<(string Name, int Slot)> loadout)
    {
        var root = new SceneObject(name);
        var bones = HumanoidBody.Build(root.Transform, look);
        var parts = SoldierRagdoll.AddHitZones(bones);

        var head = bones[(int)HumanBone.Head].SceneObject;
        head.SetLayerRecursively(Layers.Head);

        var animator = root.AddComponent<Animator>();
        animator.Skeleton = Skeleton.FromBoneNames(root.Transform, name);
        var clips = new SoldierClips();
        var animation = SoldierAnimation.Controller(clips);
        animator.Controller = animation;

        var controller = root.AddComponent<Controller>();
        controller.characterAnimatorController = animation;
        controller.projectSettings = Settings.DefaultProjectSettings.Asset;
        controller.BodyParts = parts;
        controller.BodyObjects = new CharacterHelper.BodyObjects
        {
            RightHand = bones[(int)HumanBone.RightHand],
            LeftHand = bones[(int)HumanBone.LeftHand],
            TopBody = bones[(int)HumanBone.UpperChest],
            Head = bones[(int)HumanBone.Head],
            Hips = bones[(int)HumanBone.Hips],
            Chest = bones[(int)HumanBone.Chest],
        };
        // Arrowheads that show the heading: one's own in the character's colour, other players' red; a grey cross at death.
        controller.blipMainTexture = Minimap.MinimapTextures.Arrowhead(blip);
        controller.blipMultiplayerTexture = Minimap.MinimapTextures.Arrowhead(new Color(1f, 0.3f, 0.2f));
        controller.blipDeathTexture = Minimap.MinimapTextures.Cross(new Color(0.55f, 0.55f, 0.55f));
        controller.CharacterName = name;
        // The top-down cursor: the crosshair's middle part there, and the pointer itself in the locked camera.
        controller.CameraParameters.CursorImage = new Sprite(UI.HudTextures.Reticle(), name: "Reticle");
        // Shots hurt the head twice as much as the body, the limbs less.
        (controller.headMultiplier, controller.bodyMultiplier, controller.handsMultiplier, controller.legsMultiplier) = (2f, 1f, 0.6f, 0.75f);
        controller.BloodHoles = Effects.ShotEffects.BloodHoles();
        SoldierLocomotion.Configure(controller);
        // The inventory comes after the controller: it takes its first weapon once the controller has set up its clips.
        AddInventory(ctx, root, clips, loadout);
        SoldierFists.Equip(root.GetComponent<InventoryManager>()!, controller.BodyObjects);

        // The upper body's aim direction rides on the upper chest, facing forward with it: the upper body turns
        // about it toward the aim, and what reads its forward gets the way the chest points.
        controller.DirectionObject = new SceneObject("DirectionObject", bones[(int)HumanBone.UpperChest]).Transform;
        var feet = new SceneObject("FeetAudioSource", root.Transform);
        controller.FeetAudioSource = feet.AddComponent<AudioSource>();
        // Steps are heard where they fall: loud up close, gone beyond 30 units.
        controller.FeetAudioSource.SpatialBlend = 1f;
        controller.FeetAudioSource.MinDistance = 3f;
        controller.FeetAudioSource.MaxDistance = 30f;

        AddCameraRigObject(root, controller);
        SoldierHealthBar.Add(root, controller);
        return root;
    }

    static void AddInventory(EngineContext ctx, SceneObject root, SoldierClips clips, IEnumerable<(string Name, int Slot)> loadout)
    {
        var inventory = root.AddComponent<InventoryManager>();
        // The grenade trajectory line and the bullet tracers are drawn in plain white, unlit.
        inventory.trailMaterial = new Material("Trail", Color.White) { Lit = false };
        inventory.BloodProjector = Effects.ShotEffects.Get(Effects.ShotEffects.BloodDecal)?.SceneObject.GetComponent<Decal>();
        inventory.HasFistAttack = true;
        inventory.FistIcon = UI.HudTextures.Fist();
        inventory.HandsIdle = clips.HandsIdle;
        inventory.HandsWalk = clips.HandsWalk;
        inventory.HandsRun = clips.HandsRun;
        foreach (var slot in inventory.slots) slot.weaponSlotInInspector.Clear();
        inventory.slots[FistSlot].weaponSlotInInspector.Add(new WeaponsHelper.WeaponSlotInInventory { fistAttack = true });
        foreach (var (name, slot) in loadout)
            inventory.slots[slot].weaponSlotInInspector.Add(new WeaponsHelper.WeaponSlotInInventory { weapon = ctx.Templates.Get(name) });
    }

    /// <summary>
    /// The rig object: the rendering camera with the character's ears (the rig keeps them live only while the
    /// character is the controlled one), a second aim camera and the first-person eye anchor.
    /// </summary>
    static void AddCameraRigObject(SceneObject root, Controller controller)
    {
        var rigObject = new SceneObject("CameraObject", root.Transform);
        var camera = rigObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.05f;
        rigObject.AddComponent<AudioListener>();
        var rig = rigObject.AddComponent<CameraController>();
        rig.Controller = controller;
        rig.Camera = camera;
        // In the free top-down camera the aim point lies this far above the middle of the 720-unit HUD.
        rig.CrosshairOffsetY = 210f;
        rig.CameraOffset = new CharacterHelper.CameraOffset
        {
            normCameraOffsetX = 0.6f,
            normCameraOffsetY = 0.05f,
            normDistance = 1.6f,
            aimCameraOffsetX = 0.6f,
            aimCameraOffsetY = 0f,
            aimDistance = 3.3f,
            cameraObjPos = new Vector3(0f, 0.1f, 0.12f),
            // Top-down: the free camera 3 units nearer on its orbit, the locked one 2 lower than its rig root.
            TD_Distance = 3f,
            TDLockCameraDistance = -2f,
        };

        var aim = new SceneObject("AimCamera", rigObject.Transform);
        rig.AimCamera = aim.AddComponent<Camera>();
        aim.SetActive(false);
        rig.CameraPosition = new SceneObject("CameraPosition", rigObject.Transform).Transform;

        controller.CameraController = rig;
        controller.thisCamera = rigObject;
    }
}
