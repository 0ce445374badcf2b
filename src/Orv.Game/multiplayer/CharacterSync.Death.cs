namespace Taltrake.Orv.Scripts;

/// <summary>
/// The death of another client's character, replayed on its copy: ragdoll, controls off, the death blip, the weapon
/// gone, the match lists and icons refreshed, a kill-feed row naming the killer the owner learnt, and the
/// synchronisation off for the rest of the copy's life.
/// </summary>
public partial class CharacterSync
{
    void ReplayDeath(Controller c, int killerActor)
    {
        var killer = killerActor > 0 ? Client?.CurrentRoom?.GetPlayer(killerActor) : null;
        c.KillerName = killer?.NickName ?? "";
        c.KilledWeaponImage = killer is not null && CharacterOf(killerActor) is { } killerCharacter ? WeaponImageOf(killerCharacter) : null;
        KillerActor = killerActor;

        foreach (var part in c.BodyParts)
            if (EngineObject.IsAlive(part) && part.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        if (EngineObject.IsAlive(c.anim)) c.anim.Enabled = false;
        c.Enabled = false;
        if (EngineObject.IsAlive(weaponManager)) weaponManager.Enabled = false;

        if (EngineObject.IsAlive(c.blipRawImage) && c.blipDeathTexture is not null)
        {
            c.blipRawImage.Color = c.blipRawImage.Color with { A = 1f };
            c.blipRawImage.Texture = c.blipDeathTexture;
            var blip = SceneObject.AddComponent<Blip>();
            blip.blipImage = c.blipRawImage;
            blip.uiManager = c.UIManager;
        }
        // Nothing fades a dead copy's blip in or out any more.
        canUseMinimap = false;

        if (HeldWeapon is { } weapon) EngineObject.Destroy(weapon.SceneObject);

        var players = Client?.PlayerList ?? [];
        if (EngineObject.IsAlive(RoomManager))
        {
            RoomManager.ClearPlayerList(false);
            RoomManager.AddPlayersToList(false);
        }
        ShowHealthBar(c, false);
        if (EngineObject.IsAlive(RoomManager))
        {
            if (RoomManager.MatchTarget == TarnHelper.MatchTarget.Survive && Owner is { } owner && !RoomManager.deadPlayers.Contains(owner)) RoomManager.deadPlayers.Add(owner);
            RoomManager.ClearPlayersIcons();
            RoomManager.AddPlayersIcons(players);
        }
        var ui = EngineObject.IsAlive(c.UIManager) ? c.UIManager : MatchUi;
        ShowKillFeed(ui);
        AddKillFeedRow(ui, c);

        if (View is { } view) view.Enabled = false;
        Enabled = false;
    }

    /// <summary>Shows the kill feed and starts the match controller's timer that hides it again.</summary>
    void ShowKillFeed(UIManager? ui)
    {
        if (!EngineObject.IsAlive(ui) || ui.MultiplayerGameRoom.MatchStats.KillStatsContent is not { } feed || !EngineObject.IsAlive(feed)) return;
        Helper.EnableAllParents(feed.SceneObject);
        if (EngineObject.IsAlive(RoomManager)) RoomManager.StartRoutine(RoomManager.StatsEnabledTimer());
    }

    /// <summary>A kill-feed row: the killer, the victim (the owner's nickname) and the weapon's picture. Names are shown as written, never as mark-up.</summary>
    void AddKillFeedRow(UIManager? ui, Controller c)
    {
        if (!EngineObject.IsAlive(ui) || ui.MultiplayerGameRoom.MatchStats.KillStatsContent is not { } feed || !EngineObject.IsAlive(feed)) return;
        var template = ui.MultiplayerGameRoom.matchStatsPlaceholder;
        if (!EngineObject.IsAlive(template)) return;
        var row = EngineObject.Instantiate(template, feed);
        row.SceneObject.SetActive(true);
        SetName(row.KillerName, c.KillerName);
        SetName(row.VictimName, Owner?.NickName ?? c.CharacterName);
        if (EngineObject.IsAlive(row.WeaponIcon) && c.KilledWeaponImage is not null) row.WeaponIcon.Texture = c.KilledWeaponImage;
    }

    static void SetName(Text? label, string? name)
    {
        if (!EngineObject.IsAlive(label)) return;
        label.RichText = false;
        label.Value = name ?? "";
    }
}
