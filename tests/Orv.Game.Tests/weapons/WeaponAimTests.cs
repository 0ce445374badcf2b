/*
 * Covers three helpers of WeaponsHelper: the test whether a carrier may aim, the swap of the run
 * clip, and the draw of a random clip index. Each test sets up just what its helper reads, a rig,
 * a hand-built animation graph or a list of empty entries, and checks the result along with the
 * state the call changes.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using CameraType = Taltrake.Orv.Scripts.CharacterHelper.CameraType;
using Random = Orv.Engine.Random;

namespace Orv.Game.Tests.Weapons;

public class WeaponAimTests
{
    /// <summary>
    /// The first row sets each obstacle at once, and a copy may still aim. For the rest,
    /// alwaysTPAim matters in third person, where it turns aiming off, but makes no difference in
    /// first person.
    /// </summary>
    [Theory]
    [InlineData(true, CameraType.TopDown, true, true, true, true)]
    [InlineData(false, CameraType.TopDown, false, false, false, false)]
    [InlineData(false, CameraType.FirstPerson, false, false, false, true)]
    [InlineData(false, CameraType.FirstPerson, false, false, true, true)]
    [InlineData(false, CameraType.FirstPerson, true, false, false, false)]
    [InlineData(false, CameraType.FirstPerson, false, true, false, false)]
    [InlineData(false, CameraType.ThirdPerson, false, false, false, true)]
    [InlineData(false, CameraType.ThirdPerson, false, false, true, false)]
    [InlineData(false, CameraType.ThirdPerson, true, false, false, false)]
    [InlineData(false, CameraType.ThirdPerson, false, true, false, false)]
    public void Aiming_is_allowed_for_copies_never_top_down_and_otherwise_unpaused_and_unobstructed(
        bool copy, CameraType view, bool paused, bool occluded, bool alwaysTPAim, bool expected)
    {
        var rig = new WeaponRig();
        rig.Carrier.TypeOfCamera = view;
        rig.Carrier.isPause = paused;
        rig.CameraRig.cameraOcclusion = occluded;
        rig.Carrier.CameraParameters.alwaysTPAim = alwaysTPAim;
        Assert.Equal(expected, WeaponsHelper.CanAim(copy, rig.Carrier));
    }

    [Fact]
    public void The_run_clip_goes_on_its_placeholder_with_its_speed()
    {
        _ = new CharacterWorld(scene: null);
        // The placeholder's name is the key by which its replacement is looked up below, so the
        // two must match.
        var placeholder = new AnimationClip("_WeaponRun", 1f, loop: true);
        var graph = new AnimationController("Character");
        graph.AddFloat("RunAnimationMultiplier", 1f);
        graph.AddLayer("Base").AddState("Run", placeholder);

        var carrier = new SceneObject("Carrier");
        carrier.SetActive(false);
        var c = carrier.AddComponent<Controller>();
        c.anim = new SceneObject("Animated").AddComponent<Animator>();
        c.newController = new OverrideController(graph);
        c.anim.Controller = c.newController;
        // The override list is sized and filled from the controller before the swap, which works
        // on a carrier wired by hand here.
        c.ClipOverrides = new Helper.AnimationClipOverrides(c.newController.OverridesCount);
        c.newController.GetOverrides(c.ClipOverrides);

        var aimedRun = new AnimationClip("Aimed Walk", 1f, loop: true);
        WeaponsHelper.ReplaceRunAnimation(c, aimedRun, 1.5f);
        Assert.Same(aimedRun, c.newController["_WeaponRun"]);
        Assert.Equal(1.5f, c.anim.GetFloat("RunAnimationMultiplier"));

        // A null clip is stored as it is: the lookup then gives null, not the earlier clip or the
        // placeholder.
        WeaponsHelper.ReplaceRunAnimation(c, null, 1f);
        Assert.Null(c.newController["_WeaponRun"]);
        Assert.Equal(1f, c.anim.GetFloat("RunAnimationMultiplier"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_random_clip_index_never_repeats_the_last_one_and_reaches_every_entry(int count)
    {
        _ = new CharacterWorld(scene: null);
        // A fixed seed for each count makes the 2000 draws the same on each run.
        Random.Seed(count * 7919);
        var clips = new List<AnimationClip?>(new AnimationClip?[count]);
        // Starting at -1 rules out no index on the first draw. From then on the last one is
        // barred, so a list of two must alternate.
        var last = -1;
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var previous = last;
            var index = WeaponsHelper.GetRandomIndex(clips, ref last);
            Assert.InRange(index, 0, count - 1);
            Assert.NotEqual(previous, index);
            Assert.Equal(index, last);
            seen.Add(index);
        }
        Assert.Equal(count, seen.Count);
    }

    /// <summary>
    /// A single entry is given even when it was also the last one, since there is no other to
    /// choose. An empty list returns 0, which is no valid index, and leaves last at 4 or -1 as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    [InlineData(0, 4, 0, 4)]
    [InlineData(0, -1, 0, -1)]
    public void A_list_of_one_gives_its_entry_and_an_empty_list_gives_0_and_keeps_the_last_index(int count, int last, int expected, int lastAfter)
    {
        _ = new CharacterWorld(scene: null);
        var clips = new List<AnimationClip?>(new AnimationClip?[count]);
        Assert.Equal(expected, WeaponsHelper.GetRandomIndex(clips, ref last));
        Assert.Equal(lastAfter, last);
    }
}
