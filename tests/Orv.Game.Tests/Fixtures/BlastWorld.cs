using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A small physics scene for projectiles: a concrete floor with a surface, and builders of enemies with several
/// colliders, loose boxes and grenades, stepped at 60 frames per second with a seeded random source.
/// </summary>
public sealed class BlastWorld
{
    public CharacterWorld World { get; } = new(scene: null);
    public Surface Floor { get; }
    public SceneObject Effect { get; }

    public BlastWorld()
    {
        Orv.Engine.Random.Seed(21);
        World.Ctx.Scenes.Register("Blast", () => { });
        World.Ctx.Scenes.Load("Blast");
        World.Frames(1);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        Floor = floor.AddComponent<Surface>();
        // A plain effect template, as content makes them: no explosion component of its own.
        World.Ctx.Templates.Register("Test Blast", () => new SceneObject("Test Blast"));
        Effect = World.Ctx.Templates.Get("Test Blast")!;
    }

    public void Frames(int n = 1) => World.Frames(n);

    /// <summary>An enemy whose root carries the enemy component and whose <paramref name="parts"/> children each have a collider.</summary>
    public EnemyController Enemy(Vector3 at, int parts = 3)
    {
        var root = new SceneObject("Enemy");
        root.Transform.Position = at;
        for (var i = 0; i < parts; i++)
        {
            var part = new SceneObject($"Part {i}");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, 0.3f + 0.4f * i, 0f);
            part.AddComponent<SphereCollider>().Radius = 0.2f;
        }
        return root.AddComponent<EnemyController>();
    }

    public Rigidbody Box(Vector3 at)
    {
        var box = new SceneObject("Box");
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 10f;
        return body;
    }

    /// <summary>A grenade projectile with its sphere and body, at rest where it is put until a fuse or a blast sets it off.</summary>
    public FlyingProjectile Grenade(Vector3 at, float fuse = 600f, bool stick = true)
    {
        var p = Thrown(at, Vector3.Zero, Effect.Transform);
        p.stickOnObject = stick;
        p.GrenadeExplosionTime = fuse;
        p.damage = 40;
        p.ApplyForce = true;
        p.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));
        return p;
    }

    /// <summary>A grenade in ballistic flight from <paramref name="at"/> with <paramref name="velocity"/>, without a fuse.</summary>
    public static FlyingProjectile Thrown(Vector3 at, Vector3 velocity, Transform? effect)
    {
        var g = new SceneObject("Grenade");
        g.Transform.Position = at;
        g.AddComponent<SphereCollider>().Radius = 0.05f;
        g.AddComponent<Rigidbody>().Mass = 0.4f;
        var p = g.AddComponent<FlyingProjectile>();
        p.isGrenade = true;
        p.m_CurrentVelocity = velocity;
        p.explosion = effect;
        p.damage = 20;
        return p;
    }
}
