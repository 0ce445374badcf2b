namespace Taltrake.Orv.Scripts;

/// <summary>A grenade's flight: the touch test, the hand-over to physics and the ballistic step.</summary>
public partial class FlyingProjectile
{
    /// <summary>Radius of the sphere that tells a grenade it touched something.</summary>
    public const float TouchRadius = 0.1f;
    /// <summary>Seconds a thrown grenade passes through its thrower.</summary>
    public const float OwnerGrace = 1f;

    readonly Collider[] _touching = new Collider[32];

    void FlyGrenade(float step)
    {
        if (TouchesSomething())
        {
            touchGround = true;
            if (!stickOnObject && EngineObject.IsAlive(_rigidbody))
            {
                _rigidbody.UseGravity = true;
                _rigidbody.IsKinematic = false;
                MakeCollidersSolid();
            }
            return;
        }
        if (touchGround) return;
        var position = Transform.Position;
        ProjectileHelper.UpdateProjectile(ref position, ref m_CurrentVelocity, Physics.Gravity.Y, step);
        Transform.Position = position;
    }

    /// <summary>
    /// A thrown grenade is a copy of the held one, whose colliders the weapon made triggers so that they never push
    /// the character; once physics moves the grenade they must be solid again, or it falls through the ground.
    /// </summary>
    void MakeCollidersSolid()
    {
        foreach (var collider in SceneObject.GetComponents<Collider>())
            if (EngineObject.IsAlive(collider) && collider.IsTrigger) collider.IsTrigger = false;
    }

    /// <summary>
    /// Whether a collider other than the grenade's own and those of <see cref="ownerID"/> lies within the touch
    /// radius; the thrower's own colliders count only after the first second.
    /// </summary>
    bool TouchesSomething()
    {
        var mask = ~Layers.Mask("Grass", "Noise Collider", "Smoke");
        var n = Physics.OverlapSphereNonAlloc(Transform.Position, TouchRadius, _touching, mask, QueryTriggerInteraction.Ignore);
        var found = false;
        for (var i = 0; i < n && !found; i++)
        {
            var other = _touching[i];
            if (!EngineObject.IsAlive(other)) continue;
            var root = other.Transform.Root.SceneObject;
            if (root.InstanceId == ownerID || root == SceneObject) continue;
            if (EngineObject.IsAlive(Owner) && root == Owner.SceneObject && timeout <= OwnerGrace) continue;
            found = true;
        }
        Array.Clear(_touching, 0, n);
        return found;
    }
}
