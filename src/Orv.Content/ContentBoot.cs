/*
 * Fills one engine context with the program's built-in content by handing it to a fixed list of
 * static registration methods, one call after another. The class keeps no state and returns
 * nothing, so whatever the calls leave behind is reached through the context they were given.
 * Names such as Scenes and Effects are namespaces resolved relative to Orv.Content, which is why
 * no further using lines are needed.
 */
using Orv.Engine;

namespace Orv.Content;

/// <summary>Registers every built-in scene, template and resource with an engine context.</summary>
public static class ContentBoot
{
    /// <summary>
    /// Nothing here catches exceptions, so a registration that throws ends the run and leaves the
    /// lines below it unregistered.
    /// </summary>
    public static void RegisterAll(EngineContext ctx)
    {
        // The game's scenes first, in their build order, then the online maps, then the test scenes.
        Scenes.LevelFlowScenes.Register(ctx);
        Scenes.DepotScene.Register(ctx);
        Scenes.QuarryScene.Register(ctx);
        Settings.AdvertSettingsAsset.Register(ctx);
        // Each content area adds its own line here.
        Scenes.SandboxScene.Register(ctx);
        Scenes.NavigationTestScene.Register(ctx);
        Scenes.AdvertTestScene.Register(ctx);
        Settings.DefaultProjectSettings.Register(ctx);
        UI.HudTemplate.Register(ctx);
        Templates.SoldierTemplate.Register(ctx);
        Scenes.CharacterTestScene.Register(ctx);
        Scenes.EffectsSandboxScene.Register(ctx);
        Scenes.UISandboxScene.Register(ctx);
        Scenes.PlaygroundScene.Register(ctx);
        // Passes the context a name and a lambda that creates the body, not a finished body.
        Characters.HumanoidTemplate.Register(ctx);
        Scenes.AnimationSandboxScene.Register(ctx);
        Scenes.PhysicsSandboxScene.Register(ctx);
        // ShotEffects.Get looks templates up by the names registered here and yields null for one
        // that is missing.
        Effects.ShotEffects.Register(ctx);
        // The blast builders borrow ShotEffects.Additive, a plain static helper that needs no
        // registered template, so that use does not depend on the line above.
        Effects.ExplosionEffects.Register(ctx);
        Templates.Weapons.WeaponTemplates.Register(ctx);
        Templates.Pickups.PickupTemplates.Register(ctx);
        Scenes.WeaponRackScene.Register(ctx);
        Scenes.ArmouryScene.Register(ctx);
        Scenes.UIScreensTestScene.Register(ctx);
        Scenes.MatchRulesTestScene.Register(ctx);
        Scenes.UIMenusTestScene.Register(ctx);
        Scenes.UILobbyTestScene.Register(ctx);
        Scenes.WeaponHandlingScene.Register(ctx);
        Scenes.HandPosesScene.Register(ctx);
        Scenes.RoomsTestScene.Register(ctx);
        Scenes.HitMarkerTestScene.Register(ctx);
        Scenes.WeaponRangeScene.Register(ctx);
        Scenes.TrainingYardScene.Register(ctx);
        Templates.RangerTemplate.Register(ctx);
        // The one call in the list with a different method name, so a search for "Register(" alone
        // misses it.
        Scenes.LobbyScene.RegisterNetworkTemplates(ctx);
        Enemies.EnemyTemplates.Register(ctx);
        Scenes.SinglePlayerTestScene.Register(ctx);
        Scenes.DemolitionScene.Register(ctx);
        Scenes.EnemyTestScene.Register(ctx);
        Scenes.EnemyMovementTestScene.Register(ctx);
        Scenes.EnemyAttackTestScene.Register(ctx);
        Scenes.MinimapTestScene.Register(ctx);
        Scenes.TouchTestScene.Register(ctx);
        Scenes.PickupYardScene.Register(ctx);
        Scenes.SyncTestScene.Register(ctx);
        Scenes.InventoryScreenScene.Register(ctx);
        Scenes.AdjustmentScene.Register(ctx);
        Scenes.MatchTestScene.Register(ctx);
        Scenes.DominationTestScene.Register(ctx);
        Scenes.HardPointTestScene.Register(ctx);
        Scenes.ListsTestScene.Register(ctx);
        Scenes.SurvivalIconsTestScene.Register(ctx);
        Scenes.ScoreTestScene.Register(ctx);
    }
}
