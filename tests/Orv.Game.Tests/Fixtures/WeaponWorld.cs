using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Game.Tests.Fixtures.InventoryWorld.Entry;

namespace Orv.Game.Tests.Fixtures;

/// <summary>A weapon component that records which attack routines it is asked to run, in order.</summary>
public sealed class RecordingWeapon : WeaponController
{
    [NoCopy] public readonly List<string> Calls = new();

    public override void BulletAttack() => Calls.Add("BulletAttack");
    public override void RocketAttack() => Calls.Add("RocketAttack");
    public override void MeleeAttack() => Calls.Add("MeleeAttack");
    public override void MeleeAttackOff() => Calls.Add("MeleeAttackOff");
    public override void ThrowGrenade(bool fullBody) => Calls.Add(fullBody ? "ThrowGrenade(full body)" : "ThrowGrenade(upper body)");
    public override void FireAttack() => Calls.Add("FireAttack");
    public override void FireAttackOff() => Calls.Add("FireAttackOff");
}

/// <summary>
/// The Soldier of an <see cref="InventoryWorld"/> holding "Test Gun" in slot 1 (and "Spare Gun" in slot 2 to switch
/// to): a bullet weapon with a recording weapon component, single shots and automatic fire, the four hand poses, an
/// audio source, and a dry click and reload sound long enough that every one played is still counted when the test
/// looks. A test shapes the gun before the Soldier is built. Stepped at 60 frames per second.
/// </summary>
public sealed class WeaponWorld
{
    public const string Gun = "Test Gun";
    public const string Spare = "Spare Gun";

    /// <summary>The gun's single-shot and automatic settings: damage, seconds between shots, scatter.</summary>
    public static readonly (int Damage, float Rate, float Scatter) Single = (20, 0.25f, 0.04f), Automatic = (15, 0.1f, 0.08f);

    public InventoryWorld World { get; } = new();

    public static WeaponWorld Holding(Action<RecordingWeapon>? shape = null, Action<Controller>? beforeWake = null)
    {
        var w = new WeaponWorld();
        w.World.RegisterWeapon<RecordingWeapon>(Gun, g =>
        {
            Shape(g);
            shape?.Invoke(g);
        });
        w.World.RegisterWeapon<RecordingWeapon>(Spare, Shape);
        w.World.Build(new[] { Weapon(1, Gun), Weapon(2, Spare) }, beforeWake);
        w.World.UntilReady();
        w.World.Log.Clear();
        return w;
    }

    public Controller Player => World.Player;
    public InventoryManager Inventory => World.Inventory;
    public Animator Anim => World.Anim;
    public CameraController Rig => Player.CameraController!;
    public ScriptedInputDevice Input => World.Input;
    public List<LogEntry> Log => World.Log;

    /// <summary>The gun's carried copy, whether or not it is in the hands.</summary>
    public RecordingWeapon Weapon => (RecordingWeapon)World.Carried(Gun);
    public WeaponsHelper.Attack Attack => Weapon.CurrentAttack!;

    /// <summary>How many of the gun's one-shot sounds (dry clicks, reload sounds) are playing.</summary>
    public int Sounds => Weapon.GetComponent<AudioSource>()!.OneShotCount;

    public void Frames(int n = 1) => World.Frames(n);

    /// <inheritdoc cref="InventoryWorld.UntilHandsSettled"/>
    public int UntilHandsSettled(int limit = 180) => World.UntilHandsSettled(limit);

    public void Seconds(float seconds) => World.Frames(InventoryWorld.FramesOf(seconds));

    /// <summary>Presses a key for one frame and lets it go for one.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Frames(1);
        Input.Release(key);
        Frames(1);
    }

    /// <summary>Steps single frames until <paramref name="done"/> holds (at most <paramref name="limit"/>); the frames it took.</summary>
    public int Until(Func<bool> done, int limit = 600)
    {
        var n = 0;
        while (!done() && n < limit)
        {
            Frames(1);
            n++;
        }
        return n;
    }

    /// <summary>Takes the spare gun and then the test gun again, each until it may attack.</summary>
    public void SwitchAwayAndBack()
    {
        foreach (var slot in new[] { 2, 1 })
        {
            Inventory.SelectWeaponInInventory(slot);
            Inventory.GetNewWeapon(false);
            World.UntilReady();
        }
    }

    static void Shape(RecordingWeapon g)
    {
        g.SceneObject.AddComponent<AudioSource>();
        var a = g.Attacks[0];
        a.BulletsSettings = new()
        {
            new WeaponsHelper.BulletsSettings { weapon_damage = Single.Damage, RateOfShoot = Single.Rate, ScatterOfBullets = Single.Scatter },
            new WeaponsHelper.BulletsSettings { weapon_damage = Automatic.Damage, RateOfShoot = Automatic.Rate, ScatterOfBullets = Automatic.Scatter },
        };
        a.NoAmmoShotAudio = AudioClip.Generate("Dry Click", 10f, _ => 0f, frequency: 100);
        a.ReloadAudio = AudioClip.Generate("Reload Sound", 10f, _ => 0f, frequency: 100);
        var pose = g.WeaponInfos[0];
        (pose.RightHandPosition, pose.LeftHandPosition) = (new Vector3(0.2f, -0.2f, 0.3f), new Vector3(0f, -0.2f, 0.4f));
        (pose.RightCrouchHandPosition, pose.LeftCrouchHandPosition) = (new Vector3(0.2f, -0.1f, 0.3f), new Vector3(0f, -0.1f, 0.4f));
        (pose.RightAimPosition, pose.LeftAimPosition) = (new Vector3(0.1f, 0.15f, 0.3f), new Vector3(-0.05f, 0.15f, 0.45f));
        (pose.RightHandWallPosition, pose.LeftHandWallPosition) = (new Vector3(0.15f, 0f, 0.1f), new Vector3(0f, 0f, 0.2f));
        g.CurrentWeaponInfo = new() { WeaponsHelper.WeaponInfo.CopyOf(pose) };
    }
}
