using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// One character of an online match, on the client that made it (the owner) and as a copy on every other client.
/// The owner streams its pose and camera and turns the send flags gameplay set during the frame into events after
/// the animation pass; copies follow the stream and replay the events. Every incoming event is a claim of another
/// client, so each handler checks who sent it before it acts. Outside a room it raises and writes nothing.
/// The fields and the life cycle are here; the stream, the events, the raised operations, the health and the scoring are in
/// the other parts of this class.
/// </summary>
public partial class CharacterSync : NetworkCallbacks, INetworkSerializable
{
    /// <summary>The health last relayed or received; set from the character's health at start.</summary>
    public float currentHealth;
    /// <summary>Nicknames of the players who damaged this character.</summary>
    public List<string> KillersNames = new();
    public Controller? controller;
    public InventoryManager? weaponManager;
    /// <summary>The current weapon, refreshed from the inventory on every fixed step.</summary>
    public WeaponController? weaponController;
    public RoomManager? RoomManager;
    // Kept for the templates that carry them; nothing reads them at run time.
    public SceneObject? grenade;
    public float camera_Distance, camera_Angle;
    public Vector3 camera_Direction, camera_NetworkPosition, camera_StoredPosition;
    public Quaternion camera_NetworkRotation = Quaternion.Identity;
    public float destroyTimeOut;
    public bool hasTimerStarted;
    /// <summary>The owner's camera position and Euler angles as last received (copies only).</summary>
    public Vector3 CameraPosition, CameraRotation;
    /// <summary>False while the owner's fire effect is on, so the stop goes once.</summary>
    public bool sendEvent = true;
    /// <summary>Set when enabled, cleared after the first stream read.</summary>
    public bool firstTake;
    /// <summary>This copy belongs to an opponent of the local player.</summary>
    public bool opponent;
    /// <summary>The copy's blip colour has been chosen.</summary>
    public bool canUseMinimap;
    /// <summary>The player number of the player whose accepted claim killed this character; −1 for none. Kept for the scoring.</summary>
    public int KillerActor = -1;

    /// <summary>Seconds after the start before a copy shows or hides its health bar and colours its blip.</summary>
    public const float HealthBarDelay = 1f;

    [NoCopy] bool _inLobby;

    /// <summary>The client, when this copy of the game has a room service at all.</summary>
    static NetraClient? Client => NetraService.Existing?.Client;

    /// <summary>Connected and in a room: only then does the component raise, write or take anything.</summary>
    static bool InRoom => Client is { InRoom: true };

    static bool Connected => Client is { IsConnected: true };

    /// <summary>
    /// Another client's character copied here: it came through the room service (it has a view id) and this
    /// connected client does not own it. A character made without the service (a single-player level after the
    /// lobby) is this client's own.
    /// </summary>
    bool IsCopy => ViewId != 0 && !IsMine && Connected;

    /// <summary>The owner's side: this client made the character, or it is no copy (a character played offline).</summary>
    bool IsOwnerSide => !IsCopy;

    protected override void OnCreate()
    {
        if (EngineObject.FindFirst<Lobby>() is not null)
        {
            _inLobby = true;
            var c = GetComponent<Controller>();
            if (EngineObject.IsAlive(c)) ShowHealthBar(c, false);
            return;
        }
        // The network view can write or read the character's state before its first frame (the owner's client sends
        // on the frame after the creation, a copy may take a state at once): the animator view's layout must be whole by then.
        CharacterHelper.SetAnimatorViewComponents(GetComponent<AnimatorView>());
        controller = GetComponent<Controller>();
        weaponManager = GetComponent<InventoryManager>();
        RoomManager = EngineObject.FindFirst<RoomManager>();
        if (EngineObject.IsAlive(controller)) controller.CharacterSync = this;

        var bodyLookAt = new SceneObject("BodyLookAt") { HiddenInHierarchy = true };
        if (EngineObject.IsAlive(controller) && EngineObject.IsAlive(controller.CameraController)) controller.CameraController.BodyLookAt = bodyLookAt.Transform;

        if (IsCopy && EngineObject.IsAlive(controller)) controller.isMultiplayerCharacter = true;
    }

    protected override void OnEnable()
    {
        if (_inLobby) return;
        firstTake = true;
        // Subscribe only where a room service exists: a single-player level makes none.
        Client?.AddCallbackTarget(this);
    }

    protected override void OnDisable()
    {
        if (!_inLobby) base.OnDisable();
    }

