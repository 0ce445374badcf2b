using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates.Weapons;

/// <summary>How a weapon is carried, as far as the character's clips go.</summary>
public enum ClipFamily { Pistol, Rifle, Heavy, Launcher, Blade, Grenade }

/// <summary>
/// The character clips a weapon brings for the placeholders of the Soldier's animation set: idle, walk, run and
/// take, the first attack clip (a recoil, a thrust or a throw; the grenades also throw with the whole body), the
/// automatic fire of a gun that has it (the rifle) and the reload of every attack that reloads. They are keyed on the upper body from how the
/// weapon sits in the right hand, so the hands meet the weapon without the hand poses.
/// </summary>
public static class WeaponClips
{
    /// <summary>Seconds the take clip lasts.</summary>
    public static float TakeLength(ClipFamily family) => family switch
    {
        ClipFamily.Pistol => 0.6f,
        ClipFamily.Rifle => 0.8f,
        ClipFamily.Heavy or ClipFamily.Launcher => 1f,
        _ => 0.5f,
    };

    /// <summary>Seconds a reload lasts, or null for the families that do not reload.</summary>
    public static float? ReloadLength(ClipFamily family) => family switch
    {
        ClipFamily.Pistol => 1.5f,
        ClipFamily.Rifle => 2.2f,
        ClipFamily.Heavy => 3f,
        ClipFamily.Launcher => 2.8f,
        _ => null,
    };

    /// <summary>
    /// Gives the weapon of <paramref name="m"/> its character clips. <paramref name="reload"/> overrides the family's
    /// reload length.
    /// </summary>
    public static void Apply(WeaponModel m, WeaponHold hold, ClipFamily family, float? reload = null, float? attackLength = null, bool? attackLoops = null)
    {
        var record = WeaponPoses.ThirdPerson(hold);
        var placement = (record.WeaponPosition, record.WeaponRotation);
        var name = m.Root.Name;
        var set = family switch
        {
            ClipFamily.Pistol => Pistol(),
            ClipFamily.Rifle => Rifle(MagazineOf(m, hold)),
            ClipFamily.Heavy => Heavy(hold, MagazineOf(m, hold)),
            ClipFamily.Launcher => Launcher(hold, placement, MagazineOf(m, hold)),
            ClipFamily.Blade => Blade(),
            _ => Grenade(),
        };

        AnimationClip Make(string clip, float length, bool loop, IEnumerable<HoldKey> keys)
        {
            var c = new AnimationClip($"{name}_{clip}", length, loop);
            foreach (var k in keys) k.KeyInto(c, placement);
            return c;
        }

        var take = TakeLength(family);
        var anims = m.Weapon.characterAnimations;
        anims.WeaponIdle = Make("Idle", 3f, true, Loop(3f, 6, set.Idle));
        anims.WeaponWalk = Make("Walk", 1f, true, Loop(1f, 8, set.Walk));
        anims.WeaponRun = Make("Run", 0.7f, true, Loop(0.7f, 8, set.Run));
        anims.TakeWeapon = Make("Take", take, false, set.Take(take));

        var attack = m.Attack;
        var length = attackLength ?? set.AttackLength;
        attack.WeaponAttacks = new() { Make("Attack", length, attackLoops ?? set.AttackLoops, set.Attack(length)) };
        // A bullet attack whose automatic setting can be chosen fires through the automatic clip.
        var automatic = attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && attack.BulletsSettings.Count > 1 && attack.BulletsSettings[1].Active;
        if (automatic) attack.WeaponAutoShoot = Make("AutoShoot", AutoShootLength, true, set.Attack(AutoShootLength));
        if ((reload ?? ReloadLength(family)) is { } seconds && set.Reload is { } reloadKeys)
            attack.WeaponReload = Make("Reload", seconds, false, reloadKeys(seconds));
        if (family == ClipFamily.Grenade)
        {
            attack.WeaponAttacksFullBody = new() { FullBodyThrow($"{name}_Throw_FullBody", crouch: false) };
            attack.WeaponAttacksFullBodyCrouch = new() { FullBodyThrow($"{name}_Throw_Crouch_FullBody", crouch: true) };
        }
        if (family == ClipFamily.Blade)
        {
            // Two strikes of each kind, so the no-repeat draw alternates them.
            attack.WeaponAttacks.Add(Make("Attack_Backhand", length, false, BackhandSlash(length)));
            attack.WeaponAttacksFullBody = new() { FullBodySlash($"{name}_Slash_FullBody", false, false), FullBodySlash($"{name}_Slash_Backhand_FullBody", false, true) };
            attack.WeaponAttacksFullBodyCrouch = new() { FullBodySlash($"{name}_Slash_Crouch_FullBody", true, false), FullBodySlash($"{name}_Slash_Backhand_Crouch_FullBody", true, true) };
        }
    }

