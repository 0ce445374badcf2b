using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the match-rules field, not part of the game: a second room client inside the same program
/// that joins the field's room as a loaded Red player standing in point A, so one copy of the game sees a capture
/// by two. It writes only its own table; the field's keys switch its zone flag and its team.
/// </summary>
public sealed class MatchRulesTestPartner : INetraCallbacks, IDisposable
{
    public const string Nickname = "Partner";

    private readonly NetraClient _client;
    private readonly string _room;

    public MatchRulesTestPartner(NetraSettings settings, string region, string room)
    {
        _room = room;
        var log = EngineContext.Current.Log;
        _client = new NetraClient(settings, new NetraClientOptions
        {
            // The transport may write from its own thread: the lines go to this copy's log, not to whichever is current.
            Log = (level, message) =>
            {
                if (level is NetraLogLevel.Warning or NetraLogLevel.Error) log.Write(LogLevel.Warning, "(partner) " + message, null);
            },
        });
        _client.AddCallbackTarget(this);
        _client.NickName = Nickname;
        _client.ConnectToRegion(region);
    }

    public bool InA { get; private set; } = true;
    public TarnHelper.Teams Team { get; private set; } = TarnHelper.Teams.Red;

    /// <summary>The partner's player number once it is in the room; 0 before.</summary>
    public int Actor => _client.InRoom ? _client.LocalPlayer?.ActorNumber ?? 0 : 0;

    /// <summary>Delivers what the service sent and sends what is due; once a frame.</summary>
    public void Service() => _client.Service();

    public void ToggleInA()
    {
        InA = !InA;
        WriteOwn(MatchKeys.Player.InA, InA);
    }

    public void SwitchTeam()
    {
        Team = Team == TarnHelper.Teams.Red ? TarnHelper.Teams.Blue : TarnHelper.Teams.Red;
        WriteOwn(MatchKeys.Player.Team, (int)Team);
    }

    public void OnConnectedToMaster() => _client.JoinRoom(_room);

    public void OnJoinedRoom()
    {
        WriteOwn(MatchKeys.Player.Team, (int)Team);
        _client.SetPlayerProperties(Actor, new Dictionary<string, NetraValue>
        {
            [MatchKeys.Player.Kills] = 0, [MatchKeys.Player.Deaths] = 0, [MatchKeys.Player.MatchScore] = 0,
            [MatchKeys.Player.Loaded] = true, [MatchKeys.Player.InA] = InA,
        });
    }

    public void OnJoinRoomFailed(short code, string message) => Log.Warning("The scripted partner could not join the field's room: " + message);

    public void OnOperationRefused(string operation, short code, string message) => Log.Warning($"The scripted partner's {operation} was refused: {message}");

    private void WriteOwn(string key, NetraValue value)
    {
        if (Actor > 0) _client.SetPlayerProperties(Actor, new Dictionary<string, NetraValue> { [key] = value });
    }

    public void Dispose() => _client.Dispose();
}
