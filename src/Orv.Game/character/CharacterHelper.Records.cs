/*
 * Data records for a character's movement speeds, camera, body set-up and bones, with no logic but
 * copying. The camera rig reads CameraParameters from its controller but keeps a CameraOffset of
 * its own. ChangeTDMode writes the view flags into CameraParameters, so those are live state as
 * well as settings. Clone on the two offset records copies field by field, so a new field must be
 * added there too or the target keeps its old value.
 */
namespace Taltrake.Orv.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Movement speeds of one view, in world units per second.</summary>
    public class Speeds
    {
        /// <summary>
        /// The defaults keep one ratio in each direction, running at twice and crouching at half
        /// the normal speed (8, 4 and 2 forward); nothing here enforces it.
        /// </summary>
        public float NormForwardSpeed = 4;
        public float NormBackwardSpeed = 3;
        public float NormLateralSpeed = 3;
        public float RunForwardSpeed = 8;
        public float RunBackwardSpeed = 6;
        public float RunLateralSpeed = 6;
        public float CrouchForwardSpeed = 2;
        public float CrouchBackwardSpeed = 1.5f;
        public float CrouchLateralSpeed = 1.5f;
        public float JumpSpeed = 50;
        public float JumpHeight = 2;
    }

    /// <summary>The character's camera settings, in degrees where angles.</summary>
    public class CameraParameters
    {
        public float tpAimDepth = 40;
        public float fpAimDepth = 40;
        public float tpXMouseSensitivity = 5;
        public float tpYMouseSensitivity = 5;
        public float tpAimXMouseSensitivity = 2;
        public float tpAimYMouseSensitivity = 2;
        public float tpXLimitMin = -40;
        public float tpXLimitMax = 80;
        public float tpSmoothX = 0.05f;
        public float tpSmoothY = 0.1f;
        /// <summary>
        /// Smoothing time in seconds for all three axes of the top-down follow, not for X alone.
        /// </summary>
        public float tdSmoothX = 0.1f;
        public float fpAimXMouseSensitivity = 1;
        public float fpAimYMouseSensitivity = 1;
        public float fpXMouseSensitivity = 2;
        public float fpYMouseSensitivity = 2;
        public float fpXSmooth = 3;
        public float fpYSmooth = 3;
        public float fpXLimitMin = -80;
        public float fpXLimitMax = 80;
        public float bobbingAmplitude = 1;
        public float bobbingDuration = 1;
        public float tdXLimitMin = -30;
        public float tdXLimitMax = 40;
        /// <summary>
        /// Scales the speed of the locked aim point: at 5 it moves up to 25 units per second across
        /// a height change of more than 1, else up to 500.
        /// </summary>
        public float tdXMouseSensitivity = 5;
        public bool activeFP = true;
        public bool activeTP = true;
        public bool activeTD = true;
        public bool lockCamera;
        public bool lookAtCursor;
        /// <summary>
        /// With lockCamera off, this tells the free top-down view (true) from the third-person-like
        /// one (false). lookAtCursor can still be true in both after a full cycle; ChangeTDMode
        /// clears it when it locks the camera again.
        /// </summary>
        public bool alwaysTDAim = true;
        public bool alwaysTPAim;
        /// <summary>Cursor picture of the top-down view; the crosshair's middle part shows it there.</summary>
        public Sprite? CursorImage;
        public Helper.RotationAxes bobbingRotationAxis = Helper.RotationAxes.Z;
    }

    /// <summary>Camera offsets of one character, kept by its camera rig.</summary>
    public class CameraOffset
    {
        /// <summary>
        /// Live value: the rig's OnStart replaces it with normCameraOffsetX, so anything stored
        /// here before is lost.
        /// </summary>
        public float tpCameraOffsetX;
        public float tpCameraOffsetY;
        public float normCameraOffsetX;
        public float normCameraOffsetY;
        public float normDistance;
        public float aimCameraOffsetX;
        public float aimCameraOffsetY;
        public float aimDistance;
        public float tdCameraOffsetX;
        public float tdCameraOffsetY;
        public float tdLockCameraOffsetX;
        /// <summary>
        /// Goes to local Z, while TDLockCameraDistance goes to local Y: the locked root is
        /// unturned, so Y is height. A distance of 2 puts the camera 12 above the floor, on top of
        /// the root's 10.
        /// </summary>
        public float tdLockCameraOffsetY;
        public float tdLockCameraAngle = 90;
        public Vector3 cameraObjPos;
        public Vector3 cameraObjRot;
        public float TDLockCameraDistance;
        public float TD_Distance;
        public float Distance;
        /// <summary>
        /// The free orbit takes 10 degrees off: 80 gives a pitch of 70, which at distance 10 lies
        /// about 9.4 up and 3.4 back from a point 2 above the floor.
        /// </summary>
        public float TopDownAngle = 80;

        /// <summary>Copies every field of <paramref name="cloneFrom"/> into this record.</summary>
        public void Clone(CameraOffset cloneFrom)
        {
            tpCameraOffsetX = cloneFrom.tpCameraOffsetX;
            tpCameraOffsetY = cloneFrom.tpCameraOffsetY;
            normCameraOffsetX = cloneFrom.normCameraOffsetX;
            normCameraOffsetY = cloneFrom.normCameraOffsetY;
            normDistance = cloneFrom.normDistance;
            aimCameraOffsetX = cloneFrom.aimCameraOffsetX;
            aimCameraOffsetY = cloneFrom.aimCameraOffsetY;
            aimDistance = cloneFrom.aimDistance;
            tdCameraOffsetX = cloneFrom.tdCameraOffsetX;
            tdCameraOffsetY = cloneFrom.tdCameraOffsetY;
            tdLockCameraOffsetX = cloneFrom.tdLockCameraOffsetX;
            tdLockCameraOffsetY = cloneFrom.tdLockCameraOffsetY;
            tdLockCameraAngle = cloneFrom.tdLockCameraAngle;
            cameraObjPos = cloneFrom.cameraObjPos;
            cameraObjRot = cloneFrom.cameraObjRot;
            TDLockCameraDistance = cloneFrom.TDLockCameraDistance;
            TD_Distance = cloneFrom.TD_Distance;
            Distance = cloneFrom.Distance;
            TopDownAngle = cloneFrom.TopDownAngle;
        }
    }

    /// <summary>Body set-up of one character.</summary>
    public class CharacterOffset
    {
        public Vector3 directionObjRotation;
        public Vector3 handsDirectionObjRotation;
        public float xRotationOffset;
        public float yRotationOffset;
        public float zRotationOffset;
        public float CharacterHeight = -0.51f;
        public Vector3 SaveTime;
        public Vector3 SaveDate;
        public bool HasTime;

        /// <summary>
        /// Overwrites this record instead of returning a new one; SaveTime, SaveDate and HasTime
        /// are replaced along with the offsets.
        /// </summary>
        public void Clone(CharacterOffset cloneFrom)
        {
            directionObjRotation = cloneFrom.directionObjRotation;
            handsDirectionObjRotation = cloneFrom.handsDirectionObjRotation;
            xRotationOffset = cloneFrom.xRotationOffset;
            yRotationOffset = cloneFrom.yRotationOffset;
            zRotationOffset = cloneFrom.zRotationOffset;
            CharacterHeight = cloneFrom.CharacterHeight;
            SaveTime = cloneFrom.SaveTime;
            SaveDate = cloneFrom.SaveDate;
            HasTime = cloneFrom.HasTime;
        }
    }

    /// <summary>The character's bones that other parts turn or attach to.</summary>
    public class BodyObjects
    {
        public Transform? RightHand;
        public Transform? LeftHand;
        public Transform? TopBody;
        public Transform? Head;
        /// <summary>
        /// The top-down floor ray starts here; without hips the height of the character's root
        /// stands in for both floor and hip height.
        /// </summary>
        public Transform? Hips;
        public Transform? Chest;
    }
}
