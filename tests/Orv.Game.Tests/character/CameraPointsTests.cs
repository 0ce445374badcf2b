using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

/// <summary>The top-down camera points: scenery between the head and the camera is hidden, one object returns per frame.</summary>
public class CameraPointsTests
{
    /// <summary>An empty world with a camera 10 above the head looking down at it.</summary>
    static (CharacterWorld, Camera, Vector3 head, Vector3 camera) Fixture()
    {
        var w = new CharacterWorld(scene: null);
        var o = new SceneObject("Camera Under Test");
        var camera = o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(0, 10, 0);
        o.Transform.Rotation = Rotation.Euler(90, 0, 0);
        return (w, camera, new Vector3(0, 1.7f, 0), o.Transform.Position);
    }

    /// <summary>A drawn, colliding slab at the given height; <paramref name="offsetX"/> moves it off the view line.</summary>
    static SceneObject Slab(string name, float height, float offsetX = 0)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name, new Vector3(offsetX, height, 0), new Vector3(3, 0.2f, 3), new Material(name, Color.Gray));
        o.AddComponent<BoxCollider>();
        return o;
    }

    static bool Drawn(SceneObject o) => o.GetComponent<MeshRenderer>()!.Enabled;

    [Fact]
    public void A_blocker_that_keeps_blocking_is_listed_once_and_returns_the_frame_after_it_stops()
    {
        var (w, camera, head, at) = Fixture();
        var roof = Slab("Roof", 4);
        var list = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            CharacterHelper.CheckCameraPoints(head, at, list, camera);
            w.Frames();
        }
        Assert.Equal([roof], list);
        Assert.False(Drawn(roof));

        roof.Transform.Position = new Vector3(10, 4, 0);
        w.Frames();
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Empty(list);
        Assert.True(Drawn(roof));
    }

    [Fact]
    public void With_two_blockers_the_first_line_that_hits_decides_and_the_other_returns_in_that_frame()
    {
        var (w, camera, head, at) = Fixture();
        var low = Slab("Low", 4);
        var list = new List<SceneObject>();
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Equal([low], list);

        // A higher slab now covers every line; the low one leaves the way.
        var high = Slab("High", 7);
        low.Transform.Position = new Vector3(10, 4, 0);
        w.Frames();
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Equal([high], list);
        Assert.False(Drawn(high));
        Assert.True(Drawn(low));

        // Both in the way: the nearer one on the first line is hidden, the other is restored.
        low.Transform.Position = new Vector3(0, 4, 0);
        w.Frames();
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Equal([low], list);
        Assert.False(Drawn(low));
        Assert.True(Drawn(high));
    }

    [Fact]
    public void Several_hidden_objects_return_one_per_frame_in_the_order_they_were_hidden()
    {
        var (w, camera, head, at) = Fixture();
        var a = Slab("A", 4);
        var b = Slab("B", 8, 20);
        var list = new List<SceneObject> { b, a };
        b.GetComponent<MeshRenderer>()!.Enabled = false;
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Equal([a], list);
        Assert.True(Drawn(b));
        a.Transform.Position = new Vector3(20, 4, 0);
        w.Frames();
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Empty(list);
        // A destroyed object in the list is dropped without harm.
        var gone = Slab("Gone", 4);
        list.Add(gone);
        EngineObject.Destroy(gone);
        w.Frames();
        CharacterHelper.CheckCameraPoints(head, at, list, camera);
        Assert.Empty(list);
    }
}
