using System.Numerics;
using Netra.Security;

namespace Taltrake.Orv.Scripts;

/// <summary>The frame step: the ping, the equip button's word, the identity line and the camera's glide.</summary>
public partial class Lobby
{
    /// <summary>Per-frame factors of the camera's glide toward its stop, independent of the frame time.</summary>
    public const float CameraPositionFactor = 0.6f, CameraRotationFactor = 0.3f;

    protected override void OnUpdate()
    {
        if (Screens is { } screens)
        {
            if (isConnected) SetStatus(ConnectedText + Client.RoundTripTime + " ms");
            if (IsAlive(screens.LoadoutMenu.EquipButtonText))
                screens.LoadoutMenu.EquipButtonText.Value = selectedWeapons.Contains(WeaponIndex) ? "Remove" : "Equip";
            var note = screens.MainMenu.ServerIdentity;
            if (IsAlive(note))
                note.Value = Client.ServerIdentity == NetraServerIdentity.Changed ? Netra.NetraClient.IdentityChangedText : IdentityNoteText;
        }
        if (!IsAlive(DefaultCamera) || currentCameraPositions is not { } stop) return;
        var camera = DefaultCamera.Transform;
        camera.Position = Slerp(camera.Position, stop.position, CameraPositionFactor);
        camera.Rotation = Quaternion.Normalize(Quaternion.Lerp(camera.Rotation, stop.rotation, CameraRotationFactor));
    }

    /// <summary>Spherical interpolation of two positions as directions from the origin, their lengths interpolated linearly.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var a = from.Length();
        var b = to.Length();
        if (a < 1e-6f || b < 1e-6f) return Vector3.Lerp(from, to, t);
        var u = from / a;
        var v = to / b;
        var dot = Math.Clamp(Vector3.Dot(u, v), -1f, 1f);
        var angle = MathF.Acos(dot);
        Vector3 direction;
        if (angle < 1e-4f) direction = Vector3.Normalize(Vector3.Lerp(u, v, t));
        else
        {
            var sin = MathF.Sin(angle);
            if (sin < 1e-4f) direction = Vector3.Normalize(Vector3.Lerp(u, v, t) + new Vector3(0f, 1e-3f, 0f));
            else direction = (MathF.Sin((1f - t) * angle) / sin) * u + (MathF.Sin(t * angle) / sin) * v;
        }
        return direction * (a + (b - a) * t);
    }
}
