/*
 * Builds a CharacterWorld, with a named scene or with none, and checks what a freshly enabled
 * Soldier looks like: its hit zones, mover, layers, HUD values and links to the GameManager. Other
 * tests call the CharacterHelper functions for spawn positions, ground checks and footsteps
 * directly on small hand-made objects. Values that the character hands on while it is being
 * enabled must be set on an inactive instance first. Moved objects need a physics sync or some
 * frames before they are queried.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

public class CharacterSpawnTests
{
    [Fact]
    public void The_scene_spawns_the_soldier_at_its_zone_as_the_controlled_character_with_hit_zones_mover_and_hud()
    {
        var w = new CharacterWorld();
        var c = w.Player;
        var manager = EngineObject.FindFirst<GameManager>()!;
        Assert.Same(manager.CurrentUIManager, c.UIManager);
        Assert.Equal([c], manager.controllers);
        Assert.Equal(TarnHelper.CanKillOthers.Everyone, c.CanKillOthers);
        Assert.Equal("Soldier", c.SceneObject.Name);
        Assert.Equal("Player", c.SceneObject.Tag);

        // On the floor inside the 1 x 1 zone, turned by the zone's direction.
        var p = c.Transform.Position;
        // The zone is 1 wide and centred on the origin, so a spawn point may lie up to 0.5 from it
        // on X and Z.
        Assert.InRange(p.X, -0.5f, 0.5f);
        Assert.InRange(p.Z, -0.5f, 0.5f);
        Assert.Equal(0f, p.Y, 2);
        Assert.True(Vector3.Distance(c.Transform.Forward, -Vector3.UnitZ) < 1e-3f);

        // Eleven zones: two body, head, four legs, four arms; the first watches for smoke; all kinematic while alive.
        var zones = c.BodyParts.Select(t => t!.SceneObject.GetComponent<BodyPartCollider>()!).ToList();
        var B = BodyPartCollider.BodyPart.Body;
        var L = BodyPartCollider.BodyPart.Legs;
        var H = BodyPartCollider.BodyPart.Hands;
        // The order matters as well as the counts: BodyParts is read by index, so index 2 has to
        // be the head and 3 to 6 the legs.
        Assert.Equal([B, B, BodyPartCollider.BodyPart.Head, L, L, L, L, H, H, H, H], zones.Select(z => z.bodyPart));
        Assert.Equal([true, false, false], zones.Take(3).Select(z => z.checkColliders));
        Assert.All(zones, z => Assert.Same(c, z.Controller));
        Assert.All(c.BodyParts, t => Assert.True(t!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));

        // The tree moves to "Character", the head keeps its own layer.
        Assert.Equal(Layers.Character, c.BodyParts[0]!.SceneObject.Layer);
        Assert.Equal(Layers.Head, c.BodyObjects.Head!.SceneObject.Layer);

        var mover = c.GetComponent<CharacterController>()!;
        // With height 1 the capsule reaches 0.5 below its centre at 0.51, which leaves its bottom
        // 0.01 above the feet, the same as the skin width.
        Assert.Equal((0.51f, 0.35f, 1f, 0.01f), (mover.Center.Y, mover.Radius, mover.Height, mover.SkinWidth));
        Assert.Equal(NavObstacleShape.Capsule, c.GetComponent<NavigationObstacle>()!.Shape);
        Assert.NotNull(c.noiseCollider);
        // Made on the noise layer, then moved with the whole tree to "Character" in the same enabling.
        Assert.Equal(("Noise Collider", Layers.Character), (c.noiseCollider.SceneObject.Name, c.noiseCollider.SceneObject.Layer));
        Assert.True(c.noiseCollider.IsTrigger);

        Assert.Equal("100", w.Hud.Health!.Value);
        Assert.Equal(1f, w.Hud.HealthBar!.FillAmount);
        Assert.True(w.Hud.MainObject!.ActiveInHierarchy);
    }

    /// <summary>
    /// Covers two spawns that lack the usual set-up. The first finds no GameManager, logs a message
    /// and keeps its full health of 100 with no UIManager. The second is spawned once a Lobby
    /// object exists and gets neither a mover nor hit zones.
    /// </summary>
    [Fact]
    public void Without_a_scene_controller_the_character_says_so_and_in_the_lobby_it_does_nothing()
    {
        var w = new CharacterWorld(scene: null);
        // A floor and nothing else: the scene loads properly but holds no GameManager for the
        // character to find.
        w.Ctx.Scenes.Register("Bare", () => new SceneObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(10, 0.1f, 10));
        w.Ctx.Scenes.Load("Bare");
        w.Frames();
        var c = w.SpawnSoldier(Vector3.Zero);
        w.Frames(3);
        Assert.True(w.Ctx.Log.Contains("UI Manager was not be loaded. Please add a GameManager on the scene."));
        Assert.Null(c.UIManager);
        Assert.Equal(100f, c.PlayerHealth);

        // The Lobby has to exist before the second Soldier is spawned, because its presence is
        // what makes the difference between the two.
        new SceneObject("Lobby").AddComponent<Lobby>();
        var inLobby = w.SpawnSoldier(new Vector3(3, 0, 0));
        w.Frames(3);
        Assert.True(inLobby.isCharacterInLobby);
        Assert.Null(inLobby.GetComponent<CharacterController>());
        Assert.Null(inLobby.BodyParts[0]!.SceneObject.GetComponent<BodyPartCollider>());
    }

    [Fact]
    public void Each_kind_of_hit_zone_takes_its_own_multiplier_from_the_character()
    {
        var w = new CharacterWorld();
        // Created inactive so that the four multipliers can be changed before SetActive(true) sets
        // the character up. The zones take their values in that step, and the test's numbers
        // differ from one another so that a mix-up between kinds shows.
        var o = EngineObject.InstantiateInactive(w.Ctx.Templates.Get("Soldier")!, new Vector3(4, 0, 4), Quaternion.Identity);
        var c = o.GetComponent<Controller>()!;
        (c.bodyMultiplier, c.headMultiplier, c.legsMultiplier, c.handsMultiplier) = (1.5f, 4f, 0.75f, 0.5f);
        o.SetActive(true);
        w.Frames();
        var zones = c.BodyParts.Select(t => t!.SceneObject.GetComponent<BodyPartCollider>()!).ToList();
        Assert.Equal([1.5f, 1.5f, 4f, 0.75f, 0.75f, 0.75f, 0.75f, 0.5f, 0.5f, 0.5f, 0.5f], zones.Select(z => z.damageMultiplayer));
        // The list above checks the values by index; this ties each value to the zone's own kind,
        // so a zone labelled wrongly would fail even with the right number in its place.
        Assert.All(zones, z => Assert.Equal(z.bodyPart switch
        {
            BodyPartCollider.BodyPart.Body => 1.5f,
            BodyPartCollider.BodyPart.Head => 4f,
            BodyPartCollider.BodyPart.Legs => 0.75f,
            _ => 0.5f,
        }, z.damageMultiplayer));
    }

    [Fact]
    public void A_spawn_zone_of_no_size_spawns_at_its_centre_on_the_ground_below()
    {
        var w = new CharacterWorld();
        var zone = new SceneObject("Point Zone").AddComponent<SpawnZone>();
        zone.Transform.Position = new Vector3(3.25f, 4f, -2.5f);
        // With no extent there is only one point to choose, so repeated calls must agree exactly.
        // The height still changes, from the zone's 4 down to the floor at 0.
        zone.Transform.LocalScale = Vector3.Zero;
        for (var i = 0; i < 5; i++) Assert.Equal(new Vector3(3.25f, 0f, -2.5f), CharacterHelper.SpawnPosition(zone));
    }

    [Theory]
    [InlineData(0f, true)]       // the sphere about the feet touches the floor
    [InlineData(0.3f, true)]     // still within its radius of 0.35
    [InlineData(0.5f, false)]
    public void With_the_capsule_centre_at_the_feet_the_ground_test_finds_only_ground_touching_its_sphere(float height, bool grounded)
    {
        var w = new CharacterWorld();
        var c = w.Player;
        var mover = c.CharacterController!;
        // Moves the test sphere's centre down to the feet. With a radius of 0.35 it reaches the
        // floor from a height of 0.3 but not from 0.5.
        mover.Center = Vector3.Zero;
        c.Transform.Position = LocomotionWorld.OpenFloor + new Vector3(0f, height, 0f);
        // The transform was set by hand with no frame run afterwards, so the physics side must be
        // brought up to date before the ground query.
        Physics.SyncTransforms();
        Assert.Equal(grounded, CharacterHelper.CheckIfGrounded(c.Transform, mover, Helper.layerMask()));
    }

    [Theory]
    [InlineData(0, 3f, true, 1f)]     // a volume above 1 plays at 1
    [InlineData(0, 0.4f, true, 0.4f)]
    [InlineData(1, 0.5f, false, 0f)]  // a tag past the surface's lists plays nothing
    [InlineData(-1, 0.5f, false, 0f)]
    public void A_footstep_plays_the_surfaces_clip_for_the_tag_at_no_more_than_full_volume(int tag, float volume, bool plays, float heard)
    {
        var w = new CharacterWorld();
        var floor = new SceneObject("Floor Piece").AddComponent<Surface>();
        // A surface set up without a settings asset: its own lists are heard.
        floor.CharacterFootstepsSounds.Add(new SurfaceParameters.FootstepSounds { FootstepsAudios = { AudioClip.Generate("step", 0.2f, _ => 0.5f) } });
        var source = new SceneObject("Feet").AddComponent<AudioSource>();
        // The tag is an index into the surface's footstep lists. Only one list was added, so 0
        // finds a clip while 1 and -1 fall outside and must leave the source silent without
        // throwing.
        CharacterHelper.PlayStepSound(floor, source, tag, volume, "character");
        Assert.Equal(plays, source.IsPlaying);
        // The silent rows carry a placeholder of 0 for the volume, which is not compared.
        if (plays) Assert.Equal(heard, source.Volume, 4);
    }

    [Theory]
    [InlineData(2f, 0f, 0.5f)]     // the block under the zone; the trigger above it is passed through
    [InlineData(6f, 30f, 30f)]     // nothing below within the floor's bounds: the zone's own height
    public void Spawn_positions_drop_onto_what_lies_below_the_zone(float zoneY, float zoneX, float expectedY)
    {
        var w = new CharacterWorld(scene: null);
        w.Ctx.Scenes.Register("Step", () =>
        {
            var box = new SceneObject("Block");
            // Centred at 0.25 and 0.5 high, the block has its top at 0.5, the height expected in
            // the first row.
            box.Transform.Position = new Vector3(0, 0.25f, 0);
            box.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
            var trigger = new SceneObject("Trigger");
            // The trigger spans 1.4 to 1.6, between the zone at 2 and the block, so a downward
            // search that stopped at triggers would return about 1.6 instead of 0.5.
            trigger.Transform.Position = new Vector3(0, 1.5f, 0);
            var t = trigger.AddComponent<BoxCollider>();
            t.Size = new Vector3(4, 0.2f, 4);
            t.IsTrigger = true;
        });
        w.Ctx.Scenes.Load("Step");
        w.Frames();
        var zone = new SceneObject("Zone").AddComponent<SpawnZone>();
        zone.Transform.Position = new Vector3(zoneX, zoneY, 0);
        // A scale of 2 lets the point lie up to 1 from the zone's centre on X and Z, which is the
        // range checked below.
        zone.Transform.LocalScale = new Vector3(2, 1, 2);
        for (var i = 0; i < 10; i++)
        {
            var at = CharacterHelper.SpawnPosition(zone);
            // An expectedY of 30 marks the row with nothing underneath: that zone stands at X 30,
            // far beyond the block's edge at 2, and its own height of 6 is expected.
            Assert.Equal(expectedY == 30f ? zoneY : expectedY, at.Y, 3);
            Assert.InRange(at.X, zoneX - 1, zoneX + 1);
            Assert.InRange(at.Z, -1, 1);
        }
    }

    [Theory]
    [InlineData("CharacterTest")]
    [InlineData("Playground")]
    public void Every_two_seconds_the_character_checks_that_it_stands_on_the_navigation_mesh(string scene)
    {
        var w = new CharacterWorld(scene);
        // The flag is still false straight after the spawn, so the later true can only come from a
        // check made during the 130 frames.
        Assert.False(w.Player.onNavMesh);
        w.Frames(130);
        Assert.True(w.Player.onNavMesh);
    }

    [Fact]
    public void In_the_playground_the_forward_key_walks_the_character_and_the_camera_follows()
    {
        var w = new CharacterWorld("Playground");
        // Lets the character and camera come to rest first, so that settling is not counted as
        // walking.
        w.Frames(30);
        var c = w.Player;
        var start = c.Transform.Position;
        var cameraStart = c.CameraController!.Transform.Position;
        w.Input.Press(KeyCode.W);
        w.Frames(120);
        w.Input.Release(KeyCode.W);
        var moved = c.Transform.Position - start;
        Assert.True(moved.Z > 1f, $"moved {moved}");
        // Compared to one decimal place, which allows small changes of height while walking.
        Assert.Equal(start.Y, c.Transform.Position.Y, 1);
        Assert.True((c.CameraController.Transform.Position - cameraStart).Z > 1f, "the camera followed");
    }
}