    /// <summary>Seconds of one pass of the automatic-fire loop.</summary>
    public const float AutoShootLength = 0.1f;

    /// <summary>Seconds of a hand grenade's full-body throw: longer than its upper-body throw, so "LaunchGrenade" is off again before the throwing state ends.</summary>
    public const float FullBodyThrowLength = 1.2f;

    /// <summary>Seconds of a knife's full-body strike, standing or crouched.</summary>
    public const float FullBodySlashLength = 1f;

    /// <summary>The knife's second upper-body strike: a slash from the left shoulder across to the right hip.</summary>
    static IEnumerable<HoldKey> BackhandSlash(float length) => new[]
    {
        Key(0f, Arm(-14f, 8f, -38f, handPitch: 15f)),
        Key(length * 0.3f, Arm(-70f, 10f, -95f, handPitch: 10f, upperYaw: -40f)),
        Key(length * 0.55f, Arm(-25f, 30f, -20f, handPitch: -10f, upperYaw: 25f)),
        Key(length, Arm(-14f, 8f, -38f, handPitch: 15f)),
    };

    /// <summary>One family's clips as keys: the looping ones as a pose per phase (0 to 1), the others per length.</summary>
    sealed record Set(
        Func<float, HoldKey> Idle,
        Func<float, HoldKey> Walk,
        Func<float, HoldKey> Run,
        Func<float, IEnumerable<HoldKey>> Take,
        Func<float, IEnumerable<HoldKey>> Attack,
        Func<float, IEnumerable<HoldKey>>? Reload,
        float AttackLength,
        bool AttackLoops = false);

    /// <summary>Samples of a looping pose: <paramref name="n"/> keys over one pass.</summary>
    static IEnumerable<HoldKey> Loop(float length, int n, Func<float, HoldKey> at)
    {
        for (var k = 0; k < n; k++)
        {
            var key = at((float)k / n);
            key.Time = length * k / n;
            yield return key;
        }
    }

    static float Wave(float phase, float shift = 0f) => MathF.Sin(MathF.Tau * (phase + shift));

    static HoldKey Key(float time, Vector3 fist, Vector3 euler, ArmRotations? left = null, (Vector3, Vector3)? leftOn = null, Vector3 spine = default) =>
        new(time) { Weapon = (fist, euler), Left = left, LeftOn = leftOn, Spine = spine };

    static HoldKey Key(float time, ArmRotations right, ArmRotations? left = null, (Vector3, Vector3)? leftOn = null, Vector3 spine = default) =>
        new(time) { Right = right, Left = left, LeftOn = leftOn, Spine = spine };

    static ArmRotations Arm(float upperPitch, float upperRoll, float elbow, float handPitch = 0f, float upperYaw = 0f) =>
        ArmRotations.FromAngles(new Vector3(upperPitch, upperYaw, upperRoll), elbow, new Vector3(handPitch, 0f, 0f));

    /// <summary>The left arm swinging as the legs walk or run: <paramref name="swing"/> degrees either way.</summary>
    static ArmRotations LeftSwing(float phase, float swing, float elbow) =>
        HoldKey.Relaxed(true, swing * Wave(phase), elbow - 0.4f * swing * MathF.Max(0f, Wave(phase)));

