namespace Taltrake.Orv.Scripts;

/// <summary>Foot placement and the hand poses on the held weapon.</summary>
public static partial class IKHelper
{
    public enum IkDebugMode { Norm = 0, Aim = 1, Wall = 2, Crouch = 3 }

    /// <summary>Foot placement state and settings of one character.</summary>
    public class FeetIKVariables
    {
        public Quaternion RightFootIKRotation;
        public Quaternion LeftFootIKRotation;
        public Vector3 RightFootPosition;
        public Vector3 LeftFootPosition;
        public Vector3 LeftFootIKPosition;
        public Vector3 RightFootIKPosition;
        public float LastRightFootPosition;
        public float LastLeftFootPosition;
        public float LastPelvisPosition;
        public float feetToIKPositionSpeed = 0.5f;
        public float heightFromGroundRaycast = 1.15f;
        public float raycastDownDistance = 1.5f;
        public float pelvisOffset;
    }
}
