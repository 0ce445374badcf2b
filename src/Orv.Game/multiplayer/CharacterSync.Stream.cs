using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The per-character stream: the owner writes its body, camera and limits in a fixed order, every copy reads them
/// in the same order. The body aim point and the barrel spin speed exist only on some characters, so each goes
/// behind a flag saying whether it follows: the layout never depends on what the reader happens to have.
/// </summary>
public partial class CharacterSync
{
    public void OnNetworkSerialize(NetraStream stream, NetworkMessageInfo info)
    {
        if (_inLobby || !EngineObject.IsAlive(controller)) return;
        if (stream.IsWriting) WriteStream(stream, controller);
        else ReadStream(stream, controller);
    }

    void WriteStream(NetraStream stream, Controller c)
    {
        stream.Write(c.BodyLocalEulerAngles);
        stream.Write(c.CurrentRotation);
        stream.Write(c.SmoothIKSwitch);
        stream.Write(c.currentGravity);
        var camera = EngineObject.IsAlive(c.thisCamera) ? c.thisCamera.Transform : null;
        stream.Write(camera is not null ? camera.Position : Vector3.Zero);
        stream.Write(camera is not null ? camera.EulerAngles : Vector3.Zero);
        stream.Write(c.currentCharacterControllerCenter);
        var lookAt = BodyLookAtTarget(c);
        stream.Write(lookAt is not null);
        if (lookAt is not null) stream.Write(lookAt.Position);
        stream.Write(c.bodyRotationDownLimit_x);
        stream.Write(c.bodyRotationDownLimit_y);
        stream.Write(c.bodyRotationUpLimit_x);
        stream.Write(c.bodyRotationUpLimit_y);
        var weapon = HeldWeapon;
        stream.Write(weapon is not null);
        if (weapon is not null) stream.Write(weapon.BarrelRotationSpeed);
    }

    void ReadStream(NetraStream stream, Controller c)
    {
        c.BodyLocalEulerAngles = stream.ReadVector3();
        c.CurrentRotation = stream.ReadQuaternion();
        c.SmoothIKSwitch = stream.ReadFloat();
        c.currentGravity = stream.ReadFloat();
        CameraPosition = stream.ReadVector3();
        CameraRotation = stream.ReadVector3();
        var centre = stream.ReadFloat();
        c.currentCharacterControllerCenter = centre;
        if (EngineObject.IsAlive(c.CharacterController))
        {
            var mover = c.CharacterController.Center;
            c.CharacterController.Center = new Vector3(mover.X, centre, mover.Z);
        }
        if (stream.ReadBool())
        {
            var point = stream.ReadVector3();
            if (BodyLookAtTarget(c) is { } lookAt) lookAt.Position = point;
        }
        c.bodyRotationDownLimit_x = stream.ReadFloat();
        c.bodyRotationDownLimit_y = stream.ReadFloat();
        c.bodyRotationUpLimit_x = stream.ReadFloat();
        c.bodyRotationUpLimit_y = stream.ReadFloat();
        if (stream.ReadBool())
        {
            var speed = stream.ReadFloat();
            if (HeldWeapon is { } weapon) weapon.BarrelRotationSpeed = speed;
        }
        firstTake = false;
    }

    static Transform? BodyLookAtTarget(Controller c) =>
        EngineObject.IsAlive(c.CameraController) && EngineObject.IsAlive(c.CameraController.BodyLookAt) ? c.CameraController.BodyLookAt : null;
}