    /// <summary>Where the magazine (or the part that is reloaded) sits in the weapon's frame.</summary>
    static Vector3 MagazineOf(WeaponModel m, WeaponHold hold) =>
        m.Attack.magazine is { } magazine && EngineObject.IsAlive(magazine) ? magazine.Transform.LocalPosition : hold.Support ?? hold.Carry;

    /// <summary>The left hand closing on an upright part from behind it, fingers forward.</summary>
    static readonly Vector3 UprightHold = new(-90f, 0f, 0f);

    /// <summary>The left hand under a part, palm up.</summary>
    static readonly Vector3 PalmUp = new(0f, 0f, 90f);

    /// <summary>The left hand over a handle, fingers down round it.</summary>
    static readonly Vector3 Over = Vector3.Zero;

    /// <summary>The left hand reaching to a pouch at the belt.</summary>
    static readonly ArmRotations Belt = ArmRotations.FromAngles(new Vector3(12f, 0f, -14f), -35f, new Vector3(0f, 20f, 0f));

    /// <summary>A pistol in one hand at a high ready, muzzle forward; the free hand swings.</summary>
    static Set Pistol()
    {
        // Out in front of the right shoulder at the height of the neck, the muzzle forward and a little down: low in
        // the right of the view from the eyes, and ahead of the right shoulder from behind it.
        var ready = new Vector3(0.15f, 0.16f, 0.46f);
        var aimDown = new Vector3(6f, -3f, 0f);
        return new Set(
            Idle: p => Key(0f, ready + new Vector3(0f, 0.006f * Wave(p), 0f), aimDown, HoldKey.Relaxed(true, 1.5f * Wave(p))),
            Walk: p => Key(0f, ready + new Vector3(0f, 0.01f * Wave(2f * p), 0f), aimDown, LeftSwing(p, 16f, -15f)),
            Run: p => Key(0f, new Vector3(0.15f, -0.25f, 0.24f) + new Vector3(0f, 0.02f * Wave(2f * p), 0f), new Vector3(58f, -10f, 0f), LeftSwing(p, 35f, -70f)),
            Take: length => new[]
            {
                // From the holster on the right hip up to the ready.
                Key(0f, new Vector3(0.2f, -0.66f, -0.02f), new Vector3(90f, 0f, 0f)),
                Key(length * 0.45f, new Vector3(0.2f, -0.3f, 0.3f), new Vector3(50f, -4f, 0f)),
                Key(length, ready, aimDown),
            },
            Attack: length => new[]
            {
                Key(0f, ready, aimDown),
                Key(length * 0.2f, ready + new Vector3(0f, 0.012f, -0.035f), aimDown - new Vector3(14f, 0f, 0f)),
                Key(length, ready, aimDown),
            },
            Reload: length =>
            {
                // The pistol turns in toward the body; the free hand takes a magazine from the belt and pushes it up the grip.
                var tilted = new Vector3(0.1f, 0.1f, 0.38f);
                var tilt = new Vector3(25f, -35f, 0f);
                var magazine = (new Vector3(0f, -0.1f, -0.03f), PalmUp);
                return new[]
                {
                    Key(0f, ready, aimDown),
                    Key(length * 0.2f, tilted, tilt),
                    Key(length * 0.35f, tilted, tilt, Belt),
                    Key(length * 0.65f, tilted, tilt, leftOn: magazine),
                    Key(length * 0.8f, tilted, tilt, leftOn: magazine),
                    Key(length, ready, aimDown),
                };
            },
            AttackLength: 0.3f);
    }

