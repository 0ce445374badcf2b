using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the firing range: once the rifle is aimed in the Soldier's hands he fires its automatic
/// setting for <see cref="Seconds"/> of game time, his magazine kept full, so that a run without a player shows
/// shooting (a run of 480 frames still has tracers in flight). Any key, button or mouse movement ends it at once.
/// </summary>
public sealed class WeaponRangeOpening : Behaviour
{
    public float Seconds = 8f;

    /// <summary>The aid that puts the rifle in the Soldier's hands and aims it.</summary>
    public WeaponHandlingDriver? Start;

    float _fired;
    bool _over;

    /// <summary>True while the opening burst is being fired.</summary>
    public bool Firing { get; private set; }

    protected override void OnUpdate()
    {
        if (_over) return;
        if (Input.AnyKey || Input.MouseDelta != System.Numerics.Vector2.Zero)
        {
            Stop();
            return;
        }
        var weapon = EngineObject.IsAlive(Start) ? Start.Held : null;
        if (!EngineObject.IsAlive(weapon) || !weapon.isAimEnabled || weapon.CurrentAttack is not { } attack) return;
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && attack.currentBulletType == 0) weapon.ChangeAttack();
        Firing = true;
        // No reload pause in the middle of the show.
        if (attack.curAmmo < 1f) attack.curAmmo = attack.maxAmmo;
        weapon.Attack(true, WeaponsHelper.AutoInput);
        _fired += Time.Delta;
        if (_fired >= Seconds) Stop();
    }

    void Stop()
    {
        _over = true;
        Firing = false;
        var weapon = EngineObject.IsAlive(Start) ? Start.Held : null;
        if (EngineObject.IsAlive(weapon)) weapon.Attack(false, WeaponsHelper.AutoInput);
    }
}
