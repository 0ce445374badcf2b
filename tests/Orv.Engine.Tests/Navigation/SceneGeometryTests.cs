using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Navigation;

public class SceneGeometryTests
{
    static void BuildYard()
    {
        var ground = new Material("Ground", Color.White);
        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(2, 1, 2), ground);
        Primitives.Create(PrimitiveType.Cube, "Wall", new Vector3(0, 1, 0), new Vector3(8, 2, 0.5f), ground);
        var hidden = Primitives.Create(PrimitiveType.Cube, "Hidden", new Vector3(6, 1, 6), new Vector3(2, 2, 2), ground);
        hidden.SetActive(false);
        var walker = Primitives.Create(PrimitiveType.Capsule, "Walker", new Vector3(0, 1, -5), Vector3.One, ground);
        walker.AddComponent<NavigationAgent>();
        var guard = Primitives.Create(PrimitiveType.Cube, "Guard", new Vector3(-6, 0.5f, 6), Vector3.One, ground);
        guard.Layer = Layers.Character;
        new SceneObject("Navigation").AddComponent<NavigationSurface>();
    }

    [Fact]
    public void SceneMeshesAreBakedWhenTheSceneLoadsAndWithdrawnWhenItGoes()
    {
        var ctx = TestEngine.New();
        ctx.Scenes.Register("Yard", BuildYard);
        ctx.Scenes.Register("Empty", () => { });
        ctx.Scenes.Load("Yard");
        var mesh = ctx.Navigation.Mesh;
        Assert.NotNull(mesh);

        // The wall blocks the straight way; the hidden box, the agent's own capsule and the character-layer box do not.
        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) >= 4.4f);
        Assert.True(mesh.SamplePosition(new Vector3(6, 0, 6), out _, 0.01f));
        Assert.True(mesh.SamplePosition(new Vector3(-6, 0, 6), out _, 0.01f));
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -5), out _, 0.01f));

        var walker = Orv.Engine.EngineObject.FindFirst<NavigationAgent>()!;
        Assert.True(walker.IsOnNavMesh);
        Assert.Equal(0f, walker.Transform.Position.Y, 2);

        ctx.Scenes.Load("Empty");
        Assert.Null(ctx.Navigation.Mesh);
        Assert.False(Orv.Engine.Navigation.SamplePosition(Vector3.Zero, out _, 1000f));
    }

    static SceneObject Solid<T>(string name, Vector3 at, Action<T>? setup = null) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<T>();
        setup?.Invoke(c);
        return o;
    }

    static void BuildColliderYard()
    {
        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(2, 1, 2), new Material("Ground", Color.White));
        // An unseen wall made only of a collider blocks like a drawn one.
        Solid<BoxCollider>("Invisible Wall", new Vector3(0, 1, 0), b => b.Size = new Vector3(8, 2, 0.5f));
        // A sphere and a lying capsule block where they stand.
        Solid<SphereCollider>("Boulder", new Vector3(6, 0.5f, 6), s => s.Radius = 1f);
        Solid<CapsuleCollider>("Log", new Vector3(-6, 0.3f, 6), c => { c.Radius = 0.5f; c.Height = 4f; c.Direction = CapsuleDirection.X; });
        // Triggers, rigid bodies and character movers are not level geometry.
        Solid<BoxCollider>("Trigger", new Vector3(6, 1, -6), b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
        Solid<BoxCollider>("Loose Crate", new Vector3(-6, 0.5f, -6), b => b.Size = Vector3.One).AddComponent<Rigidbody>();
        Solid<CharacterController>("Mover", new Vector3(0, 1, -8));
        new SceneObject("Navigation").AddComponent<NavigationSurface>();
    }

    [Fact]
    public void SolidStaticCollidersAreBakedToo_TriggersBodiesAndMoversAreNot()
    {
        var ctx = TestEngine.New();
        ctx.Scenes.Register("Colliders", BuildColliderYard);
        ctx.Scenes.Load("Colliders");
        var mesh = ctx.Navigation.Mesh!;

        var path = new NavPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.Contains(path.Corners, c => MathF.Abs(c.X) >= 4.4f);

        // Inside the boulder and under the log there is no floor; beside them there is.
        Assert.False(mesh.SamplePosition(new Vector3(6, 0, 6), out _, 0.5f));
        Assert.True(mesh.SamplePosition(new Vector3(6, 0, 8.5f), out _, 0.01f));
        Assert.False(mesh.SamplePosition(new Vector3(-7.5f, 0, 6), out _, 0.5f));
        Assert.True(mesh.SamplePosition(new Vector3(-6, 0, 7.5f), out _, 0.01f));

        foreach (var free in new[] { new Vector3(6, 0, -6), new Vector3(-6, 0, -6), new Vector3(0, 0, -8) })
            Assert.True(mesh.SamplePosition(free, out _, 0.01f), $"no floor at {free}");
    }

    /// <summary>The navigation object comes first; the level after it is fitted to its meshes only when it wakes.</summary>
    static void BuildNavigationFirst()
    {
        new SceneObject("Navigation").AddComponent<NavigationSurface>();
        // A low slab drawn by a mesh 6 x 0.2 x 6, with a box collider that fits itself to it.
        var slab = new SceneObject("Slab");
        slab.AddComponent<MeshRenderer>().Mesh = Mesh.CreateBox(new Vector3(6, 0.2f, 6));
        slab.AddComponent<BoxCollider>();
        // An unseen block given by a mesh collider alone, its top 1.5 up.
        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(8, 0, 0);
        block.Transform.LocalScale = new Vector3(2, 1, 2);
        block.AddComponent<MeshCollider>().Mesh = Mesh.CreateBox(new Vector3(1, 3, 1));
    }

    [Fact]
    public void ColliderShapesAreTakenAsThePhysicsWorldFitsThem_EvenWhenTheyWakeAfterTheNavigationObject()
    {
        var ctx = TestEngine.New();
        ctx.Scenes.Register("First", BuildNavigationFirst);
        ctx.Scenes.Load("First");
        ctx.RunFrame(1f / 60f);
        var mesh = ctx.Navigation.Mesh!;

        // The slab's top at 0.1 is open in its middle; a unit cube collider there would stand 0.5 high and close it.
        Assert.True(mesh.SamplePosition(new Vector3(0, 0.1f, 0), out var top, 0.2f), "no floor on the slab's middle");
        Assert.Equal(0.1f, top.Position.Y, 1);
        // The mesh collider's block is scaled to 2 x 3 x 2: its top keeps a walkable middle (unscaled, the agent's
        // radius would close all of it).
        Assert.True(mesh.SamplePosition(new Vector3(8.4f, 1.5f, 0.4f), out _, 0.05f), "no floor on the block");
    }
}
