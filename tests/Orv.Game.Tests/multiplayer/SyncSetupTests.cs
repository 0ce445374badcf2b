/*
 * Checks, for each character name of the lobby, that the set-up methods of CharacterHelper leave
 * its template ready for streaming. It needs no seats or server: a CharacterWorld without a scene
 * supplies the templates. AddMultiplayerScripts adds the components first, then
 * SetAnimatorViewComponents fills the animator view, whose lists are compared with the template's
 * own animator.
 */
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The network set-up the lobby gives the character templates, and what the templates carry for it.</summary>
public class SyncSetupTests
{
    [Theory]
    [MemberData(nameof(Characters))]
    public void A_template_gets_one_view_observing_the_sync_the_animator_and_the_transform_and_carries_every_streamed_parameter(string name)
    {
        var world = new CharacterWorld(scene: null);
        var template = world.Ctx.Templates.Get(name)!;
        // Called twice on purpose: the second call must add no second view or sync, which the
        // Single checks below would catch.
        CharacterHelper.AddMultiplayerScripts(template);
        CharacterHelper.AddMultiplayerScripts(template);

        var view = Assert.Single(template.GetComponents<NetworkView>());
        Assert.Single(template.GetComponents<CharacterSync>());
        // The order counts too, as the sequences are compared element by element.
        Assert.Equal([typeof(CharacterSync), typeof(AnimatorView), typeof(TransformView)], view.ObservedComponents.Select(c => c.GetType()));
        Assert.Equal(ViewSynchronization.UnreliableOnChange, view.Synchronization);

        var animatorView = template.GetComponent<AnimatorView>()!;
        CharacterHelper.SetAnimatorViewComponents(animatorView);
        Assert.Equal(Enumerable.Repeat(AnimatorSync.Continuous, 4), animatorView.Layers);
        // The 30 split into 21 discrete bools, 5 continuous floats, 2 continuous bools and the 2
        // disabled ones.
        Assert.Equal(30, animatorView.Parameters.Count);
        var sent = animatorView.Parameters.Where(p => p.Sync != AnimatorSync.Disabled).ToList();
        Assert.Equal((21, 5, 2), (sent.Count(p => p.Type == AnimatorParameterType.Bool && p.Sync == AnimatorSync.Discrete),
            sent.Count(p => p.Type == AnimatorParameterType.Float && p.Sync == AnimatorSync.Continuous),
            sent.Count(p => p.Type == AnimatorParameterType.Bool && p.Sync == AnimatorSync.Continuous)));
        Assert.Equal(["HasWeaponTaken", "CanWalkWithWeapon"], animatorView.Parameters.Where(p => p.Sync == AnimatorSync.Disabled).Select(p => p.Name));

        // The character's own animator has each of them, of that type, and the four layers.
        var animator = template.GetComponent<Animator>()!;
        // Disabled parameters are checked as well, and one of the right name but another type
        // fails.
        Assert.All(animatorView.Parameters, p => Assert.True(animator.HasParameter(p.Name, p.Type), $"{name} lacks the {p.Type} \"{p.Name}\""));
        Assert.True(animator.LayerCount >= 4);
        Assert.NotNull(template.GetComponent<Controller>()!.PlayerHealthBar);
        Assert.NotNull(template.GetComponent<Controller>()!.blipDeathTexture);
    }

    /// <summary>
    /// Taken from the lobby's own list, so a character added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Characters => new(LobbyScene.CharacterNames);
}
