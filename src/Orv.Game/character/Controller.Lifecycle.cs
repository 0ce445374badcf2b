/*
 * Prepares a character for play through three engine callbacks. OnCreate finds the UI manager and
 * fetches or adds the components, and OnEnable, which needs those references, resets view, health,
 * animator, camera, gravity and capsule on each enabling. OnStart then sets up the body colliders
 * and a detection object on the upper body. A lobby character sets isCharacterInLobby in OnCreate,
 * and the other two callbacks return at once on that flag. Within OnEnable the order counts: the
 * view is chosen before the animator reads it, and the camera rig is found before its limits are
 * written.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>Creation, enabling and the first-frame set-up of the character.</summary>
public partial class Controller
{
    protected override void OnCreate()
    {
        if (EngineObject.FindFirst<Lobby>() is not null)
        {
            isCharacterInLobby = true;
            return;
        }

        var gameManager = EngineObject.FindFirst<GameManager>();
        var roomManager = EngineObject.FindFirst<RoomManager>();
        // A GameManager takes precedence: when both managers exist, the RoomManager is not
        // consulted. Only this branch sets CanKillOthers and hides the health bars; the room
        // branch leaves them as they were.
        if (gameManager is not null)
        {
            UIManager = gameManager.CurrentUIManager;
            CanKillOthers = TarnHelper.CanKillOthers.Everyone;
            AdjustmentScene = false;
            if (EngineObject.IsAlive(PlayerHealthBar)) PlayerHealthBar.SceneObject.SetActive(false);
            if (EngineObject.IsAlive(PlayerHealthBarBackground)) PlayerHealthBarBackground.SceneObject.SetActive(false);
        }
        else if (roomManager is not null)
        {
            UIManager = roomManager.currentUIManager;
            AdjustmentScene = false;
        }
        else
        {
            // The error does not end the set-up. The code below still runs, with UIManager keeping
            // the value it had.
            Log.Error("UI Manager was not be loaded. Please add a GameManager on the scene.", SceneObject);
            Log.PauseEditor();
        }

        WeaponManager = GetComponent<InventoryManager>();
        anim = GetComponent<Animator>();

        if (!EngineObject.IsAlive(projectSettings))
        {
            Log.Error("<color=red>Missing component</color> [Project Settings]. Please reimport this kit.", SceneObject);
            Log.PauseEditor();
        }

        CharacterController = GetComponent<CharacterController>() ?? SceneObject.AddComponent<CharacterController>();
        // The obstacle is added only when the object has neither a CharacterSync nor an obstacle
        // already, so an existing one keeps its own shape.
        if (GetComponent<CharacterSync>() is null && GetComponent<NavigationObstacle>() is null)
        {
            SceneObject.AddComponent<NavigationObstacle>().Shape = NavObstacleShape.Capsule;
        }

        // This must come after the manager branches, because they set AdjustmentScene to false and
        // would overwrite the true set here. An adjustment scene also skips the on-screen buttons.
        if (EngineObject.FindFirst<Adjustment>() is not null)
        {
            AdjustmentScene = true;
        }
        else if (UIHelper.isMobile(projectSettings) && IsOwnedHere())
        {
            // On-screen controls drive only the character the local player controls.
            if (ActiveCharacter) UIHelper.SetMobileButtons(this, gameManager);
        }
    }

    /// <summary>True for a character without a network view or with one owned by this client.</summary>
    bool IsOwnedHere()
    {
        var view = GetComponent<NetworkView>();
        return view is null || view.IsMine;
    }

    protected override void OnEnable()
    {
        if (isCharacterInLobby) return;

        // Routines left from an earlier enabling are stopped before SetDefaultHeight is started
        // below; doing this later would cancel that measurement too.
        StopAllRoutines();
        if (EngineObject.IsAlive(WeaponManager) && EngineObject.IsAlive(projectSettings))
            WeaponManager.pressInventoryButton = projectSettings.PressInventoryButton;

        // The first enabling picks the view and stores the starting health in healthPercent. Later
        // enablings keep the view and copy healthPercent back, so a character that was hurt and
        // disabled returns with the stored health. For example, 100 stored and 30 left gives 100
        // again.
        if (firstTake)
        {
            ChooseFirstView();
            healthPercent = PlayerHealth;
            firstTake = false;
        }
        else
        {
            PlayerHealth = healthPercent;
        }

        if (EngineObject.IsAlive(projectSettings)) projectSettings.ConvertBindings(this);

        MoveVector = Vector3.Zero;
        // SetUpAnimator reads TypeOfCamera, so it has to follow ChooseFirstView.
        SetUpAnimator();

        if (EngineObject.IsAlive(DirectionObject))
        {
            DirectionObject.LocalEulerAngles = CharacterOffset.directionObjRotation;
        }
        else
        {
            Log.Error("<color=yellow>Missing component</color>: [Direction Object]. Please create your character again.", SceneObject);
            Log.PauseEditor();
        }
        if (EngineObject.IsAlive(handDirectionObject)) handDirectionObject.LocalEulerAngles = CharacterOffset.handsDirectionObjRotation;

        FindCameraRig();

        // The heights arrive only after a short wait. HeightDetection does nothing while
        // defaultHeight is -1, so no ground test is made before the first measurement.
        StartRoutine("SetDefaultHeight", SetDefaultHeight());
        if (EngineObject.IsAlive(FeetAudioSource)) FeetAudioSource.SceneObject.HiddenInHierarchy = true;

        // Both start at full gravity. JumpProcess sets currentGravity to 0 during a rise and eases
        // it back to defaultGravity afterwards, so defaultGravity must keep the unmodified value.
        defaultGravity = currentGravity = Physics.Gravity.Y;

        if (EngineObject.IsAlive(CharacterController))
        {
            // The target and the real centre are set together, so ChangeBodyHeight has no gap to
            // close. Crouching in first person later shifts defaultCharacterCenter by CrouchHeight
            // from this value.
            defaultCharacterCenter = -CharacterOffset.CharacterHeight;
            CharacterController.Center = new Vector3(0, defaultCharacterCenter, 0);
            CharacterController.SkinWidth = 0.01f;
            CharacterController.Height = 1f;
            CharacterController.Radius = 0.35f;
        }
        if (!EngineObject.IsAlive(noiseCollider)) Helper.CreateNoiseCollider(Transform, this);

        // A multiplayer character ends here: it gets its animator variables, but not the layer
        // change, mouse limits, forced aim or "Player" tag below.
        if (isMultiplayerCharacter)
        {
            if (EngineObject.IsAlive(CameraController)) CameraController.SetAnimVariables();
            return;
        }

        Helper.ChangeLayersRecursively(Transform, "Character");
        Input.SimulateMouseWithTouches = false;
        if (EngineObject.IsAlive(CameraController))
        {
            // The limits are offsets around middleAngleX. With a middle of 10 and limits of -60
            // and 60, the range becomes -50 to 70.
            CameraController.maxMouseAbsolute = middleAngleX + CameraParameters.fpXLimitMax;
            CameraController.minMouseAbsolute = middleAngleX + CameraParameters.fpXLimitMin;
        }

        // Standard movement clears alwaysTPAim in the parameters themselves, so
        // CapsuleMovesThisFrame then depends on the "Aim" flag alone for a grounded third-person
        // character.
        if (movementType == CharacterHelper.MovementType.Standard) CameraParameters.alwaysTPAim = false;
        else if (CameraParameters.alwaysTPAim && EngineObject.IsAlive(CameraController)) CameraController.Aim();

        SceneObject.Tag = "Player";
    }

    /// <summary>The view of the first enabling, from the designer's view and the views the parameters allow.</summary>
    void ChooseFirstView()
    {
        tdModeLikeTp = false;
        var p = CameraParameters;
        // The designer's view is kept when it is allowed; otherwise the first allowed one is taken
        // in the order first person, top-down, third person. With top-down chosen but only third
        // person active, the result is third person. With none active, TypeOfCamera stays
        // unchanged and an error is logged.
        if (p.activeFP && TypeOfCamera == CharacterHelper.CameraType.FirstPerson) TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        else if (p.activeTP && TypeOfCamera == CharacterHelper.CameraType.ThirdPerson) TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        else if (p.activeTD && TypeOfCamera == CharacterHelper.CameraType.TopDown) ChooseTopDown();
        else if (p.activeFP) TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        else if (p.activeTD) ChooseTopDown();
        else if (p.activeTP) TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        else
        {
            Log.Error("Please select any active camera view.", SceneObject);
            Log.PauseEditor();
        }
    }

    /// <summary>
    /// Real top-down needs a constant aim or a locked camera. Otherwise the character runs as third
    /// person with tdModeLikeTp set, so checks on TypeOfCamera, such as ViewSpeeds, treat it as
    /// third person.
    /// </summary>
    void ChooseTopDown()
    {
        if (CameraParameters.alwaysTDAim || CameraParameters.lockCamera)
        {
            TypeOfCamera = CharacterHelper.CameraType.TopDown;
        }
        else
        {
            TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
            tdModeLikeTp = true;
        }
    }

    /// <summary>Installs the character's controller under a fresh override layer and reads its clip overrides.</summary>
    void SetUpAnimator()
    {
        if (!EngineObject.IsAlive(anim)) return;
        anim.Rebind();
        if (characterAnimatorController is not null)
        {
            anim.Controller = characterAnimatorController;
            // A new override layer is built from the base controller on each enabling, so clip
            // replacements made in the previous layer do not carry over. ClipOverrides is sized
            // from the layer before being filled from it.
            newController = new OverrideController(characterAnimatorController);
            anim.Controller = newController;
            ClipOverrides = new Helper.AnimationClipOverrides(newController.OverridesCount);
            newController.GetOverrides(ClipOverrides);
        }
        // SnapAlignCharacterWithCamera reads this flag back to decide whether the character turns
        // to the camera without aiming. It is true only in third person.
        anim.SetBool("Movement in All Directions", movementType == CharacterHelper.MovementType.AllDirections && TypeOfCamera == CharacterHelper.CameraType.ThirdPerson);
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson) anim.Play("Walk", 0);
    }

    void FindCameraRig()
    {
        // One missing reference is enough to search again, and both are then replaced together so
        // that they belong to the same object. Deeper descendants are not searched.
        if (!EngineObject.IsAlive(thisCamera) || !EngineObject.IsAlive(CameraController))
        {
            // The last rig whose object is a direct child of this character wins.
            foreach (var child in Transform.Children)
            {
                if (child.SceneObject.GetComponent<CameraController>() is { } rig)
                {
                    CameraController = rig;
                    thisCamera = rig.SceneObject;
                }
            }
        }
        if (EngineObject.IsAlive(thisCamera)) thisCamera.SetActive(true);
        else
        {
            Log.Error("<Color=red>Missing component</color> [This camera] in Controller Script", SceneObject);
            Log.PauseEditor();
        }
    }

    protected override void OnStart()
    {
        if (isCharacterInLobby) return;
        Helper.ManageBodyColliders(BodyParts, this);
        if (EngineObject.IsAlive(BodyObjects.TopBody))
        {
            // Parenting the object to the upper body makes it follow the body's pose. Without a
            // live upper body, ColliderToObjectsDetection is not assigned here.
            var probe = new SceneObject("ColliderToCheckObjects", BodyObjects.TopBody) { HiddenInHierarchy = true };
            ColliderToObjectsDetection = probe.Transform;
        }
    }
}
