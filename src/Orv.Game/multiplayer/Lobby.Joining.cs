using System.Globalization;
using System.Text;
using Netra;
using Room = Taltrake.Orv.Scripts.MatchKeys.Room;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Joining: a random room of the chosen mode, a listed room, a listed room with its password, and the answers. The
/// server checks passwords; the lobby never keeps one: the password field is emptied once the join is answered.
/// </summary>
public partial class Lobby
{
    public const string WrongPasswordText = "Wrong Password!";
    public const string TryAgainText = "Try again in a moment.";
    public const string RandomJoinFailedText = "Game didn't found, but a new one has been created";
    public const string CreateFailedText = "Failed create room: ";

    /// <summary>What the join in flight was started by, so its answer goes where the player looks.</summary>
    private enum PendingJoin { None, Create, Random, Listed, Password }

    private PendingJoin _pendingJoin;

    /// <summary>
    /// Play: joins the first listed room of the chosen mode that is open, visible, without a password and not full;
    /// creates one when there is none. A join that the server refuses (the room filled or closed meanwhile) takes the
    /// random-join-failed path and creates a room.
    /// </summary>
    public void RandomRoomClick()
    {
        if (AllRooms.Count == 0)
        {
            CreateRoom("", "");
            return;
        }
        var room = AllRooms.Find(room =>
            room.CustomProperties.ReadInt(Room.GameMode) == GameModeIndex
            && room.CustomProperties.TryGetValue(Room.Password, out var mark) && mark.TryGetString(out var text) && text == ""
            && room.IsOpen && room.IsVisible && room.PlayerCount < room.MaxPlayers
            && TryResolve(room.CustomProperties, out _, out _, out _));
        if (room is null)
        {
            CreateRoom("", "");
            return;
        }
        if (Client.InLobby && Client.JoinRoom(room.Name)) _pendingJoin = PendingJoin.Random;
    }

    /// <summary>The random join found no room after all: a new one is made.</summary>
    public void OnJoinRandomFailed(short code, string message)
    {
        Log.Info(RandomJoinFailedText);
        CreateRoom("", "");
    }

    /// <summary>
    /// The click of a room row; <paramref name="password"/> is the room's "psw" ("" or "*"). A full or closed room, or
    /// one of a mode or map this lobby does not know, is not joined. A room with a password opens the password field
    /// with the Join button bound to that room; one without joins at once.
    /// </summary>
    public void JoinSpecificRoom(string name, string password)
    {
        if (!Joinable(name, out var room)) return;
        var menu = AllRoomsMenu;
        var field = menu is not null && IsAlive(menu.Password) && IsAlive(menu.JoinButton) ? menu : null;
        if (password != "")
        {
            if (field is not null)
            {
                Helper.EnableAllParents(field.Password!.SceneObject);
                Helper.EnableAllParents(field.JoinButton!.SceneObject);
                field.JoinButton.OnClick.RemoveAllListeners();
                field.JoinButton.OnClick.AddListener(() => CheckPassword(name, password));
            }
            seletedRoomName = name;
            return;
        }
        if (field is not null)
        {
            field.Password!.SceneObject.SetActive(false);
            field.JoinButton!.SceneObject.SetActive(false);
        }
        seletedRoomName = "";
        if (!Client.InRoom && Client.JoinRoom(room.Name)) _pendingJoin = PendingJoin.Listed;
    }

    /// <summary>
    /// The Join button of a room with a password: the typed text goes to the server as the room's password (the
    /// room's "psw" only says that it has one). Wrong, limited and refused answers come back to the field.
    /// </summary>
    public void CheckPassword(string name, string password)
    {
        var menu = AllRoomsMenu;
        if (menu is null || !IsAlive(menu.Password)) return;
        if (!Joinable(name, out var room) || Client.InRoom) return;
        _pendingJoin = PendingJoin.Password;
        if (Client.JoinRoom(room.Name, menu.Password.Text)) return;
        // A password the client keeps from a server whose identity changed is answered as a refusal; otherwise
        // nothing was sent.
        if (Client.IsConnected && Client.ServerIdentity == Netra.Security.NetraServerIdentity.Changed) return;
        _pendingJoin = PendingJoin.None;
        AnswerPasswordField(null);
        Log.Warning("The room was not joined: the client is not in the room service's lobby.");
    }

    /// <summary>A listed room that is not full, is open, and whose mode and map this lobby knows.</summary>
    private bool Joinable(string name, out NetraRoomInfo room)
    {
        room = AllRooms.Find(ByName(name))!;
        if (room is null) return false;
        if (room.PlayerCount >= room.MaxPlayers || !room.IsOpen)
        {
            Log.Info($"The room {Printable(RowName(room))} is {(room.IsOpen ? "full" : "closed")}.");
            return false;
        }
        if (!TryResolve(room.CustomProperties, out _, out _, out var why))
        {
            Log.Warning($"The room {Printable(RowName(room))} cannot be joined: {why}.");
            return false;
        }
        return true;
    }

    private static string RowName(NetraRoomInfo room) =>
        room.CustomProperties.ReadString(Room.GameName) is { Length: > 0 } name ? name : room.Name;

    public override void OnJoinRoomFailed(short code, string message)
    {
        var pending = _pendingJoin;
        _pendingJoin = PendingJoin.None;
        switch (pending)
        {
            case PendingJoin.Random:
                OnJoinRandomFailed(code, message);
                return;
            case PendingJoin.Password:
                AnswerPasswordField(code switch
                {
                    NetraErrorCode.WrongPassword => WrongPasswordText,
                    NetraErrorCode.TooManyAttempts or NetraErrorCode.ServerBusy => TryAgainText,
                    NetraErrorCode.IdentityChanged => NetraClient.IdentityChangedText,
                    _ => null,
                });
                break;
        }
        Log.Info($"Joining the room failed: {code}\n{Printable(message)}");
    }

    /// <summary>A refused create changes nothing but the password field, which keeps no password.</summary>
    public override void OnCreateRoomFailed(short code, string message)
    {
        _pendingJoin = PendingJoin.None;
        ClearCreatePassword();
        Log.Warning(CreateFailedText + code + "\n" + Printable(message));
    }

    /// <summary>
    /// The answer of a join with a password: the field is emptied and, for a refusal the player can act on, says why
    /// in its placeholder.
    /// </summary>
    private void AnswerPasswordField(string? why)
    {
        var field = AllRoomsMenu?.Password;
        if (!IsAlive(field)) return;
        field.Text = "";
        if (why is not null && field.Placeholder is Text placeholder && IsAlive(placeholder)) placeholder.Value = why;
    }

    private void ClearCreatePassword()
    {
        var field = IsAlive(currentUIManager) ? currentUIManager.MultiplayerGameLobby.CreateRoomMenu.Password : null;
        if (IsAlive(field)) field.Text = "";
    }

    /// <summary>A server's or another player's text as it may stand in a log line: control and format characters escaped.</summary>
    private static string Printable(string text)
    {
        var builder = new StringBuilder(Math.Min(text.Length, 200));
        foreach (var c in text.Length > 200 ? text[..200] + "…" : text)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else builder.Append(c);
        }
        return builder.ToString();
    }
}
