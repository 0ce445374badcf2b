using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The states of a layer that holds the weapon (the first-person arms and the upper body): idle, walking (the arms
/// only), running, taking the weapon, attacking and reloading, each on the placeholder the held weapon fills.
/// Walking and running with the weapon wait for "CanWalkWithWeapon".
/// </summary>
static class SoldierArmsLayer
{
    public static void Build(AnimatorLayer layer, IReadOnlyDictionary<string, AnimationClip> placeholders, bool walks)
    {
        var idle = layer.AddState("Idle", placeholders["_WeaponIdle"]);
        var run = layer.AddState("Run", placeholders["_WeaponRun"]);
        run.SpeedParameter = SoldierAnimation.RunMultiplier;
        var take = layer.AddState("Take Weapon", placeholders["_TakeWeapon"]);
        var attack = layer.AddState("Attack", placeholders["_WeaponAttack"]);
        var reload = layer.AddState("Reload", placeholders["_WeaponReload"]);
        layer.DefaultState = idle;

        var moving = new List<AnimatorState> { idle };
        if (walks)
        {
            var walk = layer.AddState("Walk", placeholders["_WeaponWalk"]);
            idle.To(walk).If("Move").IfNot("Sprint").If("CanWalkWithWeapon").OverSeconds(0.2f);
            walk.To(idle).IfNot("Move").OverSeconds(0.2f);
            walk.To(idle).IfNot("CanWalkWithWeapon").OverSeconds(0.2f);
            walk.To(run).If("Sprint").If("CanWalkWithWeapon").OverSeconds(0.2f);
            run.To(walk).IfNot("Sprint").If("Move").If("CanWalkWithWeapon").OverSeconds(0.2f);
            moving.Add(walk);
        }
        idle.To(run).If("Sprint").If("Move").If("CanWalkWithWeapon").OverSeconds(0.2f);
        run.To(idle).IfNot("Move").OverSeconds(0.25f);
        run.To(idle).IfNot("Sprint").OverSeconds(0.25f);
        run.To(idle).IfNot("CanWalkWithWeapon").OverSeconds(0.25f);
        moving.Add(run);

        foreach (var s in moving)
        {
            s.To(attack).If("Attack").OverSeconds(0.05f);
            s.To(reload).If("Reload").OverSeconds(0.15f);
        }
        take.To(idle).ExitAt(1f).OverSeconds(0.1f);
        attack.To(idle).IfNot("Attack").OverSeconds(0.15f);
        reload.To(idle).IfNot("Reload").OverSeconds(0.2f);
    }
}
