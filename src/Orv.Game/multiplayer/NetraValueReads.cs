using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>Reads of event elements that hold vectors and rotations: false for any other kind, never a throw.</summary>
public static class NetraValueReads
{
    public static bool TryGetVector3(this NetraValue value, out Vector3 vector)
    {
        var ok = value.Kind == NetraValueKind.Vector3;
        vector = ok ? value.AsVector3() : default;
        return ok;
    }

    public static bool TryGetQuaternion(this NetraValue value, out Quaternion rotation)
    {
        var ok = value.Kind == NetraValueKind.Quaternion;
        rotation = ok ? value.AsQuaternion() : Quaternion.Identity;
        return ok;
    }
}
