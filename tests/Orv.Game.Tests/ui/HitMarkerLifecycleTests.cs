/*
 * Plays hit markers forward frame by frame and checks their opacity, their size and their entry in
 * the character's list. Each test builds its own HitMarkerWorld, makes markers through it,
 * advances them with Frames and reads the state back. Frame counts stand for time: at 60 per
 * second, 6 frames are 0.1 seconds and 150 are 2.5. A hit that joins an older marker still returns
 * a new one, which is gone a frame later, so a frame runs before the outcome is checked.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.UI;

/// <summary>
/// A marker's life at 60 frames per second: made invisible under the templates' parent, shown after 0.1 seconds,
/// faded from 2.5 seconds on and gone at alpha 0.1, brought back by a new hit, left to fade when its character goes,
/// held while the game is paused; and the calls that make no marker.
/// </summary>
public class HitMarkerLifecycleTests
{
    /// <summary>Runs frames until the marker is gone (at most <paramref name="limit"/>), recording its alpha after each frame.</summary>
    static List<float> AlphasUntilGone(HitMarkerWorld w, HitMarker marker, int limit = 600)
    {
        // Held from the start: the last value stays readable after the marker's object has gone.
        var image = marker.GetComponent<RawImage>()!;
        // Life is checked before each frame, so the last entry is the alpha on the frame the
        // marker went. Reaching the limit ends the list too, which is why callers also assert that
        // the marker is gone.
        var alphas = new List<float>();
        for (var i = 0; i < limit && EngineObject.IsAlive(marker); i++)
        {
            w.Frames(1);
            alphas.Add(image.Color.A);
        }
        return alphas;
    }

    [Fact]
    public void A_marker_is_made_clear_under_the_templates_parent_shows_after_a_tenth_of_a_second_and_fades_out_from_two_and_a_half_seconds()
    {
        var w = new HitMarkerWorld();
        var template = w.Hud.hitMarkers[0]!;
        template.Color = new Color(0.9f, 0.1f, 0.2f, 1f);
        w.Hud.hitMarkers.RemoveAt(1);
        var marker = w.Hit(w.Attacker(90f, 45f))!;
        Assert.Same(template.Transform.Parent, marker.Transform.Parent);
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        Assert.False(template.SceneObject.ActiveSelf);
        Assert.Equal(new Color(0.9f, 0.1f, 0.2f, 0f), marker.GetComponent<RawImage>()!.Color);
        Assert.Equal(-1, marker.circleRadius);
        Assert.Same(w.Player, marker.player);

        // The frame that runs its start is frame 1; its alpha after each frame from there.
        var alphas = AlphasUntilGone(w, marker);
        // Frames 1 to 5 must be clear and frames 8 to 147 opaque; 6 and 7 are left open because
        // the switch falls at 0.1 seconds, which is frame 6.
        Assert.All(alphas.Take(5), a => Assert.Equal(0f, a));
        Assert.All(alphas.Skip(7).Take(140), a => Assert.Equal(1f, a));
        // The index counts from 0, so one is added to get the frame number. Without a fade
        // FindIndex gives -1, and the resulting 0 fails the range.
        var fadeFrom = alphas.FindIndex(a => a < 1f && a > 0f);
        Assert.InRange(fadeFrom + 1, 150, 152);
        // It goes on the frame its alpha reaches 0.1, and leaves the character's list.
        Assert.True(alphas[^1] <= 0.1f, $"gone at alpha {alphas[^1]}");
        Assert.True(alphas[^2] > 0.1f);
        Assert.InRange(alphas.Count, 280, 300);
        Assert.False(EngineObject.IsAlive(marker));
        Assert.Empty(w.Player.hitMarkers);
        Assert.False(w.World.Threw);
    }

    [Fact]
    public void A_hit_during_the_fade_brings_the_marker_back_for_another_two_and_a_half_seconds_and_measures_again_once_it_had_faded_below_0_3()
    {
        var w = new HitMarkerWorld();
        var attacker = w.Attacker(-90f, 45f);
        var marker = w.Hit(attacker)!;
        w.Frames(200);
        Assert.InRange(HitMarkerWorld.Alpha(marker), 0.3f, 0.9f);

        // Still above 0.3: the attacker came close, but the size stays.
        attacker.Position = HitMarkerWorld.Around(-90f, 5f);
        // -80 lies 10 degrees from the marker's -90, so this hit joins it. Measuring again at 5
        // units would give scale 1.5; the scale of one below shows that this did not happen.
        var merged = w.Hit(w.Attacker(-80f, 5f));
        w.Frames(1);
        Assert.False(EngineObject.IsAlive(merged));
        Assert.Single(w.Player.hitMarkers);
        Assert.Equal(1f, HitMarkerWorld.Alpha(marker));
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
        // The marker is whole 146 frames after the second hit and fading after 156, so the 150
        // frames count from that hit, not from the first.
        w.Frames(145);
        Assert.Equal(1f, HitMarkerWorld.Alpha(marker));
        w.Frames(10);
        Assert.True(HitMarkerWorld.Alpha(marker) < 1f);

        // Below 0.3: measured again, 5 units away.
        w.Frames(90);
        Assert.True(HitMarkerWorld.Alpha(marker) < 0.3f);
        // This attacker stands 20 units off, which would give scale 1.3. The expected 1.5 belongs
        // to 5 units, so the marker measures its own attacker, not the latest one.
        w.Hit(w.Attacker(-90f, 20f));
        w.Frames(1);
        Assert.Equal(new Vector3(1.5f), marker.Transform.LocalScale);

        // And once the attacker is back at middle range, the template's size again.
        attacker.Position = HitMarkerWorld.Around(-90f, 45f);
        w.Frames(240);
        Assert.True(HitMarkerWorld.Alpha(marker) < 0.3f);
        w.Hit(w.Attacker(-90f, 20f));
        w.Frames(1);
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
        Assert.Single(w.Player.hitMarkers);
    }

    [Fact]
    public void A_marker_whose_character_is_destroyed_stops_moving_and_still_fades_out_and_goes()
    {
        var w = new HitMarkerWorld();
        var marker = w.HitFrom(45f);
        w.Frames(180);
        var place = HitMarkerWorld.Place(marker);
        EngineObject.Destroy(w.Player.SceneObject);
        w.Frames(1);
        Assert.False(EngineObject.IsAlive(w.Player));

        w.Frames(5);
        Assert.Equal(place, HitMarkerWorld.Place(marker));

        var alphas = AlphasUntilGone(w, marker);
        Assert.False(EngineObject.IsAlive(marker));
        Assert.True(alphas[^1] <= 0.1f, $"gone at alpha {alphas[^1]} after {alphas.Count} frames");
        // 186 frames have run by now, so 70 to 130 more make 256 to 316 in all, in line with the
        // 280 to 300 of an undisturbed marker.
        Assert.InRange(alphas.Count, 70, 130);
        Assert.False(w.World.Threw);
    }

    [Fact]
    public void While_the_game_is_paused_the_marker_waits_in_its_timeout_and_in_its_fade()
    {
        var w = new HitMarkerWorld();
        var marker = w.HitFrom(180f);
        w.Frames(100);
        Time.Scale = 0f;
        // If these paused frames counted, the marker would have faded and gone long before the 400
        // were over.
        w.Frames(400);
        Assert.Equal(1f, HitMarkerWorld.Alpha(marker));
        Time.Scale = 1f;
        // This makes 145 played frames, still short of 150; the 30 after them reach 175, about 25
        // into the fade.
        w.Frames(45);
        Assert.Equal(1f, HitMarkerWorld.Alpha(marker));
        w.Frames(30);
        var fading = HitMarkerWorld.Alpha(marker);
        Assert.InRange(fading, 0.2f, 0.99f);

        Time.Scale = 0f;
        w.Frames(300);
        Assert.Equal(fading, HitMarkerWorld.Alpha(marker));
        Assert.True(EngineObject.IsAlive(marker));
        Time.Scale = 1f;
        w.Frames(200);
        Assert.False(EngineObject.IsAlive(marker));
    }

    [Fact]
    public void No_marker_is_made_without_templates_without_a_registry_or_without_a_character_and_nothing_is_logged()
    {
        var w = new HitMarkerWorld();
        var attacker = w.Attacker(90f, 20f);
        var lines = w.World.Ctx.Log.Lines.Count;

        CharacterHelper.CreateHitMarker(null, attacker, attacker.Position);
        var registry = w.Player.UIManager;
        w.Player.UIManager = null;
        CharacterHelper.CreateHitMarker(w.Player, attacker, attacker.Position);
        // The registry goes back before the templates are cleared, so the last call has a
        // character and a registry and lacks only the templates.
        w.Player.UIManager = registry;
        w.Hud.hitMarkers.Clear();
        CharacterHelper.CreateHitMarker(w.Player, attacker, attacker.Position);
        w.Frames(3);

        Assert.Empty(EngineObject.FindAll<HitMarker>());
        Assert.Empty(w.Player.hitMarkers);
        Assert.Equal(lines, w.World.Ctx.Log.Lines.Count);
    }

    [Fact]
    public void Both_templates_are_chosen_and_the_path_is_the_one_set_when_the_marker_was_made()
    {
        var w = new HitMarkerWorld();
        var names = new HashSet<string>();
        // The bearings run from 0 to 351 in steps of 9. Each name is read before a frame can fold
        // the new marker into an older one.
        for (var i = 0; i < 40; i++) names.Add(w.Hit(w.Attacker(i * 9f, 20f))!.SceneObject.Name);
        Assert.Equal(new HashSet<string> { "Hit Arc(Clone)", "Hit Chevron(Clone)" }, names);

        var fresh = new HitMarkerWorld();
        fresh.Hud.hitIndicatorsBorder = UIHelper.HitIndicatorsBorder.Circle;
        fresh.Hud.circleRadius = 250;
        var circle = fresh.HitFrom(90f);
        // The marker already made must ignore this change: it keeps radius 250 and stands at 960 +
        // 250 = 1210, while the next one goes to the left edge. Their bearings are 180 degrees
        // apart, so they do not merge.
        fresh.Hud.hitIndicatorsBorder = UIHelper.HitIndicatorsBorder.Screen;
        var border = fresh.HitFrom(-90f);
        fresh.Frames(1);
        Assert.Equal(250, circle.circleRadius);
        Assert.Equal(new Vector2(1210f, 540f), HitMarkerWorld.Place(circle), new Vector2Comparer(0.5f));
        Assert.Equal(-1, border.circleRadius);
        Assert.Equal(new Vector2(0f, 540f), HitMarkerWorld.Place(border), new Vector2Comparer(0.5f));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
