using System.Collections;
using Netra;
using Codes = Taltrake.Orv.Scripts.TarnHelper.NetraEventCodes;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Health goes through the character's owner. A copy hurt on this client sends the damage to the owner alone as a
/// claim; the owner checks the claim (a living player of the room that may hurt this character in a started
/// match, a finite positive amount), applies it and tells everyone its health, which copies take over. A refused
/// claim is answered with the owner's health to its sender alone, so that copy does not stay wrong. The owner also
/// keeps its health in its "plh" for players who join later. The copies' health bars and blips are here too.
/// </summary>
public partial class CharacterSync
{
    /// <summary>A copy's health must fall by more than this before it claims the damage.</summary>
    public const float HealthRelayThreshold = 0.1f;

    /// <summary>The copy's fixed step: the damage dealt to it on this client since the last claim goes to the owner.</summary>
    void RelayDamage(Controller c)
    {
        var damage = currentHealth - c.PlayerHealth;
        if (damage > HealthRelayThreshold)
        {
            var owner = View?.OwnerActor ?? 0;
            if (owner > 0) Raise(Codes.ChangeHealth, new NetraRaiseOptions(NetraCaching.None, NetraReceivers.Target, owner), damage, NetraValue.Null);
            currentHealth = c.PlayerHealth;
        }
        // A copy's health rises only through the owner's events, which set currentHealth too; nothing to send.
        else if (damage < -HealthRelayThreshold) currentHealth = c.PlayerHealth;
    }

    /// <summary>
    /// A copy takes the owner's health. Damage dealt to it here since its last claim is kept on top: an answer to an
    /// earlier claim that arrives between a hit and the next fixed step must not wipe that hit out.
    /// </summary>
    void TakeOwnerHealth(Controller c, float health)
    {
        var unclaimed = MathF.Max(0f, currentHealth - c.PlayerHealth);
        currentHealth = health;
        c.PlayerHealth = health - unclaimed;
    }

    /// <summary>Health kits, health pick-ups and a re-activated character: the owner tells everyone its new health.</summary>
    public virtual void UseHealthKit()
    {
        if (!EngineObject.IsAlive(controller)) return;
        currentHealth = controller.PlayerHealth;
        WriteOwnHealth();
        RaiseOwnerHealth(KeptForSender);
    }

    void RaiseOwnerHealth(NetraRaiseOptions options)
    {
        if (EngineObject.IsAlive(controller)) Raise(Codes.ChangeHealth, options, controller.PlayerHealth);
    }

    /// <summary>The owner's "plh": what a copy made later starts with.</summary>
    void WriteOwnHealth()
    {
        if (!InRoom || !IsMine || !EngineObject.IsAlive(controller) || Client!.LocalPlayer is not { } local) return;
        Client.SetPlayerProperties(local.ActorNumber, new Dictionary<string, NetraValue> { [MatchKeys.Player.Health] = controller.PlayerHealth });
    }

    /// <summary>The owner's side of a damage claim: applied when every check passes, answered either way.</summary>
    void TakeDamageClaim(NetraEvent received, float damage)
    {
        if (!EngineObject.IsAlive(controller)) return;
        var c = controller;
        var refusal = ClaimRefusal(received.Sender, damage);
        if (refusal is not null)
        {
            NoteRefused(received, refusal);
            RaiseOwnerHealth(new NetraRaiseOptions(NetraCaching.None, NetraReceivers.Target, received.Sender));
            return;
        }
        damage = MathF.Min(damage, MathF.Max(c.PlayerHealthPercent, c.healthPercent));
        var wasAlive = c.PlayerHealth > 0;
        c.PlayerHealth -= damage;
        currentHealth = c.PlayerHealth;
        if (wasAlive && c.PlayerHealth <= 0)
        {
            var shooter = Client?.CurrentRoom?.GetPlayer(received.Sender);
            c.KillerName = shooter?.NickName ?? "";
            c.KilledWeaponImage = CharacterOf(received.Sender) is { } killer ? WeaponImageOf(killer) : null;
            KillerActor = received.Sender;
        }
        WriteOwnHealth();
        RaiseOwnerHealth(KeptForSender);
    }

    /// <summary>Why a claim from <paramref name="sender"/> may not hurt this character; null when it may.</summary>
    string? ClaimRefusal(int sender, float damage)
    {
        var c = controller!;
        var room = Client?.CurrentRoom;
        if (room?.GetPlayer(sender) is not { HasLeft: false } shooter) return "not a player of the room";
        if (CharacterOf(sender) is not { PlayerHealth: > 0 }) return "its character is not alive";
        if (!room.CustomProperties.ReadBool(MatchKeys.Room.GameStarted)) return "the match has not started";
        var rule = (TarnHelper.CanKillOthers)room.CustomProperties.ReadInt(MatchKeys.Room.KillMethod);
        var victimTeam = Owner?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? TarnHelper.Teams.Null;
        if (!TarnHelper.RuleAllowsHit(rule, shooter.CustomProperties.ReadTeam(MatchKeys.Player.Team), victimTeam)) return "the kill rule spares this character";
        if (c.PlayerHealth <= 0) return "this character is dead";
        if (!float.IsFinite(damage) || damage <= 0) return "the damage is not a finite positive amount";
        return null;
    }

