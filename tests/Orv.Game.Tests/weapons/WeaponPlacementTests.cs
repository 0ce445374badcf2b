/*
 * Checks how a weapon finds its settings record and is placed by it. SetHandsSettingsSlot turns a
 * tag and a camera view into an index, PlaceWeapon applies one record to a transform, and
 * SetWeaponPositions picks the record at settingsSlotIndex, places the weapon and sets the flags
 * that say which hand poses exist. Bad data, such as an empty slot list or an index out of range,
 * must give a warning and a usable result instead of an exception.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using CameraType = Taltrake.Orv.Scripts.CharacterHelper.CameraType;

namespace Orv.Game.Tests.Weapons;

public class WeaponPlacementTests
{
    /// <summary>Slot 0 for tag 0 (first person 10, third 11, top-down 12), then two slots for tag 3; only the first of them may be used.</summary>
    static List<WeaponsHelper.IKSlot> Slots() => new()
    {
        new() { currentTag = 0, fpsSettingsSlot = 10, tpsSettingsSlot = 11, tdsSettingsSlot = 12 },
        new() { currentTag = 3, fpsSettingsSlot = 20, tpsSettingsSlot = 21, tdsSettingsSlot = 22 },
        new() { currentTag = 3, fpsSettingsSlot = 30, tpsSettingsSlot = 31, tdsSettingsSlot = 32 },
    };

    /// <summary>
    /// The columns are tag, view, tdModeLikeTp and the expected index. With the flag set, third
    /// person takes the top-down index, 22 instead of 21, but only when the tag has a slot of its
    /// own. Tag 5 has none and falls back to the first slot, where third person stays at 11.
    /// </summary>
    [Theory]
    [InlineData(3, CameraType.FirstPerson, false, 20)]
    [InlineData(3, CameraType.ThirdPerson, false, 21)]
    [InlineData(3, CameraType.TopDown, false, 22)]
    [InlineData(3, CameraType.FirstPerson, true, 20)]
    [InlineData(3, CameraType.ThirdPerson, true, 22)]
    [InlineData(3, CameraType.TopDown, true, 22)]
    [InlineData(5, CameraType.FirstPerson, false, 10)]
    [InlineData(5, CameraType.ThirdPerson, false, 11)]
    [InlineData(5, CameraType.TopDown, false, 12)]
    [InlineData(5, CameraType.ThirdPerson, true, 11)]
    [InlineData(5, CameraType.TopDown, true, 12)]
    public void The_settings_slot_comes_from_the_first_slot_of_the_tag_else_the_first_slot(int tag, CameraType view, bool tdModeLikeTp, int expected)
    {
        var rig = new WeaponRig();
        rig.Weapon.IkSlots = Slots();
        rig.Carrier.tdModeLikeTp = tdModeLikeTp;
        // No slot holds -1, so a call that writes nothing cannot pass.
        var index = -1;
        WeaponsHelper.SetHandsSettingsSlot(ref index, tag, view, rig.Weapon);
        Assert.Equal(expected, index);
    }

    [Fact]
    public void A_weapon_without_slots_keeps_its_index_and_says_so()
    {
        var rig = new WeaponRig();
        rig.Weapon.IkSlots.Clear();
        // The index passed by reference must come back untouched, so it starts from a value that
        // stands out.
        var index = 4;
        WeaponsHelper.SetHandsSettingsSlot(ref index, 0, CameraType.ThirdPerson, rig.Weapon);
        Assert.Equal(4, index);
        Assert.Contains(rig.Log, e => e.Level == LogLevel.Warning && e.Message.StartsWith("(Weapon) ") && e.Message.Contains("'Weapon'"));
    }

    /// <summary>
    /// The test is on the squared length: 0.000001 gives 1e-12 and counts as no size, so the scale
    /// of 1.5 stays. 0.00002 gives 4e-10 and is applied, however small.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1.5f)]
    [InlineData(0.000001f, 0f, 0f, 1.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.00002f, 0f, 0f, 0.00002f)]
    public void Placing_sets_the_scale_only_when_the_record_has_one(float x, float y, float z, float expectedScaleX)
    {
        // The world is built only for the setup its constructor does; nothing is read from it.
        _ = new CharacterWorld(scene: null);
        var target = new SceneObject("Weapon").Transform;
        target.LocalScale = new Vector3(1.5f);
        var info = new WeaponsHelper.WeaponInfo
        {
            WeaponSize = new Vector3(x, y, z),
            WeaponPosition = new Vector3(0.1f, -0.2f, 0.3f),
            WeaponRotation = new Vector3(90f, 0f, 0f),
        };
        WeaponsHelper.PlaceWeapon(info, target);
        Assert.Equal(expectedScaleX, target.LocalScale.X, 6);
        Assert.Equal(info.WeaponPosition, target.LocalPosition);
        // The angle between the two is measured because a quaternion and its negative stand for
        // the same rotation.
        Assert.True(Rotation.Angle(Rotation.Euler(90f, 0f, 0f), target.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Re_placing_reads_the_working_record_of_the_slot_and_finds_its_stored_poses()
    {
        var rig = new WeaponRig();
        var w = rig.Weapon;
        // This record sits at index 0 with a position far from the right one, so reading the wrong
        // slot shows at once.
        var empty = new WeaponsHelper.WeaponInfo { WeaponPosition = new Vector3(9, 9, 9) };
        var posed = new WeaponsHelper.WeaponInfo
        {
            WeaponPosition = new Vector3(0.1f, 0.2f, 0.3f),
            LeftAimRotation = new Vector3(0f, 0f, 0.001f),
            RightHandWallPosition = new Vector3(0.2f, 0f, 0f),
            LeftElbowPosition = new Vector3(0f, -0.1f, 0f),
            // Below the measure of a set vector (squared length 1e-12): the crouch pose counts as empty.
            RightCrouchHandPosition = new Vector3(1e-6f, 0f, 0f),
        };
        w.CurrentWeaponInfo = new() { empty, posed };
        // The stored list has a single blank record, so slot 1 can be found only in the working
        // list.
        w.WeaponInfos = new() { new WeaponsHelper.WeaponInfo() };
        w.settingsSlotIndex = 1;
        // Starting from true shows that the flag is cleared, not just left unset, when the record
        // has no normal hand pose.
        w.CanUseIK = true;

        WeaponsHelper.SetWeaponPositions(w, true, null);

        Assert.Equal(posed.WeaponPosition, w.Transform.LocalPosition);
        // One vector is enough for each pose: the aim flag comes from a left rotation of 0.001,
        // the wall flag from the right hand and the elbow flag from the left elbow. The normal and
        // crouch poses count as empty.
        Assert.Equal((false, true, true, false, true), (w.CanUseIK, w.CanUseAimIK, w.CanUseWallIK, w.CanUseCrouchIK, w.CanUseElbowIK));
    }

    [Fact]
    public void A_slot_outside_the_records_uses_record_0_and_reports_it_once()
    {
        var rig = new WeaponRig();
        var w = rig.Weapon;
        w.CurrentWeaponInfo = new() { new WeaponsHelper.WeaponInfo { WeaponPosition = new Vector3(0.4f, 0f, 0f) } };
        // With one record the only valid index is 0.
        w.settingsSlotIndex = 2;

        WeaponsHelper.SetWeaponPositions(w, true, null);
        // The second call meets the same bad index and must stay silent, while the weapon still
        // gets the position of record 0.
        WeaponsHelper.SetWeaponPositions(w, true, null);

        Assert.Equal(new Vector3(0.4f, 0f, 0f), w.Transform.LocalPosition);
        var line = Assert.Single(rig.Log, e => e.Message.StartsWith("(Weapon) "));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("'Weapon'", line.Message);
    }
}
