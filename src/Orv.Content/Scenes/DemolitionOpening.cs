using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the demolition yard: once the Soldier holds the rocket launcher, <see cref="Delay"/> seconds
/// of game time after the start he fires one rocket at what the crosshair is on (the crate stack), so that a run
/// without a player shows a blast. Any key, button or mouse movement before then cancels it.
/// </summary>
public sealed class DemolitionOpening : Behaviour
{
    public float Delay = 6f;

    float _waited;
    int _pressed;
    bool _over;

    /// <summary>True once the rocket has been asked for.</summary>
    public bool Fired { get; private set; }

    protected override void OnUpdate()
    {
        if (_over) return;
        if (!Fired && (Input.AnyKey || Input.MouseDelta != System.Numerics.Vector2.Zero))
        {
            _over = true;
            return;
        }
        _waited += Time.Delta;
        if (_waited < Delay || !WeaponDisplay.FindSoldier(out _, out var inventory)) return;
        var weapon = inventory.WeaponController;
        if (!EngineObject.IsAlive(weapon) || weapon.SceneObject.Name != RocketLauncherTemplate.Name || weapon.CurrentAttack is not { } attack) return;
        // The trigger is held for a few frames (the aim comes first when the weapon asks for it), then let go.
        var type = WeaponsHelper.InputTypeOf(attack);
        Fired = true;
        if (++_pressed <= 20)
        {
            weapon.Attack(true, type);
            if (attack.curAmmo < attack.maxAmmo) _pressed = 21;
            return;
        }
        weapon.Attack(false, type);
        _over = true;
    }
}