    /// <summary>A long gun carried at the side by its fore-end, the free hand swinging; the reload brings the free hand to the magazine.</summary>
    static Set Rifle(Vector3 magazine)
    {
        static ArmRotations Carry(float sway = 0f, float elbow = -14f) => Arm(-8f + sway, 5f, elbow);
        var onMagazine = (magazine + new Vector3(-0.04f, -0.02f, 0f), UprightHold);
        return new Set(
            Idle: p => Key(0f, Carry(1.5f * Wave(p)), HoldKey.Relaxed(true, 1.5f * Wave(p))),
            Walk: p => Key(0f, Carry(-5f * Wave(p)), LeftSwing(p, 18f, -15f)),
            Run: p => Key(0f, Carry(-10f * Wave(p), -30f), LeftSwing(p, 38f, -75f), spine: new Vector3(6f, 0f, 0f)),
            Take: length => new[]
            {
                // Swung round from the back to the carry.
                Key(0f, Arm(35f, 14f, -12f)),
                Key(length * 0.45f, Arm(-30f, 12f, -40f)),
                Key(length, Carry()),
            },
            Attack: length => new[]
            {
                Key(0f, Carry()),
                Key(length * 0.25f, Arm(-4f, 5f, -10f, handPitch: -8f)),
                Key(length, Carry()),
            },
            Reload: length =>
            {
                var raised = Arm(-18f, 6f, -30f);
                return new[]
                {
                    Key(0f, Carry()),
                    Key(length * 0.15f, raised),
                    Key(length * 0.3f, raised, leftOn: onMagazine),
                    Key(length * 0.45f, raised, Belt),
                    Key(length * 0.7f, raised, leftOn: onMagazine),
                    Key(length * 0.85f, raised, leftOn: onMagazine),
                    Key(length, Carry()),
                };
            },
            AttackLength: 0.25f);
    }

    /// <summary>A heavy gun level at the hip, both hands on its top handle.</summary>
    static Set Heavy(WeaponHold hold, Vector3 magazine)
    {
        var at = new Vector3(0.19f, -0.3f, 0.2f);
        var level = new Vector3(0f, -4f, 0f);
        var onHandle = (hold.Carry + new Vector3(0f, 0f, 0.09f), Over);
        var onBox = (new Vector3(-0.11f, 0.14f, 0.06f), Over);
        return new Set(
            Idle: p => Key(0f, at + new Vector3(0f, 0.005f * Wave(p), 0f), level, leftOn: onHandle),
            Walk: p => Key(0f, at + new Vector3(0.006f * Wave(p), 0.012f * Wave(2f * p), 0f), level, leftOn: onHandle),
            Run: p => Key(0f, at + new Vector3(0.01f * Wave(p), 0.022f * Wave(2f * p), 0.02f), level, leftOn: onHandle, spine: new Vector3(8f, 0f, 0f)),
            Take: length => new[]
            {
                // Heaved up from low at the side.
                Key(0f, new Vector3(0.24f, -0.56f, 0.1f), new Vector3(30f, 0f, 0f)),
                Key(length * 0.5f, new Vector3(0.2f, -0.38f, 0.2f), new Vector3(8f, -2f, 0f), leftOn: onHandle),
                Key(length, at, level, leftOn: onHandle),
            },
            // While it fires the gun shudders.
            Attack: length => new[]
            {
                Key(0f, at, level, leftOn: onHandle),
                Key(length * 0.5f, at + new Vector3(0f, 0.004f, -0.012f), level + new Vector3(-1.5f, 0f, 0f), leftOn: onHandle),
            },
            Reload: length => new[]
            {
                Key(0f, at, level, leftOn: onHandle),
                Key(length * 0.12f, at, level, leftOn: onBox),
                Key(length * 0.35f, at, level, Belt),
                Key(length * 0.6f, at, level, leftOn: onBox),
                Key(length * 0.8f, at, level, leftOn: onBox),
                Key(length, at, level, leftOn: onHandle),
            },
            AttackLength: 0.1f,
            AttackLoops: true);
    }

