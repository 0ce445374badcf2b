namespace Taltrake.Orv.Scripts;

/// <summary>
/// The attack routines of the shooting kinds, which <see cref="SwitchAttack"/> calls once an attack is accepted and
/// the synchronisation calls on a copy of another client's weapon: bullets (with a shotgun's pellets and the
/// minigun), rockets and launcher grenades, and flame. A copy skips the fire-rate gate and sets no send flag.
/// </summary>
public partial class WeaponController
{
    public const string MissingAttackAudio = "(Weapon) <color=yellow>Missing component</color> [Attack Audio].";
    public const string MissingRocketAudio = "(Weapon) <color=yellow>Missing component</color> [AttackAudio]. Add it, otherwise the sound of shooting won't be played.";
    public const string MissingFlameAudio = "(Weapon) <color=yellow>Missing component</color> [AttackAudio].";
    public const string MissingMuzzle = "(Weapon) <color=red>Missing component</color> [AttackSpawnPoint]";
    public const string MissingFlamePieces = "(Weapon) <color=red>Missing components</color>: [AttackSpawnPoint] and/or [Fire_prefab]. Add it, otherwise the flamethrower won't attack.";
    public const string MissingFireCollider = "(Weapon) <color=red>Missing components</color>: [FireCollider]. Add it, otherwise the flamethrower won't attack.";

    /// <summary>A muzzle flash is removed this many seconds after it starts.</summary>
    public const float MuzzleFlashLife = 1f;

    /// <summary>A shotgun fires this many pellets besides its bullet: 4 to 6 (the top is excluded).</summary>
    public const int PelletsFrom = 4, PelletsBelow = 7;

    /// <summary>
    /// One bullet: past the fire-rate gate, the shot's sound, the arms' attack state, the muzzle flash and the shell,
    /// then the aiming ray with its tracer and the hit. A shotgun adds 4 to 6 pellets that spend no more ammunition,
    /// always draw a tracer and leave <see cref="Hit"/> as the bullet set it. Without a muzzle nothing is spent or hit.
    /// </summary>
    public virtual void BulletAttack()
    {
        if (AttackFor("bullet attack") is not { } attack) return;
        if (OwnedHere && !(rateOfAttackTimer > attack.RateOfAttack)) return;

        // A single shot from the on-screen button fires once per touch.
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && attack.currentBulletType == 0) uiButtonAttack = false;
        rateOfAttackTimer = 0;
        PlayAttackAudio(attack, MissingAttackAudio);
        StartArmsAttack();
        if (OwnedHere) MultiplayerBulletAttack = true;

        var muzzle = attack.AttackSpawnPoint;
        if (!EngineObject.IsAlive(muzzle))
        {
            Log.Error(MissingMuzzle, this);
            return;
        }
        attack.curAmmo -= 1;
        FlashMuzzle(attack, muzzle);
        if (attack.spawnShellsImmediately) EjectShell(attack);

        var trailMaterial = EngineObject.IsAlive(WeaponManager) ? WeaponManager.trailMaterial : null;
        if (WeaponsHelper.UpdateAttackDirection(this, ref Hit, out _))
        {
            if (attack.visualizeBullets) WeaponsHelper.CreateTrail(muzzle, Hit.Point, trailMaterial);
            WeaponsHelper.CheckBulletRaycast(Hit, this);
        }
        if (!isShotgun) return;

