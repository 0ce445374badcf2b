using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Streams the object's position and rotation. Copies glide toward the last received pose each frame and jump
/// to it when it is farther than <see cref="TeleportDistance"/> (a respawn), or on the first state.
/// </summary>
public sealed class TransformView : NetworkBehaviour, INetworkSerializable
{
    public bool SynchronizePosition = true;
    public bool SynchronizeRotation = true;

    /// <summary>How fast a copy closes the gap to the received pose (per second, exponential).</summary>
    public float Smoothing = 15f;
    public float TeleportDistance = 5f;

    private Vector3 _targetPosition;
    private Quaternion _targetRotation = Quaternion.Identity;
    private bool _hasTarget;

    public void OnNetworkSerialize(NetraStream stream, NetworkMessageInfo info)
    {
        if (stream.IsWriting)
        {
            if (SynchronizePosition) stream.Write(Transform.Position);
            if (SynchronizeRotation) stream.Write(Transform.Rotation);
            return;
        }
        if (SynchronizePosition) _targetPosition = stream.ReadVector3();
        if (SynchronizeRotation) _targetRotation = stream.ReadQuaternion();
        var jump = !_hasTarget || (SynchronizePosition && Vector3.Distance(Transform.Position, _targetPosition) > TeleportDistance);
        _hasTarget = true;
        if (jump) Apply(1f);
    }

    protected override void OnUpdate()
    {
        if (_hasTarget && !IsMine) Apply(1f - MathF.Exp(-Smoothing * Time.Delta));
    }

    private void Apply(float blend)
    {
        if (SynchronizePosition) Transform.Position = Vector3.Lerp(Transform.Position, _targetPosition, blend);
        if (SynchronizeRotation) Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _targetRotation, blend);
    }
}
