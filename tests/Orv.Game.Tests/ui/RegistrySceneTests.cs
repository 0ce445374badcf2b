/*
 * Loads small scenes through MenuWorld and CharacterWorld, runs some frames and reads back the
 * registry, the log and the map mask. The minimap tests use the mask as a probe: with the minimap
 * off, the per-frame step hides it, so a mask that is still active shows that the step did not run
 * for a character. The Threw checks catch faults raised while the frames ran.
 */
using System.Numerics;
using Orv.Content.Templates;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// The registry in its scene: what its creation hides and finds, a level without a UI template, and the minimap
/// step that follows the controlled character only while there is one.
/// </summary>
public class RegistrySceneTests
{
    [Fact]
    public void Creation_hides_the_hit_marker_templates_and_keeps_the_scene_controller_it_finds()
    {
        var w = new MenuWorld(SceneKind.Room);
        // Assert.All passes on an empty list, so the templates must be known to exist first.
        Assert.NotEmpty(w.Ui.CharacterUI.hitMarkers);
        Assert.All(w.Ui.CharacterUI.hitMarkers, m => Assert.False(m!.SceneObject.ActiveSelf));
        Assert.Same(w.Room, w.Ui.roomManager);
        Assert.Null(w.Ui.lobby);
        Assert.Null(w.Ui.gameManager);
    }

    [Fact]
    public void A_level_without_a_ui_template_says_so_and_plays_on_without_a_registry()
    {
        var w = new CharacterWorld(scene: null);
        // The callback builds the scene when it is loaded. It creates no UIManager, but its level
        // has a character and a spawn zone, so there is a player to check.
        w.Ctx.Scenes.Register("No UI", () =>
        {
            new SceneObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(10, 0.1f, 10);
            var zone = new SceneObject("Zone").AddComponent<SpawnZone>();
            var level = new SceneObject("Game Manager").AddComponent<GameManager>();
            level.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = w.Ctx.Templates.Get(SoldierTemplate.Name), spawnZone = zone });
        });
        w.Ctx.Scenes.Load("No UI");
        w.Frames(30);
        Assert.True(w.Ctx.Log.Contains("UI Manager was not be loaded."));
        Assert.Null(EngineObject.FindFirst<UIManager>());
        Assert.Null(w.Player.UIManager);
        Assert.False(w.Threw);
    }

    [Fact]
    public void A_level_follows_its_character_on_the_minimap_only_once_it_has_one_and_hides_the_map_when_the_minimap_is_off()
    {
        var empty = new MenuWorld(SceneKind.Level);
        empty.Level!.useMinimap = true;
        empty.Level.CurrentCharacter = 0;
        empty.Frames(3);
        Assert.False(empty.World.Threw);
        // Switching the minimap off would hide the mask if the step ran; with no character it
        // stays shown.
        empty.Level.useMinimap = false;
        empty.Frames(1);
        Assert.True(empty.Ui.CharacterUI.mapMask!.SceneObject.ActiveSelf);

        var level = new CharacterWorld();
        Assert.False(level.Hud.mapMask!.SceneObject.ActiveSelf);
        Assert.False(level.Threw);
    }

    /// <summary>
    /// Each of the first three rows breaks one condition; only the last meets them all.
    /// </summary>
    public static TheoryData<bool, bool, float, bool> MatchStates => new()
    {
        // the local character made, the round over, its health → the map hidden (the minimap is off)
        { false, false, 100f, false },
        { true, true, 100f, false },
        { true, false, 0f, false },
        { true, false, 100f, true },
    };

    [Theory]
    [MemberData(nameof(MatchStates))]
    public void A_match_follows_the_local_character_only_while_it_lives_in_a_running_round(bool made, bool over, float health, bool hidden)
    {
        var w = new MenuWorld(SceneKind.Room);
        var room = w.Room!;
        room.currentUIManager = w.Ui;
        var c = w.World.SpawnSoldier(Vector3.Zero, unarmed: true);
        w.Frames(2);
        // Starts from a shown mask, so that a hidden one can only come from the step.
        Helper.EnableAllParents(w.Ui.CharacterUI.mapMask!.SceneObject);
        // Otherwise the soldier stands in the scene but the room does not know it.
        if (made)
        {
            room.Player = c.SceneObject;
            room.controller = c;
        }
        room.gameOver = over;
        c.PlayerHealth = health;
        // One frame is enough for the step to see the state set above.
        w.Frames(1);
        Assert.Equal(!hidden, w.Ui.CharacterUI.mapMask.SceneObject.ActiveSelf);
        Assert.False(w.World.Threw);
    }
}