    /// <summary>A launcher tube on the right shoulder, the right hand on its carry handle and the left on its front grip.</summary>
    static Set Launcher(WeaponHold hold, (Vector3 Position, Vector3 Euler) placement, Vector3 mouth)
    {
        var level = new Vector3(0f, -2f, 0f);
        // The tube's axis runs 0.1 above the weapon's origin; it rests on top of the shoulder.
        var origin = new Vector3(0.15f, 0.06f, -0.12f);
        var shoulder = HoldKey.FistFor(origin, level, placement);
        var onGrip = ((hold.Support ?? hold.Carry) + new Vector3(0f, -0.02f, 0f), UprightHold);
        var onMouth = (mouth + new Vector3(0f, -0.07f, 0f), PalmUp);
        return new Set(
            Idle: p => Key(0f, shoulder + new Vector3(0f, 0.004f * Wave(p), 0f), level, leftOn: onGrip),
            Walk: p => Key(0f, shoulder + new Vector3(0f, 0.01f * Wave(2f * p), 0f), level, leftOn: onGrip),
            Run: p => Key(0f, shoulder + new Vector3(0f, 0.018f * Wave(2f * p), 0f), level + new Vector3(6f, 0f, 0f), leftOn: onGrip),
            Take: length => new[]
            {
                // Lifted from the carry at the side onto the shoulder.
                Key(0f, Arm(-5f, 6f, -12f)),
                Key(length * 0.5f, new Vector3(0.26f, -0.2f, 0.12f), new Vector3(20f, 0f, 0f)),
                Key(length, shoulder, level, leftOn: onGrip),
            },
            Attack: length => new[]
            {
                Key(0f, shoulder, level, leftOn: onGrip),
                Key(length * 0.15f, shoulder + new Vector3(0f, 0.02f, -0.05f), level + new Vector3(-5f, 0f, 0f), leftOn: onGrip),
                Key(length, shoulder, level, leftOn: onGrip),
            },
            Reload: length => new[]
            {
                Key(0f, shoulder, level, leftOn: onGrip),
                Key(length * 0.25f, shoulder, level, Belt),
                Key(length * 0.55f, shoulder, level, leftOn: onMouth),
                Key(length * 0.75f, shoulder, level, leftOn: onMouth),
                Key(length, shoulder, level, leftOn: onGrip),
            },
            AttackLength: 0.8f);
    }

    /// <summary>A knife low in front, blade forward; the attack draws back and thrusts.</summary>
    static Set Blade()
    {
        static ArmRotations Low(float sway = 0f, float elbow = -38f) => Arm(-14f + sway, 8f, elbow, handPitch: 15f);
        return new Set(
            Idle: p => Key(0f, Low(1.5f * Wave(p)), HoldKey.Relaxed(true, 1.5f * Wave(p))),
            Walk: p => Key(0f, Low(-8f * Wave(p)), LeftSwing(p, 16f, -15f)),
            Run: p => Key(0f, Low(-24f * Wave(p), -70f), LeftSwing(p, 36f, -75f)),
            Take: length => new[]
            {
                // Drawn from the sheath at the hip.
                Key(0f, Arm(12f, 10f, -45f, handPitch: 40f)),
                Key(length, Low()),
            },
            Attack: length => new[]
            {
                Key(0f, Low()),
                Key(length * 0.3f, Arm(12f, 14f, -85f, handPitch: 20f)),
                Key(length * 0.55f, Arm(-62f, 2f, -8f, handPitch: 5f)),
                Key(length, Low()),
            },
            Reload: null,
            AttackLength: 0.6f);
    }

    /// <summary>A grenade held in front at the waist; the attack throws it over the shoulder.</summary>
    static Set Grenade()
    {
        static ArmRotations Hold(float sway = 0f, float elbow = -58f) => Arm(-18f + sway, 8f, elbow);
        return new Set(
            Idle: p => Key(0f, Hold(1.5f * Wave(p))) with { Grip = 0.7f },
            Walk: p => Key(0f, Hold(-6f * Wave(p)), LeftSwing(p, 16f, -15f)) with { Grip = 0.7f },
            Run: p => Key(0f, Hold(-18f * Wave(p), -80f), LeftSwing(p, 36f, -75f)) with { Grip = 0.7f },
            Take: length => new[]
            {
                // Taken from the belt.
                Key(0f, Arm(6f, 12f, -30f)),
                Key(length, Hold()),
            },
            Attack: length => new[]
            {
                Key(0f, Hold()),
                // Wound up behind the head, the free arm forward to aim, then thrown forward over the shoulder.
                Key(length * 0.4f, Arm(-150f, 30f, -95f), ArmRotations.FromAngles(new Vector3(-80f, 0f, -10f), -10f, Vector3.Zero)),
                Key(length * 0.6f, Arm(-95f, 8f, -10f), HoldKey.Relaxed(true, 10f)),
                Key(length, Hold()),
            },
            Reload: null,
            AttackLength: 1f);
    }

