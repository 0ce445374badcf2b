/*
 * Checks the weapon templates as they stand in the registry, without instantiating them or loading
 * a scene. Weapons finds them by their component rather than from WeaponTemplates.Carried, which
 * lets the first test hold the registry and that list against each other. The other tests look at
 * the parts each attack type needs, the lengths of the character clips, and the fit of the
 * colliders. IsPosed, Opaque and Tolerance are helpers for these checks.
 */
using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Kind = Taltrake.Orv.Scripts.WeaponsHelper.TypeOfAttack;

namespace Orv.Game.Tests.Content;

public class WeaponTemplateTests
{
    /// <summary>Every registered template that carries a weapon component, with that component.</summary>
    static List<(string Name, SceneObject Root, WeaponController Weapon)> Weapons(CharacterWorld world)
    {
        var found = new List<(string, SceneObject, WeaponController)>();
        // ToList takes the names first, so the loop does not depend on the registry staying
        // unchanged while templates are fetched.
        foreach (var name in world.Ctx.Templates.Names.ToList())
        {
            var root = world.Ctx.Templates.Get(name)!;
            var weapon = root.GetComponent<WeaponController>();
            // IsAlive turns away both a missing and a destroyed component, so templates that are
            // not weapons drop out here.
            if (EngineObject.IsAlive(weapon)) found.Add((name, root, weapon));
        }
        return found;
    }

    [Fact]
    public void Every_weapon_template_is_registered_under_its_name_with_its_inventory_slot()
    {
        var world = new CharacterWorld(scene: null);
        var names = Weapons(world).Select(w => w.Name).ToHashSet();
        // A new weapon needs this count raised as well as an entry in Carried.
        Assert.Equal(11, WeaponTemplates.Carried.Count);
        // Sets compare by content, whatever the order, and in both directions: a listed weapon
        // without a template fails, and so does a weapon template that is not listed.
        Assert.Equal(WeaponTemplates.Carried.Select(c => c.Name).ToHashSet(), names);
        Assert.All(WeaponTemplates.Carried, c => Assert.InRange(c.Slot, 0, 7));
        Assert.All(Weapons(world), w => Assert.Equal(w.Name, w.Root.Name));
    }

