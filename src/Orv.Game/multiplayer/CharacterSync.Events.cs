/*
 * Receives network events about one character and replays them on the local copy of it. OnEvent
 * drops what is not addressed to this view, tests the content's shape per code, then asks Owned or
 * FromRoom about the sender before it touches anything. Accepted events go to the Replay and Show
 * methods, which drive the controller, the weapon manager and the held weapon, mostly by setting
 * their fields first and then calling the method that acts on them. Refusals by ownership or
 * nickname are counted per sender in _refusals, which NoteRefused uses to log one line.
 */
using Netra;
using Codes = Taltrake.Orv.Scripts.TarnHelper.NetraEventCodes;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The handler of the events that name this character (element 0 its view id). Each event is a claim of the
/// player the server stamped as its sender: what describes the owner's own character is taken only from the
/// owner, hit marks and damage claims only on the owner's client, a kill-assist entry only under the sender's own
/// nickname. Content of the wrong length or kind is ignored without a message; a sender that keeps sending events
/// it may not send is logged once.
/// </summary>
public partial class CharacterSync
{
    /// <summary>Refused events from one sender before its nickname is logged.</summary>
    public const int RefusalsBeforeLog = 3;

    /// <summary>
    /// Refused events so far, by sender number. The count keeps growing after the log line, which
    /// is what stops a second line for the same sender.
    /// </summary>
    [NoCopy] readonly Dictionary<int, int> _refusals = new();