    protected override void OnStart()
    {
        if (_inLobby || !EngineObject.IsAlive(controller)) return;
        var c = controller;
        var owner = Owner;
        var room = Client?.CurrentRoom?.CustomProperties;
        if (InRoom)
        {
            c.MyTeam = owner?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? TarnHelper.Teams.Null;
            c.CanKillOthers = room.ReadBool(MatchKeys.Room.GameStarted) ? (TarnHelper.CanKillOthers)room.ReadInt(MatchKeys.Room.KillMethod) : TarnHelper.CanKillOthers.NoOne;
            c.oneShotOneKill = room.ReadBool(MatchKeys.Room.OneShotOneKill);
            c.CharacterName = owner?.NickName ?? c.CharacterName;
        }

        if (IsOwnerSide)
        {
            var mobile = Application.IsMobilePlatform || (EngineObject.IsAlive(c.projectSettings) && c.projectSettings.mobileDebug);
            if (mobile && EngineObject.IsAlive(RoomManager) && EngineObject.IsAlive(c.UIManager)
                && c.UIManager.uiButtons[(int)ProjectSettings.OnScreenButton.Pause] is { } pause && EngineObject.IsAlive(pause))
            {
                var manager = RoomManager;
                pause.OnClick.AddListener(() => manager.Pause(true));
            }
            ShowHealthBar(c, false);
            WriteOwnHealth();
            if (EngineObject.IsAlive(c.thisCamera)) c.thisCamera.SetActive(true);
        }
        else
        {
            if (EngineObject.IsAlive(c.thisCamera)) c.thisCamera.SetActive(false);
            if (owner is not null && owner.CustomProperties.TryGetValue(MatchKeys.Player.Health, out var health) && health.TryGetFloat(out var value))
                c.PlayerHealth = value;
            if (EngineObject.IsAlive(weaponManager))
            {
                if (EngineObject.IsAlive(weaponManager.LeftHandCollider)) weaponManager.LeftHandCollider.Enabled = false;
                if (EngineObject.IsAlive(weaponManager.RightHandCollider)) weaponManager.RightHandCollider.Enabled = false;
            }
            Helper.ChangeLayersRecursively(Transform, "Default");
            if (EngineObject.IsAlive(c.CameraController) && !EngineObject.IsAlive(c.CameraController.LayerCamera))
            {
                var layerCamera = Helper.NewCamera("LayerCamera", Transform, "Sync").SceneObject;
                c.CameraController.LayerCamera = layerCamera;
                layerCamera.SetActive(false);
            }
            StartRoutine(HealthBarRoutine());
        }
        currentHealth = c.PlayerHealth;
    }

    protected override void OnUpdate()
    {
        if (_inLobby || IsOwnerSide || !EngineObject.IsAlive(controller)) return;
        var c = controller;
        if (EngineObject.IsAlive(c.thisCamera))
        {
            c.thisCamera.Transform.Position = CameraPosition;
            c.thisCamera.Transform.EulerAngles = CameraRotation;
        }
        FadeBlip(c);
    }

    protected override void OnLateUpdate()
    {
        if (_inLobby || !InRoom || !EngineObject.IsAlive(controller)) return;
        if (IsMine) SendFlags(controller);
        else if (IsCopy) FollowOwner(controller);
    }

    protected override void OnFixedUpdate()
    {
        if (_inLobby || !EngineObject.IsAlive(controller)) return;
        weaponController = HeldWeapon;
        if (!InRoom) return;
        if (IsCopy) RelayDamage(controller);
        else if (IsMine) WriteZoneFlags(controller);
    }

    /// <summary>The weapon component of the weapon in the hands; none when empty-handed.</summary>
    WeaponController? HeldWeapon =>
        EngineObject.IsAlive(weaponManager) && EngineObject.IsAlive(weaponManager.currentWeapon) && weaponManager.currentWeapon.GetComponent<WeaponController>() is { } weapon && EngineObject.IsAlive(weapon)
            ? weapon
            : null;

    /// <summary>The copy's pose after the animation pass: body aim, bar fill facing the local camera, the weapon marked as a copy's.</summary>
    void FollowOwner(Controller c)
    {
        if (c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            if (EngineObject.IsAlive(c.BodyObjects.TopBody)) c.BodyObjects.TopBody.LocalEulerAngles = c.BodyLocalEulerAngles;
        }
        else if (EngineObject.IsAlive(c.CameraController) && EngineObject.IsAlive(c.CameraController.BodyLookAt))
            c.BodyLookAt(c.CameraController.BodyLookAt);

        if (EngineObject.IsAlive(c.PlayerHealthBar)) c.PlayerHealthBar.FillAmount = c.PlayerHealthPercent > 0 ? currentHealth / c.PlayerHealthPercent : 0f;
        if (EngineObject.IsAlive(c.PlayerHealthBarBackground) && LocalCamera() is { } view)
        {
            // Turned so its face (the side a canvas shows) looks at the local camera, and seen through that camera.
            var background = c.PlayerHealthBarBackground.Transform;
            background.LookAt(background.Position * 2f - view.Transform.Position);
            if (c.PlayerHealthBarBackground.SceneObject.GetComponentInParent<Canvas>() is { } canvas) canvas.WorldCamera = view;
        }

        if (HeldWeapon is { } weapon)
        {
            weapon.isMultiplayerWeapon = true;
            if (weapon.SceneObject.Layer == 8) Helper.ChangeLayersRecursively(weapon.Transform, "Default");
        }
    }

    /// <summary>The camera the local player looks through: its character's, or the scene's main camera.</summary>
    Camera? LocalCamera()
    {
        if (EngineObject.IsAlive(RoomManager) && EngineObject.IsAlive(RoomManager.controller) && EngineObject.IsAlive(RoomManager.controller.CameraController)
            && EngineObject.IsAlive(RoomManager.controller.CameraController.Camera))
            return RoomManager.controller.CameraController.Camera;
        return Camera.Main is { } main && EngineObject.IsAlive(main) ? main : null;
    }

    static void ShowHealthBar(Controller c, bool show)
    {
        if (EngineObject.IsAlive(c.PlayerHealthBar)) c.PlayerHealthBar.SceneObject.SetActive(show);
        if (EngineObject.IsAlive(c.PlayerHealthBarBackground)) c.PlayerHealthBarBackground.SceneObject.SetActive(show);
    }
}