        var pellets = Random.Range(PelletsFrom, PelletsBelow);
        for (var i = 0; i < pellets; i++)
        {
            var pellet = default(RaycastHit);
            if (!WeaponsHelper.UpdateAttackDirection(this, ref pellet, out var hit)) continue;
            if (!hit)
            {
                var s = _scatter;
                pellet.Point += new Vector3(Random.Range(-s, s) * WeaponsHelper.MissDistance, Random.Range(-s, s) * WeaponsHelper.MissDistance, 0f);
            }
            WeaponsHelper.CreateTrail(muzzle, pellet.Point, trailMaterial);
            WeaponsHelper.CheckBulletRaycast(pellet, this);
        }
    }

    /// <summary>
    /// A rocket or a launcher grenade, refused while reloading and, on this client's weapon, by the fire-rate gate.
    /// A rocket is the live magazine copy (else a copy of the magazine at the muzzle) and homes on what the aiming ray
    /// hit; a launcher grenade is a copy of the magazine launched by the view's rule, on a fuse unless it bursts when
    /// it touches something.
    /// </summary>
    public virtual void RocketAttack()
    {
        if (AttackFor("rocket attack") is not { } attack || !EngineObject.IsAlive(Controller)) return;
        if (isReloadEnabled) return;
        if (OwnedHere && !(rateOfAttackTimer > attack.RateOfAttack)) return;

        uiButtonAttack = false;
        StartArmsAttack();
        PlayAttackAudio(attack, MissingRocketAudio);

        var launched = attack.AttackType == WeaponsHelper.TypeOfAttack.Rockets ? LaunchRocket(attack) : LaunchLauncherGrenade(attack);
        if (!launched) return;
        attack.curAmmo -= 1;
        rateOfAttackTimer = 0;
    }

    bool LaunchRocket(WeaponsHelper.Attack attack)
    {
        var c = Controller!;
        SceneObject? rocket = attack.TempMagazine.Count > 0 && EngineObject.IsAlive(attack.TempMagazine[0]) ? attack.TempMagazine[0] : null;
        if (EngineObject.IsAlive(rocket))
        {
            rocket.Transform.SetParent(null);
        }
        else
        {
            if (!HasLaunchPieces(attack)) return false;
            rocket = EngineObject.Instantiate(attack.magazine!, attack.AttackSpawnPoint!.Position, attack.AttackSpawnPoint.Rotation);
            rocket.SetActive(true);
        }

        var p = rocket.AddComponent<FlyingProjectile>();
        p.startPosition = c.Transform.Position;
        p.isRocket = true;
        p.ApplyForce = true;
        p.isMultiplayerWeapon = isMultiplayerWeapon;
        if (EngineObject.IsAlive(weaponImage)) p.WeaponImage = weaponImage;
        p.Particles = attack.attackEffects.ToArray();
        if (WeaponsHelper.UpdateAttackDirection(this, ref Hit, out _))
        {
            if (OwnedHere) MultiplayerRocket = true;
            p.TargetPoint = Hit.Point;
        }
        p.Camera = Rig is { } rig && EngineObject.IsAlive(rig.Camera) ? rig.Camera.Transform : null;
        p.isRaycast = p.TargetPoint != Vector3.Zero;
        p.Speed = attack.FlySpeed;
        p.explosion = attack.Explosion;
        p.damage = attack.weapon_damage;

        attack.TempMagazine.Clear();
        foreach (var effect in attack.attackEffects)
        {
            if (EngineObject.IsAlive(effect) && !effect.EmissionEnabled) effect.EmissionEnabled = true;
        }
        if (!string.IsNullOrEmpty(c.CharacterName)) p.Owner = c;
        return true;
    }

    bool LaunchLauncherGrenade(WeaponsHelper.Attack attack)
    {
        if (!HasLaunchPieces(attack)) return false;
        var c = Controller!;
        var muzzle = attack.AttackSpawnPoint!;
        var grenade = EngineObject.Instantiate(attack.magazine!, muzzle.Position, muzzle.Rotation);
        grenade.SetActive(true);
        if (OwnedHere) MultiplayerRocket = true;

        var p = grenade.AddComponent<FlyingProjectile>();
        p.Enabled = true;
        p.startPosition = c.Transform.Position;
        p.isMultiplayerWeapon = isMultiplayerWeapon;
        p.ApplyForce = true;
        if (EngineObject.IsAlive(weaponImage)) p.WeaponImage = weaponImage;
        p.ExplodeWhenTouchGround = attack.ExplodeWhenTouchGround;
        p.Speed = attack.FlySpeed;
        p.GrenadeExplosionTime = attack.GrenadeExplosionTime;
        p.damage = attack.weapon_damage;
        p.ownerID = c.SceneObject.InstanceId;
        if (!string.IsNullOrEmpty(c.CharacterName)) p.Owner = c;
        if (EngineObject.IsAlive(attack.Explosion)) p.explosion = attack.Explosion;
        p.isGrenade = true;
        if (!EngineObject.IsAlive(grenade.GetComponent<BoxCollider>()) && !EngineObject.IsAlive(grenade.GetComponent<SphereCollider>())
            && !EngineObject.IsAlive(grenade.GetComponent<MeshCollider>()))
            grenade.AddComponent<SphereCollider>();

        p.m_CurrentVelocity = LaunchVelocity(attack, muzzle.Position);
        var body = grenade.GetComponent<Rigidbody>();
        if (!EngineObject.IsAlive(body)) body = grenade.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        if (!attack.ExplodeWhenTouchGround) p.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));
        return true;
    }

    /// <summary>A launcher makes its projectile from the magazine at the muzzle; without either it logs and launches nothing.</summary>
    bool HasLaunchPieces(WeaponsHelper.Attack attack)
    {
        if (!EngineObject.IsAlive(attack.AttackSpawnPoint))
        {
            Log.Error(MissingMuzzle, this);
            return false;
        }
        if (!EngineObject.IsAlive(attack.magazine))
        {
            Log.Error("(Weapon) <color=red>Missing component</color> [magazine]: the launcher has nothing to launch.", this);
            return false;
        }
        return true;
    }

    /// <summary>
    /// The launch velocity of a grenade from <paramref name="from"/>: with a locked top-down camera it comes down on
    /// the aim point (or the ground below it) after 10 ÷ the launch speed seconds; with a free top-down camera it
    /// goes along the camera's up axis; otherwise along the camera's forward axis.
    /// </summary>
    Vector3 LaunchVelocity(WeaponsHelper.Attack attack, Vector3 from)
    {
        var c = Controller!;
        var camera = Rig is { } rig && EngineObject.IsAlive(rig.Camera) ? rig.Camera.Transform : null;
        var topDown = View == CharacterHelper.CameraType.TopDown || (ThirdPerson && c.tdModeLikeTp);
        if (topDown && c.CameraParameters.lockCamera)
        {
            var target = LaunchTarget(c);
            return ProjectileHelper.ComputeVelocityToHitTargetAtTime(from, target, Physics.Gravity.Y, 10f / attack.FlySpeed);
        }
        if (!EngineObject.IsAlive(camera)) return c.Transform.Forward * attack.FlySpeed;
        return (topDown ? camera.Up : camera.Forward) * attack.FlySpeed;
    }

    /// <summary>The aim point itself when the body looks at the cursor, else the first thing below it, else the aim point at the carrier's height.</summary>
    static Vector3 LaunchTarget(Controller c)
    {
        var aim = EngineObject.IsAlive(c.CameraController) && EngineObject.IsAlive(c.CameraController.BodyLookAt)
            ? c.CameraController.BodyLookAt.Position
            : c.Transform.Position + c.Transform.Forward;
        if (c.CameraParameters.lookAtCursor) return aim;
        if (Physics.Raycast(aim, -Vector3.UnitY, out var ground, float.PositiveInfinity, Layers.All, QueryTriggerInteraction.Ignore)) return ground.Point;
        return new Vector3(aim.X, c.Transform.Position.Y, aim.Z);
    }

    /// <summary>
    /// One frame of flame: the arms' attack state and the looped sound start once, the magazine drains by the frame
    /// time while a copy of every flame effect leaves the muzzle, and the fire collider burns what it touches.
    /// </summary>
    public virtual void FireAttack()
    {
        if (AttackFor("flame") is not { } attack || isReloadEnabled) return;
        SetAnimBool("Attack", true);

        if (!attackAudioPlay)
        {
            if (Anim is { } anim) anim.CrossFade("Attack", 0f, 1, Time.Delta, 10f);
            var audio = GetComponent<AudioSource>();
            if (EngineObject.IsAlive(attack.AttackAudio) && EngineObject.IsAlive(audio))
            {
                audio.Clip = attack.AttackAudio;
                audio.Loop = true;
                audio.Play();
                attackAudioPlay = true;
            }
            else
            {
                Log.Warning(MissingFlameAudio, this);
            }
        }

        var muzzle = attack.AttackSpawnPoint;
        if (EngineObject.IsAlive(muzzle) && attack.attackEffects.Count > 0)
        {
            attack.curAmmo -= Time.Delta;
            if (OwnedHere) MultiplayerFire = true;
            foreach (var effect in attack.attackEffects)
            {
                if (!EngineObject.IsAlive(effect)) continue;
                var copy = EngineObject.Instantiate(effect, muzzle.Position, muzzle.Rotation);
                copy.SceneObject.HiddenInHierarchy = true;
                copy.Looping = false;
                copy.StopAction = ParticleStopAction.Destroy;
            }
        }
        else
        {
            Log.Error(MissingFlamePieces, this);
        }

        if (EngineObject.IsAlive(attack.AttackCollider)) attack.AttackCollider.Enabled = true;
        else Log.Error(MissingFireCollider, this);
    }

    /// <summary>The flame's release: the looped sound stops and the fire collider goes off.</summary>
    public virtual void FireAttackOff()
    {
        if (CurrentAttack is not { } attack) return;
        var audio = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(attack.AttackAudio) && EngineObject.IsAlive(audio) && audio.IsPlaying)
        {
            attackAudioPlay = false;
            audio.Stop();
        }
        if (EngineObject.IsAlive(attack.AttackCollider)) attack.AttackCollider.Enabled = false;
    }

    /// <summary>Plays the attack's sound once on the weapon's audio source, or logs <paramref name="missing"/>.</summary>
    void PlayAttackAudio(WeaponsHelper.Attack attack, string missing)
    {
        var audio = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(attack.AttackAudio) && EngineObject.IsAlive(audio)) audio.PlayOneShot(attack.AttackAudio);
        else Log.Warning(missing, this);
    }

    /// <summary>Sets "Attack" and switches the first-person arms straight to their attack state.</summary>
    void StartArmsAttack()
    {
        SetAnimBool("Attack", true);
        if (Anim is { } anim && anim.LayerCount > 1) anim.CrossFade("Attack", 0f, 1);
    }

    /// <summary>A copy of the muzzle flash at the muzzle, carried by the weapon, on the layer "Character" and gone after a second.</summary>
    void FlashMuzzle(WeaponsHelper.Attack attack, Transform muzzle)
    {
        if (!EngineObject.IsAlive(attack.MuzzleFlash)) return;
        var flash = EngineObject.Instantiate(attack.MuzzleFlash, muzzle.Position, muzzle.Rotation, Transform);
        flash.AddComponent<DestroyObject>().DestroyTime = MuzzleFlashLife;
        Helper.ChangeLayersRecursively(flash.Transform, "Character");
    }

    /// <summary>A shell from the ejection point, on the layer "Character", hidden from the hierarchy, flying off by itself.</summary>
    internal void EjectShell(WeaponsHelper.Attack attack)
    {
        if (!EngineObject.IsAlive(attack.Shell) || !EngineObject.IsAlive(attack.ShellPoint)) return;
        var shell = EngineObject.Instantiate(attack.Shell, attack.ShellPoint.Position, attack.ShellPoint.LocalRotation);
        Helper.ChangeLayersRecursively(shell.Transform, "Character");
        shell.HiddenInHierarchy = true;
        shell.AddComponent<ShellControll>().ShellPoint = attack.ShellPoint;
    }
}
