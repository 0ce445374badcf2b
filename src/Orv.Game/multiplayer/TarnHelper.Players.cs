using Netra;

namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>Opacity of the survival icons of departed and dead players.</summary>
    public const float OutPlayerIconOpacity = 0.3f;

    /// <summary>This copy's room client, when the network service has been set up; the routines never set one up.</summary>
    private static NetraClient? Client => NetraService.Existing?.Client;

    /// <summary>Players whose table is not empty and whose deaths ("d") are 0: in a survival round, those still alive.</summary>
    public static int LivePlayerCount(IEnumerable<NetraPlayer> players) =>
        players.Count(player => player.CustomProperties.Count > 0 && player.CustomProperties.ReadInt(MatchKeys.Player.Deaths) == 0);

    /// <summary>
    /// Every active character whose team differs from the local player's "pt": the characters a team player's spawn
    /// keeps away from. The name is kept although it returns the other teams' characters.
    /// </summary>
    public static List<Controller> GetOnlyTeammates()
    {
        var team = Client?.LocalPlayer?.CustomProperties.ReadTeam(MatchKeys.Player.Team) ?? Teams.Null;
        return EngineObject.FindAll<Controller>().Where(controller => controller.MyTeam != team).ToList();
    }

    /// <summary>
    /// The scoreboard order, by stable sorts on integer values (equal keys keep the input order): by kills descending,
    /// equal kills by deaths ascending; in a survival match the live players ("d" 0) by kills descending, then the
    /// others by place ("pl") ascending, so the player who died last comes first.
    /// </summary>
    public static List<NetraPlayer> ManagePlayers(IEnumerable<NetraPlayer> players, bool isSurvive)
    {
        static int Kills(NetraPlayer player) => player.CustomProperties.ReadInt(MatchKeys.Player.Kills);
        static int Deaths(NetraPlayer player) => player.CustomProperties.ReadInt(MatchKeys.Player.Deaths);
        if (!isSurvive) return players.OrderByDescending(Kills).ThenBy(Deaths).ToList();
        var list = players.ToList();
        var live = list.Where(player => Deaths(player) == 0).OrderByDescending(Kills);
        var dead = list.Where(player => Deaths(player) != 0).OrderBy(player => player.CustomProperties.ReadInt(MatchKeys.Player.Place));
        return live.Concat(dead).ToList();
    }

    /// <summary>
    /// The icons of the survival display under <paramref name="parent"/>, in order: the live players of
    /// <paramref name="allPlayers"/>, the departed ones, then the dead ones that did not leave. Each is a copy of the
    /// template turned over (local angles 180, 0, 0) showing the texture its player's "ai" names in the game's
    /// resources, or none when no texture has that name. Departed and dead players' icons take an opacity of 0.3.
    /// </summary>
    public static void InstantiateIcons(IEnumerable<NetraPlayer> allPlayers, IEnumerable<NetraPlayer> leftPlayers, IEnumerable<NetraPlayer> deadPlayers,
        Transform parent, RawImage iconTemplate)
    {
        if (!EngineObject.IsAlive(iconTemplate)) return;
        var left = leftPlayers.ToList();
        var leftActors = left.Select(player => player.ActorNumber).ToHashSet();
        foreach (var player in allPlayers.Where(player => player.CustomProperties.ReadInt(MatchKeys.Player.Deaths) == 0))
            Icon(player, faded: false);
        foreach (var player in left) Icon(player, faded: true);
        foreach (var player in deadPlayers.Where(player => !leftActors.Contains(player.ActorNumber))) Icon(player, faded: true);

        void Icon(NetraPlayer player, bool faded)
        {
            var icon = EngineObject.Instantiate(iconTemplate, parent);
            icon.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
            icon.Texture = Resources.TryLoad<Texture>(player.CustomProperties.ReadString(MatchKeys.Player.Avatar), out var texture) ? texture : null;
            if (faded) icon.Color = icon.Color with { A = OutPlayerIconOpacity };
        }
    }
}
