/*
 * Checks the data records behind weapons: how they copy into one another, what values new ones
 * start with, and whether instantiated weapons share them. The copy tests fill two records with
 * random values through RecordFields, take snapshots keyed by field name, run one copy and compare
 * the result with an expected dictionary. That way a field copied by mistake fails a test just as
 * a forgotten one does. Poses and PoseCopy use the same four pose names as keys and must stay in
 * step. The remaining tests pin defaults, the separation of instantiated copies, and the input
 * type chosen for each kind of attack.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using WeaponInfo = Taltrake.Orv.Scripts.WeaponsHelper.WeaponInfo;

namespace Orv.Game.Tests.Weapons;

public class WeaponRecordsTests
{
    /// <summary>
    /// These fields travel with a pose copy even when the state name is unknown, and they are also
    /// the whole of what WeaponClone takes.
    /// </summary>
    static readonly string[] Placement = { "WeaponSize", "WeaponPosition", "WeaponRotation" };

    /// <summary>The four vectors of each state, in the order right position, left position, right rotation, left rotation.</summary>
    static readonly Dictionary<string, string[]> Poses = new()
    {
        ["Norm"] = new[] { "RightHandPosition", "LeftHandPosition", "RightHandRotation", "LeftHandRotation" },
        ["Crouch"] = new[] { "RightCrouchHandPosition", "LeftCrouchHandPosition", "RightCrouchHandRotation", "LeftCrouchHandRotation" },
        ["Aim"] = new[] { "RightAimPosition", "LeftAimPosition", "RightAimRotation", "LeftAimRotation" },
        ["Wall"] = new[] { "RightHandWallPosition", "LeftHandWallPosition", "RightHandWallRotation", "LeftHandWallRotation" },
    };

    /// <summary>
    /// The key names the pose written in the destination, while the state argument names the pose
    /// read from the source. The two may differ, as when the aim pose is copied into the crouch
    /// pose.
    /// </summary>
    static readonly Dictionary<string, Action<WeaponInfo, WeaponInfo, string>> PoseCopy = new()
    {
        ["Norm"] = (to, from, state) => to.CloneToNorm(from, state),
        ["Crouch"] = (to, from, state) => to.CloneToCrouch(from, state),
        ["Aim"] = (to, from, state) => to.CloneToAim(from, state),
        ["Wall"] = (to, from, state) => to.CloneToWall(from, state),
    };

    [Fact]
    public void Clone_gives_a_distinct_record_equal_to_its_source_field_by_field_and_leaves_the_source_alone()
    {
        // The fixed seed repeats the same values on each run. Many rounds matter because a
        // forgotten two-valued field can match by chance in a single one.
        var rng = new System.Random(17);
        for (var i = 0; i < 200; i++)
        {
            var source = RecordFields.Fill(new WeaponInfo(), rng);
            var before = RecordFields.Snapshot(source);
            // The destination starts with other random values, so a field that Clone skips keeps a
            // value that differs from the source.
            var into = RecordFields.Fill(new WeaponInfo(), rng);
            into.Clone(source);
            var copy = WeaponInfo.CopyOf(source);

            Assert.NotSame(source, copy);
            Assert.Equal(before, RecordFields.Snapshot(source));
            Assert.Equal(before, RecordFields.Snapshot(into));
            Assert.Equal(before, RecordFields.Snapshot(copy));
        }
    }

    public static TheoryData<string, string> PoseCopies()
    {
        // Four targets times seven states give 28 cases. The last three states are not pose names:
        // "aim" differs in case and "Norm " has a trailing space, so they show that the name must
        // match exactly.
        var data = new TheoryData<string, string>();
        foreach (var target in new[] { "Norm", "Crouch", "Aim", "Wall" })
        foreach (var state in new[] { "Aim", "Norm", "Wall", "Crouch", "Other", "aim", "Norm " })
            data.Add(target, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(PoseCopies))]
    public void A_pose_copy_moves_the_named_pose_and_always_the_placement_and_a_switch_only_from_its_own_state(string target, string state)
    {
        var rng = new System.Random(target.GetHashCode() ^ state.Length);
        var source = RecordFields.Fill(new WeaponInfo(), rng);
        var into = RecordFields.Fill(new WeaponInfo(), rng);
        var from = RecordFields.Snapshot(source);
        var before = RecordFields.Snapshot(into);

        PoseCopy[target](into, source, state);

        // The expectation starts from the destination's old values, so a field not overwritten
        // below must come through the copy unchanged.
        var expected = new Dictionary<string, object?>(before);
        foreach (var f in Placement) expected[f] = from[f];
        if (Poses.TryGetValue(state, out var named))
        {
            // Index k has the same role in both arrays. For target Crouch and state Aim, k = 0
            // expects RightCrouchHandPosition to take the source's RightAimPosition. For an
            // unknown state this step is skipped and just the placement moves.
            for (var k = 0; k < 4; k++) expected[Poses[target][k]] = from[named[k]];
        }
        // The switch that disables IK moves only when source and target are the same pose. Copying
        // Aim into Norm must leave the destination's switch as it was.
        if (target == "Norm" && state == "Norm") expected["disableIkInNormalState"] = from["disableIkInNormalState"];
        if (target == "Crouch" && state == "Crouch") expected["disableIkInCrouchState"] = from["disableIkInCrouchState"];
        Assert.Equal(expected, RecordFields.Snapshot(into));
    }

    /// <summary>
    /// The first value is a method name that the test looks up by reflection. The finger fields are
    /// picked by name prefix, so a new field starting with Fingers or Thumb joins the expectation
    /// by itself.
    /// </summary>
    public static TheoryData<string, string[]> PartCopies() => new()
    {
        { "WeaponClone", Placement },
        { "ElbowsClone", new[] { "disableElbowIK", "RightElbowPosition", "LeftElbowPosition" } },
        { "FingersClone", RecordFields.Of<WeaponInfo>().Where(f => f.Name.StartsWith("Fingers") || f.Name.StartsWith("Thumb")).Select(f => f.Name).ToArray() },
    };

    [Theory]
    [MemberData(nameof(PartCopies))]
    public void The_part_copies_take_their_group_of_fields_and_nothing_else(string operation, string[] fields)
    {
        var rng = new System.Random(operation.Length);
        var source = RecordFields.Fill(new WeaponInfo(), rng);
        var into = RecordFields.Fill(new WeaponInfo(), rng);
        var expected = RecordFields.Snapshot(into);
        // Just the listed fields are taken from the source. The others keep the destination's
        // values, which is how "nothing else" gets checked.
        foreach (var f in fields) expected[f] = RecordFields.Snapshot(source)[f];

        // GetMethod finds public methods by exact name and returns null otherwise, so renaming a
        // copy method breaks this line at run time, not at compile time.
        typeof(WeaponInfo).GetMethod(operation)!.Invoke(into, new object[] { source });

        Assert.Equal(expected, RecordFields.Snapshot(into));
        // The count pins the prefix filter: adding or renaming a finger field changes it and
        // forces a look at the copy method.
        if (operation == "FingersClone") Assert.Equal(12, fields.Length);
    }

    [Fact]
    public void A_new_attack_has_the_defaults_the_weapon_code_relies_on()
    {
        var a = new WeaponsHelper.Attack();
        Assert.Equal(2, a.BulletsSettings.Count);
        // Two separate objects are required, or editing one bullet setting would change the other
        // as well.
        Assert.NotSame(a.BulletsSettings[0], a.BulletsSettings[1]);
        Assert.All(a.BulletsSettings, s => Assert.Equal((true, 0, 0.5f, 0f), (s.Active, s.weapon_damage, s.RateOfShoot, s.ScatterOfBullets)));
        // Each clip list starts with one null entry and is not empty, so index 0 can be read
        // before a clip is assigned.
        foreach (var clips in new[] { a.WeaponAttacks, a.WeaponAttacksFullBody, a.WeaponAttacksFullBodyCrouch })
            Assert.Equal(new AnimationClip?[] { null }, clips);
        Assert.Equal(new Vector2[] { new(0, 0), new(0, 30), new(0, -30), new(30, 0), new(-30, 0) }, a.crosshairPartsPositions);
        Assert.Equal((12f, 12f, 24f, 10, 0), (a.curAmmo, a.maxAmmo, a.inventoryAmmo, a.weapon_damage, a.currentBulletType));
        Assert.Equal((0.5f, 0f, 20f, 3f, 50f, 25f, 2f), (a.RateOfAttack, a.ScatterOfBullets, a.FlySpeed, a.GrenadeExplosionTime, a.attackDistance, a.CrosshairSize, a.attackNoiseRadiusMultiplier));
        Assert.Equal((WeaponsHelper.TypeOfAttack.Bullets, Helper.RotationAxes.X, WeaponsHelper.CrosshairType.OnePart), (a.AttackType, a.barrelRotationAxes, a.sightType));
        Assert.Equal((false, false, true, true, true, true, true, false),
            (a.StickToObject, a.autoAttack, a.visualizeBullets, a.ExplodeWhenTouchGround, a.showTrajectory, a.spawnShellsImmediately, a.applyForce, a.flashExplosion));
        Assert.Equal("gun", a.ammoName);
        Assert.Empty(a.TempMagazine);
        Assert.Empty(a.attackEffects);
    }

    [Fact]
    public void A_new_pose_record_has_the_elbow_hints_off_and_the_take_timings()
    {
        var w = new WeaponInfo();
        Assert.Equal((false, false, true), (w.disableIkInNormalState, w.disableIkInCrouchState, w.disableElbowIK));
        Assert.Equal((2f, 1f, 2f, 1f), (w.timeInHand_FPS, w.timeBeforeCreating_FPS, w.timeInHand_TPS, w.timeBeforeCreating_TPS));
        // The fields left over must equal the zero value of their own type. A null value would
        // throw at GetType, so this also demands that none of them is null.
        var rest = RecordFields.Snapshot(w).Where(p => !p.Key.StartsWith("time") && p.Key != "disableElbowIK");
        Assert.All(rest, p => Assert.Equal(Activator.CreateInstance(p.Value!.GetType()), p.Value));
    }

    [Fact]
    public void A_new_weapon_component_and_inventory_have_the_defaults_the_weapon_code_relies_on()
    {
        // The world is dropped at once, so only the effects of its constructor can matter to the
        // components created below.
        _ = new CharacterWorld(scene: null);
        var w = new SceneObject("Weapon").AddComponent<WeaponController>();
        Assert.Equal((true, true, true, true), (w.setHandsPositionsAim, w.setHandsPositionsObjectDetection, w.setHandsPositionsCrouch, w.aimTimeout));
        Assert.Equal((2, -1, -1), (w.numberOfUsedHands, w.lastAttackAnimationIndex, w.lastCrouchAttackAnimationIndex));
        Assert.Equal((true, true, true, true, true), (w.aimForAttack, w.activeAimMode, w.canDrawGrenadesPath, w.enableObjectDetectionMode, w.applyChanges));
        Assert.Equal((WeaponsHelper.WeaponWeight.Light, IKHelper.IkDebugMode.Norm, 1f, true), (w.weight, w.DebugMode, w.aimingSpeed, w.setCrouchHandsFirstly));
        Assert.Equal((1, 1, 1, 1), (w.Attacks.Count, w.IkSlots.Count, w.WeaponInfos.Count, w.CurrentWeaponInfo.Count));
        // The two lists hold separate records, so a change to the current one cannot reach the one
        // in WeaponInfos.
        Assert.NotSame(w.WeaponInfos[0], w.CurrentWeaponInfo[0]);
        Assert.Equal((0, 0, 0, 0), (w.IkSlots[0].fpsSettingsSlot, w.IkSlots[0].tpsSettingsSlot, w.IkSlots[0].tdsSettingsSlot, w.IkSlots[0].currentTag));

        var inventory = new SceneObject("Character").AddComponent<InventoryManager>();
        Assert.Equal(8, inventory.slots.Length);
        // Distinct catches an array filled with one slot object eight times, which the length
        // check alone would pass.
        Assert.Equal(8, inventory.slots.Distinct().Count());
        Assert.Equal((20f, 0, false), (inventory.FistDamage, inventory.allWeaponsCount, inventory.hasAnyWeapon));
        var slot = inventory.slots[0];
        // Single fails on an empty list as well as on a longer one, and returns the sole entry for
        // the checks that follow.
        var entry = Assert.Single(slot.weaponSlotInInspector);
        Assert.Null(entry.weapon);
        Assert.False(entry.fistAttack);
        Assert.Empty(slot.weaponSlotInGame);
        Assert.Equal(0, slot.currentWeaponInSlot);
        Assert.Empty(new CharacterHelper.Weapon().WeaponAmmoKits);
    }

    [Fact]
    public void Copies_of_a_weapon_share_none_of_its_records()
    {
        var world = new CharacterWorld(scene: null);
        var template = world.Ctx.Templates.Get("Rifle")!;
        var a = EngineObject.Instantiate(template).GetComponent<WeaponController>()!;
        var b = EngineObject.Instantiate(template).GetComponent<WeaponController>()!;

        // The three writes reach different depths: a setting inside a list inside an attack, a
        // vector in a record, and a slot index. A shallow copy would let them show up in the other
        // weapons.
        a.Attacks[0].BulletsSettings[0].weapon_damage = 999;
        a.WeaponInfos[0].WeaponPosition = new Vector3(9, 9, 9);
        a.IkSlots[0].fpsSettingsSlot = 7;

        var original = template.GetComponent<WeaponController>()!;
        // The template is checked along with the second copy, because a write that leaked into it
        // would spoil weapons instantiated later.
        foreach (var other in new[] { b, original })
        {
            Assert.Equal(25, other.Attacks[0].BulletsSettings[0].weapon_damage);
            Assert.NotEqual(new Vector3(9, 9, 9), other.WeaponInfos[0].WeaponPosition);
            Assert.Equal(1, other.IkSlots[0].fpsSettingsSlot);
        }
        // References into the copied tree follow the copy.
        Assert.Same(a.Transform, a.Attacks[0].AttackSpawnPoint!.Parent);
    }

    /// <summary>
    /// The bullet setting decides for Bullets, where 0 gives Single and 1 gives Auto. Rockets stay
    /// Single at 1, while Flame and Minigun are Auto even at 0.
    /// </summary>
    [Theory]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets, 0, "Single")]
    [InlineData(WeaponsHelper.TypeOfAttack.Bullets, 1, "Auto")]
    [InlineData(WeaponsHelper.TypeOfAttack.Rockets, 1, "Single")]
    [InlineData(WeaponsHelper.TypeOfAttack.GrenadeLauncher, 0, "Single")]
    [InlineData(WeaponsHelper.TypeOfAttack.Melee, 0, "Single")]
    [InlineData(WeaponsHelper.TypeOfAttack.Grenade, 0, "Single")]
    [InlineData(WeaponsHelper.TypeOfAttack.Flame, 0, "Auto")]
    [InlineData(WeaponsHelper.TypeOfAttack.Minigun, 0, "Auto")]
    public void Each_kind_fires_through_its_input_type(WeaponsHelper.TypeOfAttack kind, int bulletSetting, string input)
    {
        var attack = new WeaponsHelper.Attack { AttackType = kind, currentBulletType = bulletSetting };
        Assert.Equal(input, WeaponsHelper.InputTypeOf(attack));
    }
}