    /// <summary>The last character in the scene whose network view <paramref name="actor"/> owns.</summary>
    static Controller? CharacterOf(int actor)
    {
        Controller? found = null;
        foreach (var view in EngineObject.FindAll<NetworkView>())
            if (view.OwnerActor == actor && view.ViewId != 0 && view.GetComponent<Controller>() is { } c && EngineObject.IsAlive(c)) found = c;
        return found;
    }

    static Texture? WeaponImageOf(Controller c) =>
        EngineObject.IsAlive(c.WeaponManager) && EngineObject.IsAlive(c.WeaponManager.currentWeapon)
        && c.WeaponManager.currentWeapon.GetComponent<WeaponController>() is { } weapon && EngineObject.IsAlive(weapon)
            ? weapon.weaponImage
            : null;

    /// <summary>
    /// The owner's zone flags in a Domination match, every fixed step: inside A, B or C (circles) and inside the
    /// current hard point (a box). A map without a point writes its flag as false; "hpc" only while a hard point exists.
    /// </summary>
    void WriteZoneFlags(Controller c)
    {
        var room = Client?.CurrentRoom;
        if (room is null || Client!.LocalPlayer is not { } local || !EngineObject.IsAlive(RoomManager)) return;
        if ((TarnHelper.MatchTarget)room.CustomProperties.ReadInt(MatchKeys.Room.Target) != TarnHelper.MatchTarget.Domination) return;
        var at = Transform.Position;
        bool InCircle(CapturePoint? point) => EngineObject.IsAlive(point) && Vector3.Distance(at, point.Transform.Position) < point.Radius;
        Write(MatchKeys.Player.InA, InCircle(RoomManager.A_Point));
        Write(MatchKeys.Player.InB, InCircle(RoomManager.B_Point));
        Write(MatchKeys.Player.InC, InCircle(RoomManager.C_Point));
        if (RoomManager.CurrentHardPoint is { } hardPoint && EngineObject.IsAlive(hardPoint))
        {
            var d = Vector3.Abs(at - hardPoint.Transform.Position);
            var half = hardPoint.Size / 2f;
            Write(MatchKeys.Player.InHardPoint, d.X < half.X && d.Y < half.Y && d.Z < half.Z);
        }

        void Write(string key, bool value) => Client!.SetPlayerProperties(local.ActorNumber, new Dictionary<string, NetraValue> { [key] = value });
    }

    /// <summary>
    /// A copy's bar and blip, a second after start: team mates' bars hide, everyone else's show; an opponent's blip
    /// takes the opponent colour at alpha 0 (shown only around its attacks), anyone else's the team-mate colour.
    /// </summary>
    IEnumerator HealthBarRoutine()
    {
        yield return Wait.Seconds(HealthBarDelay);
        if (!EngineObject.IsAlive(controller)) yield break;
        var c = controller;
        var mine = Client?.LocalPlayer?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? TarnHelper.Teams.Null;
        var theirs = Owner?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? TarnHelper.Teams.Null;
        ShowHealthBar(c, !(theirs == mine && mine != TarnHelper.Teams.Null));
        if (EngineObject.IsAlive(c.blipRawImage) && c.blipRawImage.Texture is not null)
        {
            var rule = (TarnHelper.CanKillOthers)(Client?.CurrentRoom?.CustomProperties.ReadInt(MatchKeys.Room.KillMethod) ?? 0);
            opponent = theirs != mine || (theirs == TarnHelper.Teams.Null && rule != TarnHelper.CanKillOthers.NoOne);
            c.blipRawImage.Color = opponent ? c.opponentColor with { A = 0 } : c.teammateColor;
            canUseMinimap = true;
        }
    }

    /// <summary>An opponent's blip fades in around its attacks and out after them; any other copy's stays fully visible.</summary>
    void FadeBlip(Controller c)
    {
        if (!canUseMinimap || !EngineObject.IsAlive(c.blipRawImage)) return;
        var colour = c.blipRawImage.Color;
        var alpha = !opponent ? 1f
            : EngineObject.IsAlive(c.anim) && c.anim.GetBool("Attack") ? MathF.Min(1f, colour.A + 8f * Time.Delta)
            : MathF.Max(0f, colour.A - 2f * Time.Delta);
        c.blipRawImage.Color = colour with { A = alpha };
    }
}
