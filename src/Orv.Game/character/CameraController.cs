/*
 * Sets up one character's camera rig and holds the state its views share between frames. OnCreate
 * removes the rig when a lobby is in the scene; otherwise it makes sure of a root object and marks
 * the rig connected if it has a character. OnStart needs that mark: it hangs this object under the
 * root MainCamera and seeds angles, offsets and smoothing from the character. For the top-down
 * view tdCalculateDesiredPosition must run before TDCameraUpdate, which reads the floorHeight and
 * desiredCameraPosition it writes.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>
/// The camera rig of one player character: reads the look input, places the camera for the third-person view
/// (orbit with shoulder offset, occlusion avoidance and aim zoom), hands the first-person view over, drives the
/// aim overlay and the scope, eases the field of view and the offsets, and keeps the aim point of the upper body.
/// </summary>
public partial class CameraController : Behaviour
{
    public CharacterHelper.CameraOffset CameraOffset = new();
    public Controller? Controller;
    public Transform? CameraPosition;
    public SceneObject? LayerCamera;
    public float CrosshairOffsetX;
    public float CrosshairOffsetY = 300;
    public float maxMouseAbsolute, minMouseAbsolute;
    public float cameraMovementDistance = 5;
    public float cameraDistanse;
    public bool CameraAim;
    public bool deepAim;
    public bool cameraDebug;
    /// <summary>
    /// False makes TDCameraUpdate halve the gap to the settled place on each call; it turns true
    /// once the root is within 0.1 and the local position within 0.01 on each axis, and the camera
    /// then snaps. A root gap of 10 to a still target needs 7 calls (10 / 128 = 0.08).
    /// </summary>
    public bool setCameraType;
    public bool canViewTarget;
    public bool useCameraJoystic;
    public bool canUseCursorInPause;
    public bool cameraPause;
    public bool cameraOcclusion;
    public Camera? Camera;
    public Camera? AimCamera;
    public Vector2 targetDirection;
    public Vector2 _mouseAbsolute;
    public Vector2 _smoothMouse;
    public Vector3 desiredCameraPosition;
    public Vector3 desiredBodyLookAtPosition;
    /// <summary>
    /// Smoothed follower of desiredCameraPosition. The free top-down root takes it; the locked root
    /// does not, though it is still updated, so unlocking starts from a current point.
    /// </summary>
    public Vector3 _position;
    public Vector3 bodyLookAtPosition;
    public Vector3 LastMousePosition;
    public Vector2 mouseDelta;
    public Vector2 TPmouseDelta;
    public Vector2[] currentCrosshairPositions = new Vector2[5];
    public Vector2 GamePadAxis;
    public Vector2 LastGamepadAxis;
    public Quaternion desiredRotation = Quaternion.Identity;
    public List<SceneObject> disabledObjects = new();
    /// <summary>
    /// MainCamera is the rig's root, which this object hangs under, not the camera that renders.
    /// BodyLookAt is made without a parent, so moving the rig does not carry it along.
    /// </summary>
    public Transform? preOcclededCamera, MainCamera, BodyLookAt;
    public Transform? body;
    public float CurrentSensitivityX, CurrentSensitivityY;
    public float mouseX, mouseY;
    /// <summary>
    /// SmoothDamp's running speeds, one per axis, passed by reference; they must survive between
    /// frames or the follow would restart from rest on each call.
    /// </summary>
    public float velX, velY, velZ;
    public float normDepth;
    public float CurrentDistance, CurrentOffsetX, CurrentOffsetY;
    public float desiredDistance, desiredOffsetX;
    /// <summary>
    /// Y of the ground found up to 100 below the hips, or of the character's root when nothing is
    /// hit.
    /// </summary>
    public float floorHeight;
    public float bobbingTime, bobbingValue;
    public float crosshairMultiplier = 1;
    public Vector2 MobileMoveStickDirection, MobileTouchjPointA, MobileTouchjPointB;
    public bool cursorImageHasChanged;
    public bool useGamepad;
    public bool canUseNewBobbingCurve;
    public AnimationCurve? currentCurve, newCurve;
    public AnimationCurve? fpIdleCurve, fpWalkCurve, fpRunCurve, fpCrouchCurve;
    public int touchId = -1;
    [NoCopy] public Collider[] _occlusionCollisers = new Collider[2];

    bool _inLobby;
    bool _connected;

    /// <summary>
    /// Dereferences Controller without a test, so callers check that it is alive first.
    /// </summary>
    CharacterHelper.CameraParameters Parameters => Controller!.CameraParameters;

    WeaponController? HeldWeapon =>
        EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.WeaponManager) && EngineObject.IsAlive(Controller.WeaponManager.WeaponController)
            ? Controller.WeaponManager.WeaponController
            : null;

    Transform? Head => EngineObject.IsAlive(Controller) ? Controller.BodyObjects.Head : null;

    protected override void OnCreate()
    {
        if (EngineObject.FindFirst<Lobby>() is not null)
        {
            // OnStart tests this flag, so no rig is built should it still be called.
            _inLobby = true;
            EngineObject.Destroy(SceneObject);
            return;
        }
        Camera = GetComponent<Camera>();
        if (!EngineObject.IsAlive(MainCamera))
        {
            var root = new SceneObject("Camera");
            MainCamera = root.Transform;
            root.AddComponent<Camera>().Enabled = false;
            if (EngineObject.IsAlive(Controller) && Controller.AdjustmentScene) root.HiddenInHierarchy = true;
        }
        if (!EngineObject.IsAlive(Controller))
        {
            Log.Error("Disconnect between camera and controller", SceneObject);
            Log.PauseEditor();
            return;
        }
        _connected = true;
    }

    protected override void OnStart()
    {
        if (_inLobby || !_connected || !EngineObject.IsAlive(Controller) || !EngineObject.IsAlive(MainCamera)) return;

        if (!EngineObject.IsAlive(LayerCamera))
        {
            var layer = Helper.NewCamera("LayerCamera", Transform, "CameraController");
            LayerCamera = layer.SceneObject;
            LayerCamera.SetActive(false);
            LayerCamera.HiddenInHierarchy = true;
        }

        normDepth = EngineObject.IsAlive(Camera) ? Camera.FieldOfView : 60f;
        BuildBobbingCurves();
        currentCurve = newCurve = fpIdleCurve;

        if (EngineObject.IsAlive(Controller.UIManager) && EngineObject.IsAlive(Controller.UIManager.CharacterUI.aimPlaceholder))
            Controller.UIManager.CharacterUI.aimPlaceholder.SceneObject.SetActive(false);

        var pre = new SceneObject("preOclCamera", MainCamera) { HiddenInHierarchy = true };
        pre.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        preOcclededCamera = pre.Transform;

        // From here the placement is split: the root takes the world position, this object the
        // local offset from it.
        Transform.SetParent(MainCamera, false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        body = Controller.BodyObjects.TopBody;
        BodyLookAt = new SceneObject("BodyLookAt") { HiddenInHierarchy = true }.Transform;

        var forward = Controller.Transform.Forward;
        // World X goes into X and world Z into Y, so the locked aim point lies ahead before the
        // stick is first moved: facing +Z gives (0, 1), a point 5 units along Z.
        LastGamepadAxis = new Vector2(forward.X, forward.Z);
        var euler = MainCamera.LocalEulerAngles;
        targetDirection = new Vector2(euler.X, euler.Y);

        CameraOffset.tpCameraOffsetX = CameraOffset.normCameraOffsetX;
        CameraOffset.tpCameraOffsetY = CameraOffset.normCameraOffsetY;
        CameraOffset.Distance = CameraOffset.normDistance;
        // Starts the smoothing at the character; from the default value it would sweep in from the
        // world origin.
        if (EngineObject.IsAlive(Head)) _position = Head.Position;

        if (EngineObject.IsAlive(CameraPosition) && EngineObject.IsAlive(Head))
        {
            CameraPosition.SetParent(Head, false);
            CameraPosition.LocalPosition = CameraOffset.cameraObjPos;
            CameraPosition.LocalEulerAngles = CameraOffset.cameraObjRot;
        }
        else
        {
            Log.Error("<color=red>Missing component</color>: [Camera position]", SceneObject);
            Log.PauseEditor();
        }

        // Comes after the layer camera is made, so the head is hidden there too.
        if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson) ShowHead(false);

        if (EngineObject.IsAlive(AimCamera)) AimCamera.SceneObject.SetActive(false);
        FollowListener(Controller);
        SetAnimVariables();
        // The first top-down update then snaps into place instead of easing.
        setCameraType = true;

        if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            mouseX = mouseY = 0;
        }
        else
        {
            // The orbit starts from the character's own angles, yaw in mouseX and pitch in mouseY,
            // so a yaw of 90 puts the camera behind a character turned by 90.
            var local = Controller.Transform.LocalEulerAngles;
            mouseX = local.Y;
            mouseY = local.X;
            // LockedAimStep moves a bounded step from the current point, so without this the aim
            // would travel in from the world origin.
            if (Controller.TypeOfCamera == CharacterHelper.CameraType.TopDown) BodyLookAt.Position = Controller.Transform.Position;
        }
        Reset();
    }

    /// <summary>
    /// Only the controlled character hears: the listener on the rig's camera is live while its character is the
    /// controlled one, so a switch of character moves the scene's one live listener with it.
    /// </summary>
    void FollowListener(Controller c)
    {
        var listener = GetComponent<AudioListener>();
        if (EngineObject.IsAlive(listener) && listener.Enabled != c.ActiveCharacter) listener.Enabled = c.ActiveCharacter;
    }

    /// <summary>Shows or hides the layer "Head" on the rig camera, the aim camera and the layer camera.</summary>
    void ShowHead(bool show)
    {
        ShowHead(Camera, show);
        ShowHead(AimCamera, show);
        if (EngineObject.IsAlive(LayerCamera)) ShowHead(LayerCamera.GetComponent<Camera>(), show);
    }

    static void ShowHead(Camera? camera, bool show)
    {
        // AimCamera may be unset and the layer object may lack a camera, so a missing one is
        // passed over.
        if (!EngineObject.IsAlive(camera)) return;
        if (show) Helper.CameraExtensions.LayerCullingShow(camera, "Head");
        else Helper.CameraExtensions.LayerCullingHide(camera, "Head");
    }
}