    [Fact]
    public void Every_weapon_template_has_what_its_attacks_and_its_carrier_need()
    {
        var world = new CharacterWorld(scene: null);
        // Problems are gathered and reported together at the end, so one run shows what is wrong
        // with all the weapons and not just the first fault.
        var problems = new List<string>();
        foreach (var (name, root, w) in Weapons(world))
        {
            // A failed Need does not stop the checks, and its arguments are evaluated before the
            // call. Each condition must therefore guard its own nulls and indexes, even where an
            // earlier Need has tested the same thing.
            void Need(bool ok, string what)
            {
                if (!ok) problems.Add($"{name}: {what}");
            }

            Need(!w.Enabled, "its weapon component must stay disabled until carried");
            Need(EngineObject.IsAlive(root.GetComponent<PickupItem>()), "a pick-up component");
            Need(EngineObject.IsAlive(root.GetComponent<Rigidbody>()), "a rigid body");
            Need(EngineObject.IsAlive(root.GetComponent<AudioSource>()), "an audio source");
            // The count is tested first because index 0 of an empty list would throw and end the
            // whole run.
            Need(w.WeaponInfos.Count > 0 && IsPosed(w.WeaponInfos[0]), "a normal and an aim pose in record 0");
            Need(w.IkSlots.Count > 0, "an IK slot");
            foreach (var slot in w.IkSlots)
            {
                // Each of the three indexes picks a pose record. An index equal to the count is
                // already outside: with 2 records, only 0 and 1 pass.
                foreach (var index in new[] { slot.fpsSettingsSlot, slot.tpsSettingsSlot, slot.tdsSettingsSlot })
                    Need(index >= 0 && index < w.WeaponInfos.Count, $"IK slot index {index} inside its {w.WeaponInfos.Count} pose records");
            }
            // The pattern is false for null, so Opaque runs only on an existing image of the right
            // size. More than 100 of its 8192 pixels must be opaque, which rules out a blank
            // picture.
            Need(w.weaponImage is { Width: 128, Height: 64 } && Opaque(w.weaponImage) > 100, "a 128 x 64 weapon image with a picture on it");
            Need(w.blipImage is { Width: 32, Height: 32 }, "a 32 x 32 blip image");
            // Compares the reference, not the contents: a weapon with an equal copy of the
            // settings would miss later changes to the shared asset.
            Need(ReferenceEquals(w.projectSettings, Orv.Content.Settings.DefaultProjectSettings.Asset), "the shared settings asset");

            foreach (var a in w.Attacks)
            {
                if (a.AttackType is Kind.Bullets or Kind.Minigun)
                {
                    // The setting's values replace the attack's when it becomes current: a setting left at 0 does no damage.
                    foreach (var s in a.BulletsSettings.Where(s => s.Active))
                        Need(s.weapon_damage > 0 && s.RateOfShoot > 0, "damage and a rate in every active bullet setting");
                    // Setting 1 is checked even if it is not marked active, which the loop above
                    // would pass over. The count comes first to guard the index.
                    Need(a.AttackType != Kind.Minigun || (a.BulletsSettings.Count > 1 && a.BulletsSettings[1].weapon_damage > 0), "minigun damage in setting 1");
                }
                if (a.AttackType is Kind.Rockets or Kind.GrenadeLauncher or Kind.Grenade) Need(a.FlySpeed > 0, "a positive launch speed");
                if (a.AttackType is Kind.Rockets or Kind.GrenadeLauncher) Need(EngineObject.IsAlive(a.magazine), "a magazine to launch");
                // A muzzle outside the weapon's own tree would not move with the weapon.
                if (a.AttackType is not (Kind.Melee or Kind.Grenade))
                    Need(EngineObject.IsAlive(a.AttackSpawnPoint) && a.AttackSpawnPoint.IsChildOf(root.Transform), "a muzzle in its own tree");
                if (a.AttackType == Kind.Melee) Need(a.curAmmo > 0, "something in the magazine, or no strike is accepted");
                if (a.AttackType is Kind.Melee or Kind.Flame)
                {
                    var tag = a.AttackType == Kind.Melee ? "Melee Collider" : "Fire";
                    Need(EngineObject.IsAlive(a.AttackCollider) && a.AttackCollider.IsTrigger && a.AttackCollider.CompareTag(tag), $"a trigger attack collider tagged \"{tag}\"");
                    // An enabled trigger reports contacts at any time, so it has to be off between
                    // attacks.
                    Need(EngineObject.IsAlive(a.AttackCollider) && !a.AttackCollider.Enabled, "its attack collider off while it does not attack");
                }
                if (a.AttackType == Kind.Minigun) Need(EngineObject.IsAlive(a.Barrel), "a barrel to spin");
                // The weapon component times its reloads and releases its attacks by these clips and plays these sounds.
                var reloads = a.AttackType is not (Kind.Melee or Kind.Grenade);
                if (reloads)
                {
                    Need(EngineObject.IsAlive(a.WeaponReload), "a reload clip");
                    // Sound and clip may differ by less than 0.01 s: a 2.2 s reload takes a sound
                    // between about 2.19 and 2.21 s. Both are tested for life first, because this
                    // line also runs when the clip check above has failed.
                    Need(EngineObject.IsAlive(a.ReloadAudio) && EngineObject.IsAlive(a.WeaponReload) && MathF.Abs(a.ReloadAudio.Length - a.WeaponReload.Length) < 0.01f,
                        "a reload sound as long as its reload clip");
                }
                if (a.AttackType != Kind.Melee) Need(a.WeaponAttacks.Count > 0 && EngineObject.IsAlive(a.WeaponAttacks[0]), "a first attack clip");
                // The knife alone is exempt; the grenades need the click although they have no
                // reload. Both limits are exclusive, and a missing sound fails the pattern.
                if (name != KnifeTemplate.Name) Need(a.NoAmmoShotAudio is { Length: > 0.02f and < 0.05f }, "a short dry click");
                Need(EngineObject.IsAlive(a.MiddlePart), "crosshair parts");
            }
        }
        // The message holds one line for each problem, with the weapon's name in front.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each template's take and reload lengths (0 for none), its attack clips (upper-body count, length of the first,
    /// whether it loops), whether it brings an automatic-fire clip, and its full-body strikes or throws per stance.
    /// </summary>
    [Theory]
    [InlineData(PistolTemplate.Name, 0.6f, 1.5f, 1, 0.3f, false, false, 0)]
    [InlineData(RifleTemplate.Name, 0.8f, 2.2f, 1, 0.25f, false, true, 0)]
    [InlineData(ShotgunTemplate.Name, 0.8f, 2.6f, 1, 0.9f, false, false, 0)]
    [InlineData(MarksmanRifleTemplate.Name, 0.8f, 2.4f, 1, 1.2f, false, false, 0)]
    [InlineData(GrenadeLauncherTemplate.Name, 0.8f, 2.5f, 1, 0.6f, false, false, 0)]
    [InlineData(FlamethrowerTemplate.Name, 0.8f, 2.5f, 1, 0.5f, true, false, 0)]
    [InlineData(MinigunTemplate.Name, 1f, 3f, 1, 0.1f, true, false, 0)]
    [InlineData(RocketLauncherTemplate.Name, 1f, 2.8f, 1, 0.8f, false, false, 0)]
    [InlineData(KnifeTemplate.Name, 0.5f, 0f, 2, 0.6f, false, false, 2)]
    [InlineData(HandGrenadeTemplate.Name, 0.5f, 0f, 1, 1f, false, false, 1)]
    [InlineData(FlashGrenadeTemplate.Name, 0.5f, 0f, 1, 1f, false, false, 1)]
    public void Every_weapon_brings_the_character_clips_of_its_family(string name, float take, float reload, int attacks, float attackLength, bool loops, bool autoShot, int fullBody)
    {
        var world = new CharacterWorld(scene: null);
        var w = world.Ctx.Templates.Get(name)!.GetComponent<WeaponController>()!;
        var clips = w.characterAnimations;
        // Only the first attack is examined, so the clips of any further attack are not covered by
        // the table.
        var a = w.Attacks[0];
        Assert.All(new[] { clips.WeaponIdle, clips.WeaponWalk, clips.WeaponRun }, c => Assert.True(c is { Loop: true }, name));
        Assert.Equal(take, clips.TakeWeapon!.Length, 3);
        Assert.False(clips.TakeWeapon.Loop);
        // Counts the filled entries only, so an empty place in the list does not pass for a clip.
        Assert.Equal(attacks, a.WeaponAttacks.Count(c => c is not null));
        Assert.Equal(attackLength, a.WeaponAttacks[0]!.Length, 3);
        Assert.Equal(loops, a.WeaponAttacks[0]!.Loop);
        // A weapon without a reload clip yields 0, which is what the table gives for the knife and
        // the grenades.
        Assert.Equal(reload, a.WeaponReload?.Length ?? 0f, 3);
        Assert.Equal(autoShot, a.WeaponAutoShoot is not null);
        if (autoShot) Assert.Equal((0.1f, true), (a.WeaponAutoShoot!.Length, a.WeaponAutoShoot.Loop));
        Assert.Equal(fullBody, a.WeaponAttacksFullBody.Count(c => c is not null));
        // The crouching set must be as large as the standing one: the knife has 2 of each, a
        // grenade 1 of each.
        Assert.Equal(fullBody, a.WeaponAttacksFullBodyCrouch.Count(c => c is not null));
        // A grenade's full-body throw outlasts its upper-body throw, so "LaunchGrenade" is off before the state ends.
        if (a.AttackType == Kind.Grenade) Assert.True(a.WeaponAttacksFullBody[0]!.Length > a.WeaponAttacks[0]!.Length, name);
    }

    [Fact]
    public void The_box_of_a_weapon_fits_its_model_and_a_grenade_rolls_on_a_sphere()
    {
        var world = new CharacterWorld(scene: null);
        foreach (var (name, root, _) in Weapons(world))
        {
            var box = root.GetComponent<BoxCollider>();
            var sphere = root.GetComponent<SphereCollider>();
            if (name is HandGrenadeTemplate.Name or FlashGrenadeTemplate.Name)
            {
                // A grenade must have the sphere and no box, since a box left beside it would keep
                // it from rolling freely.
                Assert.True(EngineObject.IsAlive(sphere) && !EngineObject.IsAlive(box), name);
                continue;
            }
            Assert.True(EngineObject.IsAlive(box), name);
            // The box is widened by 0.0001 on each side so that a vertex lying exactly on a face
            // is not thrown out by rounding. A side running from -0.5 to 0.5 is tested as -0.5001
            // to 0.5001.
            var model = Bounds.FromMinMax(box.Center - box.Size * 0.5f - new Vector3(1e-4f), box.Center + box.Size * 0.5f + new Vector3(1e-4f));
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            {
                // Vertices are taken to world space while the box is given in the root's own
                // space. The two can be compared only while the template's root stands at the
                // origin, unrotated and unscaled.
                foreach (var v in r.Mesh!.Vertices)
                    Assert.True(model.Contains(Vector3.Transform(v, r.Transform.LocalToWorld)), $"{name}: {r.SceneObject.Name} sticks out of the box");
            }
            // The box is no bigger than the model: some vertex touches each of its faces.
            var all = root.GetComponentsInChildren<MeshRenderer>(true).SelectMany(r => r.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.Transform.LocalToWorld))).ToList();
            // Vector3.Min works on each component, so folding it over the vertices gives the
            // model's lower corner: (0, 2, 1) and (1, 0, 3) give (0, 0, 1). Aggregate without a
            // seed throws on an empty sequence, so a boxed weapon needs at least one mesh vertex.
            Assert.Equal(box.Center - box.Size * 0.5f, all.Aggregate(Vector3.Min), new Tolerance());
            Assert.Equal(box.Center + box.Size * 0.5f, all.Aggregate(Vector3.Max), new Tolerance());
        }
    }

    sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal must share a hash code. Nearly equal ones would hash
        /// differently by value, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// CheckIK reports through its ref arguments. All five must be passed, but only the normal and
    /// the aim flag decide; missing elbow, wall or crouch poses are accepted.
    /// </summary>
    static bool IsPosed(WeaponsHelper.WeaponInfo info)
    {
        bool canIK = false, elbow = false, aim = false, wall = false, crouch = false;
        IKHelper.CheckIK(ref elbow, ref canIK, ref aim, ref wall, ref crouch, info);
        return canIK && aim;
    }

    /// <summary>
    /// Counts the pixels whose alpha is above one half; fainter ones are taken as background.
    /// </summary>
    static int Opaque(Texture t)
    {
        var n = 0;
        for (var y = 0; y < t.Height; y++)
        for (var x = 0; x < t.Width; x++)
            if (t.GetPixel(x, y).A > 0.5f) n++;
        return n;
    }
}