    /// <summary>
    /// The throw of a hand grenade with the whole body, standing or crouched: a step back to wind up, the body
    /// turning into the throw, then back to the stance.
    /// </summary>
    static AnimationClip FullBodyThrow(string name, bool crouch)
    {
        const float length = FullBodyThrowLength;
        (float T, float Twist, float Bend, ArmRotations Right, ArmRotations Left)[] keys =
        {
            (0f, 0f, 0f, Arm(-18f, 8f, -58f), HoldKey.Relaxed(true)),
            (0.4f * length, -25f, -8f, Arm(-150f, 30f, -95f), ArmRotations.FromAngles(new Vector3(-80f, 0f, -10f), -10f, Vector3.Zero)),
            (0.55f * length, 20f, 14f, Arm(-95f, 8f, -10f), HoldKey.Relaxed(true, 10f)),
            (length, 0f, 0f, Arm(-18f, 8f, -58f), HoldKey.Relaxed(true)),
        };
        return FullBody(name, length, crouch, keys);
    }

    /// <summary>
    /// A knife strike with the whole body, standing or crouched: the body winds up, turns into a lunge with the blade
    /// (a thrust, or a backhand slash across), then comes back to the stance.
    /// </summary>
    static AnimationClip FullBodySlash(string name, bool crouch, bool backhand)
    {
        const float length = FullBodySlashLength;
        var rest = Arm(-14f, 8f, -38f, handPitch: 15f);
        var windUp = backhand ? Arm(-70f, 10f, -95f, upperYaw: -40f) : Arm(12f, 14f, -85f, handPitch: 20f);
        var strike = backhand ? Arm(-25f, 30f, -20f, handPitch: -10f, upperYaw: 25f) : Arm(-62f, 2f, -8f, handPitch: 5f);
        var sign = backhand ? -1f : 1f;
        (float T, float Twist, float Bend, ArmRotations Right, ArmRotations Left)[] keys =
        {
            (0f, 0f, 0f, rest, HoldKey.Relaxed(true)),
            (0.3f * length, -20f * sign, -4f, windUp, HoldKey.Relaxed(true, -10f)),
            (0.5f * length, 18f * sign, 16f, strike, HoldKey.Relaxed(true, 20f)),
            (length, 0f, 0f, rest, HoldKey.Relaxed(true)),
        };
        return FullBody(name, length, crouch, keys);
    }

    /// <summary>A whole-body clip in a fixed stance: per key the spine's twist and bend and both arms.</summary>
    static AnimationClip FullBody(string name, float length, bool crouch, (float T, float Twist, float Bend, ArmRotations Right, ArmRotations Left)[] keys)
    {
        var clip = new AnimationClip(name, length);
        var hips = crouch ? 0.6f : 0.935f;
        var stanceLeft = crouch ? new Vector3(-0.04f, 0f, 0.2f) : new Vector3(0.01f, 0f, 0.1f);
        var stanceRight = crouch ? new Vector3(0.04f, 0f, -0.14f) : new Vector3(-0.02f, 0f, -0.12f);
        var lean = crouch ? 16f : 2f;
        foreach (var (t, twist, bend, right, left) in keys)
        {
            var pose = new HumanoidPose { Hips = new Vector3(0f, hips, crouch ? -0.04f : 0f) };
            pose.Leg(true, HumanoidPose.RestAnkle(true) + stanceLeft);
            pose.Leg(false, HumanoidPose.RestAnkle(false) + stanceRight);
            pose.Rotate(HumanBone.Spine, lean + bend, twist);
            if (crouch) pose.Rotate(HumanBone.Chest, 8f);
            pose.Rotate(HumanBone.Head, crouch ? -14f : 2f, -twist * 0.6f);
            pose.Arm(false, right).Arm(true, left);
            pose.KeyInto(clip, t);
            HumanoidHands.KeyGrip(clip, 0.7f, t);
        }
        return clip;
    }
}
