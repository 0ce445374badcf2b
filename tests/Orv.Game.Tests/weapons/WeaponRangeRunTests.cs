using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>
/// A player's run on the range with scripted mouse input: every gun empties its magazine at a dummy stood in its
/// line of fire and then at the back wall or the crates; the dummies lose damage × zone multiplier per hit, the
/// crates move, and holes, sparks and their sounds (heard through the Soldier's listener) come from concrete and metal.
/// </summary>
public sealed class WeaponRangeRunTests
{
    static readonly float[] Multipliers = { 2f, 1f, 0.6f, 0.75f };

    [Fact]
    public void Every_gun_empties_its_magazine_at_a_dummy_and_the_range_answers()
    {
        var r = new RangeWorld();
        var input = r.World.Input;
        var c = r.Soldier;
        c.CanKillOthers = TarnHelper.CanKillOthers.Everyone;
        var audio = r.World.Ctx.Audio;
        var hitSounds = new Dictionary<AudioClip, string>();
        foreach (var name in new[] { "Back Wall Concrete", "Back Wall Metal", "Crate 1" })
        {
            var surface = RangeWorld.Solid(name).SceneObject.GetComponent<Surface>()!;
            hitSounds[surface.HitAudio!] = surface.Material!.Name;
        }
        var heard = new HashSet<string>();
        var crates = Enumerable.Range(1, 6).Select(i => RangeWorld.Solid($"Crate {i}").Transform).ToList();
        var cratesAt = crates.Select(t => t.Position).ToList();
        var dummy = r.Dummy("Dummy Blue");
        var hits = 0;
        var problems = new List<string>();

        // The gun, where the Soldier stands (x across the range), and the lane he fires down once the dummy steps aside.
        (string Gun, float X)[] runs =
        {
            (PistolTemplate.Name, 3f),
            (RifleTemplate.Name, 3f),
            (ShotgunTemplate.Name, 6.5f),
            (MarksmanRifleTemplate.Name, -4f),
            (MinigunTemplate.Name, 2f),
        };
        foreach (var (gun, x) in runs)
        {
            var w = r.Take(gun);
            var attack = w.CurrentAttack!;
            c.Transform.SetPositionAndRotation(new Vector3(x, 0f, 0f), Quaternion.Identity);
            c.CameraController!.mouseX = 0f;
            input.Press(KeyCode.Mouse1);
            r.Frames(60);
            var camera = c.CameraController.Camera!.Transform.Position;
            dummy.Transform.SetPositionAndRotation(new Vector3(camera.X, 0.5f, 7f), Rotation.Euler(0f, 180f, 0f));
            dummy.PlayerHealth = 10000f;
            var full = attack.curAmmo = attack.maxAmmo;
            var damage = attack.weapon_damage;
            var health = dummy.PlayerHealth;

            for (var f = 0; f < 1800 && attack.curAmmo > 0; f++)
            {
                // Half the magazine at the dummy, the rest past where it stood.
                if (attack.curAmmo < full / 2f) dummy.Transform.Position = new Vector3(-8f, 0.5f, 3f);
                var single = !WeaponsHelper.IsAutomatic(attack);
                if (single && f % 2 == 1) input.Release(KeyCode.Mouse0);
                else input.Press(KeyCode.Mouse0);
                r.Frames(1);
                if (dummy.PlayerHealth != health)
                {
                    var lost = health - dummy.PlayerHealth;
                    hits++;
                    // A shotgun's pellets may land together in one frame.
                    if (attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && !w.isShotgun && !Multipliers.Any(m => (int)(m * damage) == lost))
                        problems.Add($"{gun}: one hit took {lost} of {damage}");
                    health = dummy.PlayerHealth;
                }
                foreach (var s in audio.PlayingSources)
                {
                    if (s.Clip is not { } clip || !hitSounds.TryGetValue(clip, out var material) || !s.IsPlaying) continue;
                    // Heard from the Soldier's own listener, as the mixer places it.
                    var ears = audio.Listener!.Transform;
                    Assert.True(ears.IsChildOf(c.CameraController!.Transform) || ears.IsChildOf(c.Transform), "the listener is not the Soldier's");
                    var (gain, _) = AudioState.Place(s.Transform.Position, ears.Position, ears.Right, s.SpatialBlend, s.MinDistance, s.MaxDistance);
                    if (gain * s.Volume > 0f && s.SpatialBlend == 1f) heard.Add(material);
                }
            }
            input.Release(KeyCode.Mouse0);
            input.Release(KeyCode.Mouse1);
            r.Frames(10);
            if (attack.curAmmo > 0) problems.Add($"{gun} kept {attack.curAmmo} of {full}");
            if (health == 10000f) problems.Add($"{gun} never hurt the dummy");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(hits >= runs.Length);
        Assert.Contains(crates.Select((t, i) => Vector3.Distance(t.Position, cratesAt[i])), d => d > 0.05f);
        var marks = EngineObject.FindAll<Decal>().Select(d => d.Transform.Position).ToList();
        Assert.Contains(marks, p => p.Z > 55f && p.X < 0f);
        Assert.Contains(marks, p => p.Z > 55f && p.X > 0f);
        Assert.Contains("Concrete", heard);
        Assert.Contains("Metal", heard);
        Assert.False(r.World.Threw);
    }
}