    /// <summary>
    /// In most cases the shape test stands before Owned in the condition, and &amp;&amp; stops at
    /// the first failure: malformed content is dropped uncounted, and only a well-formed event from
    /// the wrong sender counts as a refusal. Keep that order when adding a case.
    /// </summary>
    public override void OnEvent(NetraEvent received)
    {
        // Nothing is replayed in the lobby or once the controller is gone, since the cases below
        // use the controller without testing it again.
        if (_inLobby || !EngineObject.IsAlive(controller)) return;
        var content = received.Content;
        // Id 0 is rejected on its own because a character whose ViewId is still 0 would otherwise
        // match an event that carries 0.
        if (!content.IsArray || content.Count < 1 || !content[0].TryGetInt(out var id) || id == 0 || id != ViewId) return;
        var n = content.Count;
        // The owner is worked out from the view id and compared with the sender, so nothing in the
        // content can claim ownership.
        var fromOwner = NetraProtocol.ViewOwnerActor(id) == received.Sender;
        var c = controller;
        // A code without a case falls through the switch and is ignored.
        switch ((Codes)received.Code)
        {
            // Two shapes share this code. [id, 75.0] is the owner stating its health, taken on the
            // copies but not on the owner's own client. [id, 20.0, null] is another player's
            // damage claim, handled only where the character is local.
            case Codes.ChangeHealth:
                if (n == 2 && content[1].TryGetFloat(out var health))
                {
                    // A health that is infinite or not a number is dropped without counting
                    // against the owner.
                    if (!fromOwner) NoteRefused(received, "a health it does not own");
                    else if (!IsMine && float.IsFinite(health)) TakeOwnerHealth(c, health);
                }
                else if (n == 3 && content[1].Kind == NetraValueKind.Float && content[2].IsNull && IsMine && !fromOwner)
                    TakeDamageClaim(received, content[1].AsFloat());
                break;
            case Codes.ChangeWeapon:
                if (n == 4 && content[1].TryGetInt(out var slot) && content[2].TryGetInt(out var index) && content[3].TryGetBool(out var hasWeapon) && Owned(received, fromOwner))
                    ReplayWeaponChange(slot, index, hasWeapon);
                break;
            case Codes.Grenade:
                if (n == 4 && content[1].TryGetVector3(out var throwFrom) && content[2].TryGetQuaternion(out var throwTurn) && content[3].TryGetBool(out var fullBody)
                    && Owned(received, fromOwner))
                {
                    // The camera takes the owner's position and rotation before the throw, so the
                    // weapon acts from the owner's view and not from wherever the copy's camera
                    // was. Bullets and Rocket follow the same order.
                    PlaceCamera(throwFrom, throwTurn);
                    if (HeldWeapon is { } weapon) weapon.ThrowGrenade(fullBody);
                }
                break;
            case Codes.DropWeapon:
                if (n == 4 && content[1].TryGetString(out var dropId) && content[2].TryGetVector3(out var direction) && content[3].TryGetBool(out var getNew)
                    && Owned(received, fromOwner) && EngineObject.IsAlive(weaponManager))
                {
                    // The drop id and direction are handed over through fields, so both must be
                    // set before DropWeapon runs.
                    weaponManager.DropIdMultiplayer = dropId;
                    weaponManager.DropDirection = direction;
                    weaponManager.DropWeapon(getNew);
                }
                break;
            case Codes.Bullets:
                if (n == 3 && content[1].TryGetVector3(out var shotFrom) && content[2].TryGetQuaternion(out var shotTurn) && Owned(received, fromOwner))
                {
                    PlaceCamera(shotFrom, shotTurn);
                    if (HeldWeapon is { } weapon) weapon.BulletAttack();
                }
                break;
            case Codes.Fire:
                if (n == 2 && content[1].TryGetBool(out var on) && Owned(received, fromOwner)) ReplayFire(c, on);
                break;
            case Codes.Rocket:
                // Elements 1 and 2 must have the right kind but their values are discarded; only
                // the camera position and rotation in 3 and 4 are used.
                if (n == 5 && content[1].TryGetVector3(out _) && content[2].TryGetBool(out _) && content[3].TryGetVector3(out var rocketFrom)
                    && content[4].TryGetQuaternion(out var rocketTurn) && Owned(received, fromOwner))
                {
                    PlaceCamera(rocketFrom, rocketTurn);
                    if (HeldWeapon is { } weapon) weapon.RocketAttack();
                }
                break;
            case Codes.ChangeCameraType:
                // The number is cast to an enum, and a cast accepts any integer, so IsDefined
                // keeps unknown camera types out of SwitchCamera.
                if (n == 2 && content[1].TryGetInt(out var type) && Enum.IsDefined((CharacterHelper.CameraType)type) && Owned(received, fromOwner))
                {
                    CharacterHelper.SwitchCamera(c.TypeOfCamera, (CharacterHelper.CameraType)type, c);
                    PlaceWeapon(c);
                }
                break;
            case Codes.PlayerDeath:
                // A killer number of 0 or less is accepted and gives a death with no killer name.
                // ReplayDeath also disables this component, so it belongs at the end of a
                // character's life.
                if (n == 2 && content[1].TryGetInt(out var killer) && Owned(received, fromOwner)) ReplayDeath(c, killer);
                break;
            case Codes.Reload:
                if (n == 2 && content[1].IsNull && Owned(received, fromOwner) && HeldWeapon is { } reloading) reloading.Reload();
                break;
            case Codes.Aim:
                if (n == 2 && content[1].IsNull && Owned(received, fromOwner) && HeldWeapon is { } aiming) aiming.Aim(false, false, false);
                break;
            case Codes.ChangeAttack:
                if (n == 2 && content[1].IsNull && Owned(received, fromOwner) && HeldWeapon is { } changing) changing.ChangeAttack();
                break;
            case Codes.Crouch:
                // The event carries no state, only a flip: two of them bring the copy back to
                // where it was. There is no length test, so [id] alone is enough.
                if (Owned(received, fromOwner))
                {
                    c.isCrouch = !c.isCrouch;
                    if (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && HeldWeapon is { } crouching) crouching.CrouchHands();
                }
                break;
            case Codes.MeleeAttack:
                // The length picks the attack: [id, true, 2] is a punch with clip 2, and [id,
                // true, 2, 1] a melee weapon strike with clip 2 and crouch clip 1.
                if (n is 3 or 4 && content[1].TryGetBool(out var strike) && content[2].TryGetInt(out var clip))
                {
                    if (n == 3 && Owned(received, fromOwner)) ReplayPunch(strike, clip);
                    else if (n == 4 && content[3].TryGetInt(out var crouchClip) && Owned(received, fromOwner)) ReplayMelee(strike, clip, crouchClip);
                }
                break;
            case Codes.UpdatePlayerList:
                // Any player still in the room may ask for this refresh, not just the owner; a
                // sender outside it is ignored without being counted.
                if (n == 2 && content[1].IsNull && FromRoom(received)) RefreshPlayerLists();
                break;
            case Codes.SetKillAssistants:
                if (n >= 2 && FromRoom(received)) ShowAssistPopup(content);
                break;
            case Codes.UpdateKillAssistants:
                if (n == 2 && content[1].TryGetString(out var nickname))
                {
                    // A sender no longer found in the room has a null nickname, which differs from
                    // any text, so its entry is refused as well. Each nickname is kept once.
                    if (Client?.CurrentRoom?.GetPlayer(received.Sender)?.NickName != nickname) NoteRefused(received, "another player's nickname");
                    else if (!KillersNames.Contains(nickname)) KillersNames.Add(nickname);
                }
                break;
            case Codes.ChangeTDMode:
                if (n == 2 && content[1].IsNull && Owned(received, fromOwner))
                {
                    CharacterHelper.ChangeTDMode(c);
                    // The current camera type is passed as both old and new: the parameters are
                    // reset while the type stays.
                    CharacterHelper.ResetCameraParameters(c.TypeOfCamera, c.TypeOfCamera, c);
                    PlaceWeapon(c);
                }
                break;
            case Codes.CreateHitMark:
                // No ownership test here, because the sender is the attacker and not the victim;
                // ShowHitMark checks the sender itself.
                if (n == 2 && IsMine) ShowHitMark(received, content[1]);
                break;
        }
    }

