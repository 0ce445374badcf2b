using Netra;
using Codes = Taltrake.Orv.Scripts.TarnHelper.NetraEventCodes;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The scene's relay of item pick-ups and minimap resets, on the match controller's object. A pick-up is kept for
/// the room, so a player who joins later removes the items already taken, also by players who have left; an item
/// without an id is never relayed, and an incoming empty id is ignored.
/// </summary>
public class PickUpManager : NetworkCallbacks
{
    /// <summary>Seconds after a player leaves before the minimap is reset here.</summary>
    public const float ResetMinimapDelay = 1f;

    protected override void OnEnable() => NetraService.Existing?.Client.AddCallbackTarget(this);

    /// <summary>Tells every other client that the character of view <paramref name="playerID"/> took the item <paramref name="pickUpId"/>.</summary>
    public void PickUp(int playerID, string? pickUpId)
    {
        if (string.IsNullOrEmpty(pickUpId) || NetraService.Existing?.Client is not { InRoom: true } client) return;
        client.RaiseEvent((byte)Codes.PickUp, NetraValue.FromArray([playerID, pickUpId]), new NetraRaiseOptions(NetraCaching.RoomLifetime));
    }

    /// <summary>Resets the minimap on every client, this one included.</summary>
    public void ResetMinimap()
    {
        if (NetraService.Existing?.Client is { InRoom: true } client)
            client.RaiseEvent((byte)Codes.ResetMinimap, NetraValue.Null, new NetraRaiseOptions(NetraCaching.None, NetraReceivers.All));
    }

    /// <summary>Resets the minimap here a second after a player left.</summary>
    public void ResetMinimapTimeout() => StartRoutine(ResetLater());

    System.Collections.IEnumerator ResetLater()
    {
        yield return Wait.Seconds(ResetMinimapDelay);
        ResetLocalMinimap();
    }

    void ResetLocalMinimap()
    {
        var manager = GetComponent<RoomManager>();
        if (EngineObject.IsAlive(manager) && EngineObject.IsAlive(manager.currentUIManager)) manager.currentUIManager.ResetMinimap();
    }

    public override void OnEvent(NetraEvent received)
    {
        if (received.Code == (byte)Codes.ResetMinimap && !received.Content.IsArray)
        {
            if (NetraService.Existing?.Client.CurrentRoom?.GetPlayer(received.Sender) is { HasLeft: false }) ResetLocalMinimap();
            return;
        }
        if (received.Code != (byte)Codes.PickUp) return;
        var content = received.Content;
        if (!content.IsArray || content.Count != 2 || !content[0].TryGetInt(out var picker) || !content[1].TryGetString(out var id) || id.Length == 0) return;
        // The picker's view must be the sender's own.
        if (NetraProtocol.ViewOwnerActor(picker) != received.Sender) return;
        ReplayPickUp(picker, id);
    }

    /// <summary>
    /// Every world item with <paramref name="id"/> (one nobody holds) goes to the character of view
    /// <paramref name="picker"/>, or is removed when that character is not in the scene (its player has left).
    /// </summary>
    void ReplayPickUp(int picker, string id)
    {
        Controller? character = null;
        foreach (var view in FindAll<NetworkView>())
            if (view.ViewId == picker && view.GetComponent<Controller>() is { } found && IsAlive(found)) character = found;
        foreach (var item in FindAll<PickupItem>())
        {
            if (item.pickUpId != id || IsAlive(item.target)) continue;
            if (IsAlive(character)) item.PickUpObject(character.SceneObject);
            else Destroy(item.SceneObject);
        }
    }
}
