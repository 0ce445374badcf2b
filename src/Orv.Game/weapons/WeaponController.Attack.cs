using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Accepting, refusing and releasing an attack, hip fire that aims first, and the dispatch by attack kind.</summary>
public partial class WeaponController
{
    /// <summary>Seconds a hip-fire attack waits once the hands have reached the aim pose.</summary>
    public const float AimBeforeAttackDelay = 0.1f;

    /// <summary>The minigun barrel spins up and down by this many units a second, up to its top speed; it fires from its firing speed on.</summary>
    public const float BarrelAcceleration = 10f, BarrelTopSpeed = 30f, BarrelFiringSpeed = 20f;

    /// <summary>
    /// Asks for an attack (<paramref name="isAttack"/>) through the "Single" or "Auto" input, or releases it. An attack
    /// is accepted unless the weapon reloads, the carrier or its camera is paused, the weapon may not attack yet, the
    /// inventory picks something up or the magazine is empty. In the third-person view an unaimed weapon first aims
    /// and fires once the hands are there. Otherwise the release rules of the input run, and an empty magazine
    /// clicks once per press.
    /// </summary>
    public void Attack(bool isAttack, string type)
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || CurrentAttack is not { } attack) return;

        if (isAttack && !isReloadEnabled && !c.isPause && !CameraPaused && canAttack && !PickingUp && attack.curAmmo > 0)
        {
            disableAimAfterAttackTimer = 0;
            if (ThirdPerson && !isAimEnabled && activeAimMode && aimForAttack && !DetectObject)
            {
                Aim(false, false, false);
                aimWasSetBeforeAttack = true;
                // One waiting attack is enough: while the aim is refused a held trigger asks again every frame.
                if (!IsRoutineRunning(nameof(AimBeforeAttack))) StartRoutine(nameof(AimBeforeAttack), type);
                return;
            }
            if (attack.AttackType == WeaponsHelper.TypeOfAttack.Minigun)
                BarrelRotationSpeed = MathF.Min(BarrelRotationSpeed + BarrelAcceleration * Time.Delta, BarrelTopSpeed);
            SwitchAttack(type);
            return;
        }

        if (type == WeaponsHelper.SingleInput)
        {
            if (attack.AttackType != WeaponsHelper.TypeOfAttack.Melee)
            {
                var first = FirstClip(attack.WeaponAttacks);
                if ((EngineObject.IsAlive(first) && rateOfAttackTimer > attack.RateOfAttack) || rateOfAttackTimer > LengthOf(first) || isReloadEnabled)
                    SetAnimBool("Attack", false);
            }
            else if (activateMeleeTimer && rateOfAttackTimer > rateOfAttackLimit)
            {
                MeleeAttackOff();
            }
        }
        else if (type == WeaponsHelper.AutoInput)
        {
            if (attack.AttackType == WeaponsHelper.TypeOfAttack.Flame) FireAttackOff();
            SetAnimBool("Attack", false);
            BarrelRotationSpeed -= BarrelAcceleration * Time.Delta;
        }

        if (attack.curAmmo <= 0 && !playNoAmmoSound)
        {
            PlayNoAmmoSound();
            playNoAmmoSound = true;
        }
        if (BarrelRotationSpeed < 0) BarrelRotationSpeed = 0;
    }

    /// <summary>Hip fire: waits until the hands have reached the aim pose, then a tenth of a second, then attacks (no second acceptance).</summary>
    IEnumerator AimBeforeAttack(string type)
    {
        yield return Wait.Until(() => setHandsPositionsAim);
        yield return Wait.Seconds(AimBeforeAttackDelay);
        SwitchAttack(type);
    }

    /// <summary>
    /// Carries out an accepted attack by its kind: the carrier's noise grows toward the attack's, then "Single" fires
    /// a single-shot bullet, a rocket or launcher grenade, a melee strike or a grenade throw, and "Auto" an automatic
    /// bullet, a minigun bullet once the barrel is up to speed, or flame.
    /// </summary>
    public void SwitchAttack(string type)
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c) || CurrentAttack is not { } attack) return;
        c.noiseRadius = Maths.Lerp(c.noiseRadius, currentNoiseRadius, Maths.Clamp01(5f * Time.Delta));

        if (type == WeaponsHelper.SingleInput)
        {
            switch (attack.AttackType)
            {
                case WeaponsHelper.TypeOfAttack.Bullets when attack.currentBulletType == 0:
                    BulletAttack();
                    break;
                case WeaponsHelper.TypeOfAttack.Rockets or WeaponsHelper.TypeOfAttack.GrenadeLauncher:
                    RocketAttack();
                    break;
                case WeaponsHelper.TypeOfAttack.Melee:
                    MeleeAttack();
                    break;
                case WeaponsHelper.TypeOfAttack.Grenade:
                    var upperBodyWeight = Anim is { LayerCount: > 2 } anim ? anim.GetLayerWeight(2) : 0f;
                    ThrowGrenade(ThirdPerson && !isAimEnabled && !c.CameraParameters.alwaysTPAim && upperBodyWeight < 0.1f);
                    break;
            }
        }
        else if (type == WeaponsHelper.AutoInput)
        {
            switch (attack.AttackType)
            {
                case WeaponsHelper.TypeOfAttack.Bullets when attack.currentBulletType == 1:
                    BulletAttack();
                    break;
                case WeaponsHelper.TypeOfAttack.Minigun when BarrelRotationSpeed >= BarrelFiringSpeed:
                    BulletAttack();
                    break;
                case WeaponsHelper.TypeOfAttack.Flame:
                    FireAttack();
                    break;
            }
        }
    }
}