    /// <summary>The event describes the owner's own character: taken only when the sender owns this view.</summary>
    bool Owned(NetraEvent received, bool fromOwner)
    {
        // Asking has a side effect: a false answer also counts a refusal. Call it once per event,
        // after the shape test.
        if (!fromOwner) NoteRefused(received, "an event about a character it does not own");
        return fromOwner;
    }

    /// <summary>The sender is a player of the room now.</summary>
    static bool FromRoom(NetraEvent received) => Client?.CurrentRoom?.GetPlayer(received.Sender) is { HasLeft: false };

    /// <summary>Counts a refused event of its sender; the third is logged, once per sender.</summary>
    void NoteRefused(NetraEvent received, string why)
    {
        // An unknown sender starts from 0, so the counts run 1, 2, 3; only exactly 3 passes the
        // test below, and 4 and later return early.
        var count = _refusals.GetValueOrDefault(received.Sender) + 1;
        _refusals[received.Sender] = count;
        if (count != RefusalsBeforeLog) return;
        var nickname = Client?.CurrentRoom?.GetPlayer(received.Sender)?.NickName;
        Log.Warning($"Player {received.Sender} {QuoteName(nickname)} keeps sending events it may not send ({why}, code {received.Code}); they are ignored.", SceneObject);
    }

    /// <summary>A nickname another player chose, quoted for one log line: control characters escaped, at most 32 kept.</summary>
    static string QuoteName(string? name)
    {
        var text = new System.Text.StringBuilder("\"");
        foreach (var ch in (name ?? "").Length > 32 ? name![..32] : name ?? "")
            text.Append(char.IsControl(ch) ? $"\\u{(int)ch:x4}" : ch == '"' ? "\\\"" : ch.ToString());
        return text.Append('"').ToString();
    }

    /// <summary>
    /// Does nothing without a living controller and camera; the caller's attack still goes ahead.
    /// </summary>
    void PlaceCamera(Vector3 position, Quaternion rotation)
    {
        if (!EngineObject.IsAlive(controller) || !EngineObject.IsAlive(controller.thisCamera)) return;
        controller.thisCamera.Transform.Position = position;
        controller.thisCamera.Transform.Rotation = rotation;
    }

    /// <summary>
    /// Sets the held weapon's positions again after a camera or mode change; with no weapon in hand
    /// there is nothing to place.
    /// </summary>
    void PlaceWeapon(Controller c)
    {
        if (HeldWeapon is { } weapon) WeaponsHelper.SetWeaponPositions(weapon, true, c.DirectionObject);
    }

    /// <summary>
    /// The slot is tested before it indexes the slots array, and a value out of range leaves the
    /// current selection as it was.
    /// </summary>
    void ReplayWeaponChange(int slot, int index, bool hasWeapon)
    {
        if (!EngineObject.IsAlive(weaponManager) || slot is < 0 or >= InventoryManager.SlotCount || index < 0) return;
        var entries = weaponManager.slots[slot];
        // An empty slot still accepts index 0, since Max turns its count of 0 into 1; with three
        // weapons, 0 to 2 pass.
        if (index >= Math.Max(1, entries.weaponSlotInGame.Count)) return;
        // Slot, index and one of the two flags are set first because SwitchNewWeapon takes only a
        // bool and gets the selection through the manager.
        weaponManager.currentSlot = slot;
        entries.currentWeaponInSlot = index;
        if (hasWeapon) weaponManager.hasWeaponChanged = true;
        else weaponManager.hideAllWeapons = true;
        weaponManager.SwitchNewWeapon(false);
    }

