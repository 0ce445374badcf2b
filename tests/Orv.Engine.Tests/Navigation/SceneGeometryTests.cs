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
}
