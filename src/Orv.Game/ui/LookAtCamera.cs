namespace Taltrake.Orv.Scripts;

/// <summary>
/// Keeps an object (a sign, a zone's label) turned toward the local player's camera: <see cref="characterCamera"/>
/// when set, otherwise the camera of the last character in the scene that is not another client's copy, found once
/// and looked at from the next frame on.
/// </summary>
public class LookAtCamera : Behaviour
{
    public Transform? characterCamera;

    protected override void OnUpdate()
    {
        if (IsAlive(characterCamera))
        {
            Transform.LookAt(characterCamera);
            return;
        }
        foreach (var controller in FindAll<Controller>())
        {
            if (controller.isMultiplayerCharacter) continue;
            var rig = controller.CameraController;
            if (IsAlive(rig) && IsAlive(rig.MainCamera)) characterCamera = rig.MainCamera;
        }
    }
}
