/*
 * Follows a character's health from a hit to the HUD, and on to death and the ragdoll. Each test
 * builds its own CharacterWorld, calls Damage on a Controller directly and then runs frames. The
 * order matters: PlayerHealth and KillerName can be read straight after the hit, while the HUD
 * texts, the disabling of the controller and the clearing of enemy lists are checked only after
 * w.Frames(). The last tests leave damage aside and use the same world for blip placement and for
 * the height at which the navigation mesh still counts as near.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Character;

public class HealthAndDeathTests
{
    /// <summary>
    /// The rows sit on both sides of the band edges: 75 health is still high and 74 middle, 50 is
    /// middle and 49 low, 25 is low and 24 critical. The blood values fit (30 - health) / 30 with a
    /// floor of 0, so 25 health gives 5 / 30 = 1/6 and 15 gives 0.5.
    /// </summary>
    public static TheoryData<int, string, string, float> Bands => new()
    {
        // damage, health text, bar colour band, blood alpha
        { 0, "100", "high", 0f },
        { 25, "75", "high", 0f },
        { 26, "74", "middle", 0f },
        { 50, "50", "middle", 0f },
        { 51, "49", "low", 0f },
        { 65, "35", "low", 0f },
        { 75, "25", "low", 1f / 6f },
        { 76, "24", "critical", 0.2f },
        { 85, "15", "critical", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void The_hud_shows_health_as_text_bar_colour_band_and_blood(int damage, string text, string band, float blood)
    {
        var w = new CharacterWorld();
        w.Player.Damage(damage, "Test", null, false);
        w.Frames();
        var hud = w.Hud;
        Assert.Equal(text, hud.Health!.Value);
        // The last arm serves "critical", but a misspelt band name in the table would land there
        // too and be expected as red.
        var expected = band switch
        {
            "high" => new Color(0, 1, 0, 1),
            "middle" => new Color(1, 0.92156863f, 0.015686275f, 1),
            "low" => new Color(1, 0.54901963f, 0, 1),
            _ => new Color(1, 0, 0, 1),
        };
        Assert.Equal(expected, hud.HealthBar!.Color);
        // The fill is the health fraction, so 26 damage must give 0.74, compared to four decimals.
        Assert.Equal((100f - damage) / 100f, hud.HealthBar.FillAmount, 4);
        Assert.Equal(blood, hud.bloodSplatter!.Color.A, 4);
    }

    [Fact]
    public void Death_comes_once_at_exactly_zero_the_kill_is_recorded_once_and_the_ragdoll_drops()
    {
        var w = new CharacterWorld();
        // The scene's own character would end the level at its death; this one is not watched by the level.
        var c = w.UnwatchedPlayer();
        // 60 and then 40 add up to exactly the 100 health. The first hit leaves 40, which must
        // neither disable the controller nor name a killer.
        c.Damage(60, "First", null, false);
        w.Frames();
        Assert.True(c.Enabled);
        Assert.Null(c.KillerName);

        c.Damage(40, "Killer", null, false);
        w.Frames();
        Assert.Equal(0f, c.PlayerHealth);
        Assert.Equal("0", w.Hud.Health!.Value);
        Assert.False(c.Enabled);
        Assert.False(c.anim!.Enabled);
        Assert.False(w.Hud.MainObject!.ActiveSelf);
        // Body parts that are not kinematic are moved by physics, which is what lets the body fall
        // further down.
        Assert.All(c.BodyParts, t => Assert.False(t!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
        Assert.True(Cursor.Visible);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        // Later hits on the body score nothing again.
        c.Damage(30, "Late", null, false);
        Assert.Equal("Killer", c.KillerName);

        // The height is taken before the 180 frames run, as the drop is measured against it. The
        // hips must sink by more than 0.4 yet stay above 0, which rules out a body falling through
        // the floor.
        var hipsBefore = c.BodyObjects.Hips!.Position.Y;
        w.Frames(180);
        Assert.True(c.BodyObjects.Hips.Position.Y < hipsBefore - 0.4f, $"hips at {c.BodyObjects.Hips.Position.Y}, were {hipsBefore}");
        Assert.True(c.BodyObjects.Hips.Position.Y > 0f);
    }

    [Fact]
    public void A_one_shot_hit_leaves_health_below_minus_49_even_when_fractional()
    {
        var w = new CharacterWorld();
        var c = w.Player;
        // A damage of 1 alone would leave 36.6, so the drop below -49 can come only from the
        // oneShot flag. The fraction shows that the limit holds for health that is not a whole
        // number.
        c.PlayerHealth = 37.6f;
        c.Damage(1, "Sniper", null, oneShot: true);
        Assert.True(c.PlayerHealth < -49f, $"health {c.PlayerHealth}");
        Assert.Equal("Sniper", c.KillerName);
    }

    [Fact]
    public void Enabling_again_restores_the_health_of_the_first_enabling()
    {
        var w = new CharacterWorld();
        var c = w.Player;
        c.Damage(40, "Test", null, false);
        w.Frames();
        Assert.Equal(60f, c.PlayerHealth);
        // Switching Enabled off and on restores the health at once, with no frame in between; only
        // the HUD text needs a frame to follow.
        c.Enabled = false;
        c.Enabled = true;
        Assert.Equal(100f, c.PlayerHealth);
        w.Frames();
        Assert.Equal("100", w.Hud.Health!.Value);
    }

    [Fact]
    public void A_character_that_is_not_controlled_takes_damage_but_does_not_die_until_it_is()
    {
        var w = new CharacterWorld();
        var player = w.Player;
        var other = w.SpawnSoldier(new Vector3(4, 0, 4));
        w.Frames();
        // 100 - 150 leaves -50: health is not clamped at zero, and five frames at that value must
        // not disable the controller.
        other.Damage(150, "Test", null, false);
        w.Frames(5);
        Assert.Equal(-50f, other.PlayerHealth);
        Assert.True(other.Enabled);
        Assert.Equal("100", w.Hud.Health!.Value);

        // Control is handed over without a further hit, so the death one frame later comes from
        // the health already below zero.
        other.ActiveCharacter = true;
        player.ActiveCharacter = false;
        w.Frames();
        Assert.False(other.Enabled);
    }

    [Fact]
    public void At_death_every_enemy_forgets_the_character_and_the_camera_rig_stops()
    {
        var w = new CharacterWorld();
        var c = w.UnwatchedPlayer();
        // ToList is needed because Select is lazy: without it, each pass over enemies would create
        // new ones, and the final check would look at enemies that never knew the character.
        var enemies = Enumerable.Range(0, 2).Select(i => new SceneObject($"Enemy {i}").AddComponent<EnemyController>()).ToList();
        foreach (var e in enemies) e.Players.Add(new AIHelper.Player { player = c.SceneObject, controller = c });
        w.Frames();
        Assert.True(c.CameraController!.Enabled);

        c.Damage(100, "Test", null, false);
        w.Frames();
        Assert.All(enemies, e => Assert.Empty(e.Players));
        Assert.False(c.CameraController.Enabled);
    }

    /// <summary>A registry that notes where each blip is put, frame by frame.</summary>
    sealed class BlipLog : UIManager
    {
        public readonly List<(int Frame, Transform? Target, string Mode)> Placed = new();

        /// <summary>
        /// Only records the call and does not pass it on to the base class.
        /// </summary>
        public override void SetBlip(Transform? target, RawImage? blip, string mode) => Placed.Add((Time.FrameCount, target, mode));
    }

    [Fact]
    public void A_remote_characters_blip_is_placed_every_frame_after_the_animation_pass()
    {
        var w = new CharacterWorld();
        // The copy is created inactive so that isMultiplayerCharacter is already set when
        // SetActive(true) first brings it to life.
        var copy = EngineObject.InstantiateInactive(w.Ctx.Templates.Get("Soldier")!, new Vector3(4, 0, 4), Quaternion.Identity).GetComponent<Controller>()!;
        copy.isMultiplayerCharacter = true;
        copy.SceneObject.SetActive(true);
        var log = new SceneObject("Blip Log").AddComponent<BlipLog>();
        log.CharacterUI = w.Player.UIManager!.CharacterUI;
        copy.UIManager = log;
        w.Frames(4);
        // Blips of other targets and modes may be in the log as well, so only this character's
        // placements are kept.
        var frames = log.Placed.Where(p => p.Target == copy.Transform && p.Mode == "rotationAndPosition").Select(p => p.Frame).ToList();
        Assert.Equal(frames.Distinct().Count(), frames.Count);
        // This check also guards the next one, which reads frames[0] and would throw on an empty
        // list.
        Assert.True(frames.Count >= 3, $"placed in frames {string.Join(", ", frames)}");
        Assert.Equal(Enumerable.Range(frames[0], frames.Count), frames);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(8f, false)]
    public void The_navigation_mesh_counts_as_near_within_7_units(float height, bool near)
    {
        var w = new CharacterWorld();
        var c = w.Player;
        // A block high over the floor's mesh, added after the bake, for the character to stand on.
        var block = new SceneObject("High Block");
        // The block is 1 high and centred half a unit under the wanted height, so for 6 its centre
        // is at 5.5 and its top at 6.
        block.Transform.Position = c.Transform.Position with { Y = height - 0.5f };
        block.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 3f);
        c.Transform.Position = c.Transform.Position with { Y = height };
        Physics.SyncTransforms();
        w.Frames(130);
        // Shows that the block still carries the character; had it fallen to the floor, the mesh
        // would be near in both cases.
        Assert.Equal(height, c.Transform.Position.Y, 1);
        Assert.Equal(near, c.onNavMesh);
    }
}