    /// <summary>The owner's flame: every attack effect leaves the muzzle, the arms' attack state and the sound start once; false stops the sound.</summary>
    void ReplayFire(Controller c, bool on)
    {
        if (HeldWeapon is not { } weapon) return;
        var audio = weapon.GetComponent<AudioSource>();
        if (!on)
        {
            // Clearing attackAudioPlay lets the next "on" start the animation and sound again,
            // even when there is no audio source to stop.
            if (EngineObject.IsAlive(audio)) audio.Stop();
            weapon.attackAudioPlay = false;
            return;
        }
        // A current attack outside the list gives null and ends the replay, instead of failing on
        // the index.
        var attack = weapon.currentAttack >= 0 && weapon.currentAttack < weapon.Attacks.Count ? weapon.Attacks[weapon.currentAttack] : null;
        if (attack is null) return;
        // Without a spawn point only the effects are skipped; animation and sound still follow.
        if (EngineObject.IsAlive(attack.AttackSpawnPoint))
            foreach (var effect in attack.attackEffects)
            {
                if (!EngineObject.IsAlive(effect)) continue;
                var copy = EngineObject.Instantiate(effect, attack.AttackSpawnPoint.Position, attack.AttackSpawnPoint.Rotation);
                copy.SceneObject.HiddenInHierarchy = true;
            }
        // The effects above are created on every "on" event, while this flag holds back the
        // animation and sound after the first. It is set only when a clip was played, so a weapon
        // without one repeats the animation each time.
        if (weapon.attackAudioPlay) return;
        if (EngineObject.IsAlive(c.anim)) c.anim.CrossFade("Attack", 0f, 1, Time.Delta, 10f);
        if (EngineObject.IsAlive(attack.AttackAudio) && EngineObject.IsAlive(audio))
        {
            audio.Clip = attack.AttackAudio;
            audio.Play();
            weapon.attackAudioPlay = true;
        }
    }

    /// <summary>
    /// The clip index is set before Punch so that the copy uses the owner's choice; switching off
    /// ignores the clip.
    /// </summary>
    void ReplayPunch(bool on, int clip)
    {
        if (!EngineObject.IsAlive(weaponManager)) return;
        if (on)
        {
            weaponManager.animationIndex = clip;
            weaponManager.Punch();
        }
        else weaponManager.DisablePunchAttack();
    }

    /// <summary>
    /// Both clip indices go in before MeleeAttack, for standing and crouching; without a held
    /// weapon the event has no effect.
    /// </summary>
    void ReplayMelee(bool on, int clip, int crouchClip)
    {
        if (HeldWeapon is not { } weapon) return;
        if (on)
        {
            weapon.animationIndex = clip;
            weapon.crouchAnimationIndex = crouchClip;
            weapon.MeleeAttack();
        }
        else weapon.MeleeAttackOff();
    }

    /// <summary>Kill-assist popups: shown when the local nickname is among the listed assistants.</summary>
    void ShowAssistPopup(NetraValue content)
    {
        var local = Client?.LocalPlayer?.NickName;
        if (string.IsNullOrEmpty(local) || !EngineObject.IsAlive(RoomManager)) return;
        // Starts at 1 because element 0 is the view id. Elements that are not text are passed over
        // without spoiling the rest.
        for (var i = 1; i < content.Count; i++)
        {
            if (!content[i].TryGetString(out var name) || name != local) continue;
            var popup = EngineObject.IsAlive(RoomManager.currentUIManager) ? RoomManager.currentUIManager.MultiplayerGameRoom.MatchStats.AddScorePopup : null;
            if (!EngineObject.IsAlive(popup)) continue;
            Helper.EnableAllParents(popup.SceneObject);
            // The points come from this client's own preference store, not from the event: a
            // stored 25 shows "+ 25 (Kill Assistant)".
            popup.Value = "+ " + Preferences.GetInt("KillAssist") + " (Kill Assistant)";
            RoomManager.StartRoutine(RoomManager.AddScorePopupDisableTimeout());
        }
    }

    /// <summary>A hit mark on the victim's own client, toward the attacker's character or the explosion.</summary>
    void ShowHitMark(NetraEvent received, NetraValue source)
    {
        Transform? attacker = null;
        Vector3 from;
        // A whole number names the attacker's view and a vector gives a bare position; for a
        // position, attacker stays null. Other kinds show nothing.
        if (source.TryGetInt(out var attackerView))
        {
            // The named character must belong to the sender, otherwise a player could blame the
            // hit on someone else.
            if (NetraProtocol.ViewOwnerActor(attackerView) != received.Sender)
            {
                NoteRefused(received, "a hit mark naming another player's character");
                return;
            }
            NetworkView? found = null;
            foreach (var view in EngineObject.FindAll<NetworkView>())
                if (view.ViewId == attackerView) found = view;
            // The attacker's character may not exist on this client; then no mark is shown and
            // nothing is counted.
            if (!EngineObject.IsAlive(found)) return;
            attacker = found.Transform;
            from = attacker.Position;
        }
        else if (source.TryGetVector3(out var position) && float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)) from = position;
        else return;
        // Pushes the point far out on the line from the victim through the source, so it marks a
        // direction rather than a place: victim at x 0 and source at x 2 give 2 + 2 * 1000 = 2002.
        var target = from + (from - Transform.Position) * 1000f;
        CharacterHelper.CreateHitMarker(controller, attacker, target);
    }
}
