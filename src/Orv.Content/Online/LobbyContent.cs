using Orv.Engine;
using Taltrake.Orv.Scripts;
using Mode = Taltrake.Orv.Scripts.TarnHelper.GameMode;

namespace Orv.Content.Online;

/// <summary>
/// The lobby's game modes and maps, as a designer would fill them in. Each call builds fresh records (room creation
/// normalises the chosen mode in place); the pictures are painted once per context. Every mode has at least one map,
/// and every map names a scene of the build list.
/// </summary>
public static class LobbyContent
{
    public const string Depot = "Depot";
    public const string Quarry = "Quarry";

    /// <summary>Every map, in the order the map list shows them: "Depot" (three capture points), "Quarry" (three hard points).</summary>
    public static List<TarnHelper.NetraLevel> Maps() =>
    [
        new TarnHelper.NetraLevel { Name = Depot, Image = LobbyPictures.Depot() },
        new TarnHelper.NetraLevel { Name = Quarry, Image = LobbyPictures.Quarry() },
    ];

    /// <summary>
    /// The eight game modes, in the lobby's order (the room's "gm" is an index into it). The two point modes play
    /// only on the map made for them, found by name in <paramref name="maps"/>.
    /// </summary>
    public static List<Mode> GameModes(List<TarnHelper.NetraLevel> maps)
    {
        TarnHelper.NetraLevel Map(string name) => maps.First(map => map.Name == name);
        return
        [
            new Mode
            {
                Name = "Deathmatch", Image = Card("Deathmatch", new Color(0.86f, 0.36f, 0.3f), LobbyPictures.Emblem.CrossedBars),
                Description = "Everyone for themselves: the first to 20 kills wins.",
                matchTarget = 1, targetKills = 20, TimeLimit = true, targetTime = 10, maxPlayersCount = 8, minPlayerCount = 2, KillMethod = 0,
            },
            new Mode
            {
                Name = "Team Deathmatch", Image = Card("Team Deathmatch", new Color(0.78f, 0.44f, 0.76f), LobbyPictures.Emblem.TwoSides),
                Description = "Red against Blue: the first team to 30 kills wins.",
                Teams = true, matchTarget = 1, targetKills = 30, TimeLimit = true, targetTime = 10, maxPlayersCount = 6, minPlayerCount = 1, KillMethod = 2,
            },
            new Mode
            {
                Name = "Score Attack", Image = Card("Score Attack", new Color(0.94f, 0.7f, 0.26f), LobbyPictures.Emblem.Bars),
                Description = "Every kill scores for the team; the first to 1500 points wins.",
                Teams = true, matchTarget = 2, targetPoints = 1500, maxPlayersCount = 6, minPlayerCount = 1, KillMethod = 2,
            },
            new Mode
            {
                Name = "Domination", Image = Card("Domination", new Color(0.32f, 0.62f, 0.9f), LobbyPictures.Emblem.ThreePoints),
                Description = "Hold the points A, B and C: each scores for its team until one team has 200.",
                Teams = true, matchTarget = 3, targetPoints = 200, pointsCount = 0, captureScore = 2, capturePointTimeout = 3,
                maxPlayersCount = 6, minPlayerCount = 1, KillMethod = 2,
                mapsMethodOfUse = TarnHelper.MethodOfUse.Specific, mapsForThisMode = [Map(Depot)],
            },
            new Mode
            {
                Name = "Hard Point", Image = Card("Hard Point", new Color(0.36f, 0.74f, 0.52f), LobbyPictures.Emblem.HeldPoint),
                Description = "One point at a time, moving every minute: hold it to reach 200 first.",
                Teams = true, matchTarget = 3, targetPoints = 200, pointsCount = 1, hardPointTimeout = 60,
                maxPlayersCount = 6, minPlayerCount = 1, KillMethod = 2,
                mapsMethodOfUse = TarnHelper.MethodOfUse.Specific, mapsForThisMode = [Map(Quarry)],
            },
            new Mode
            {
                Name = "Survival", Image = Card("Survival", new Color(0.62f, 0.64f, 0.68f), LobbyPictures.Emblem.Shield),
                Description = "One life each: the last one standing wins.",
                CanRespawn = false, maxPlayersCount = 8, minPlayerCount = 2, KillMethod = 0,
            },
            new Mode
            {
                Name = "Team Survival", Image = Card("Team Survival", new Color(0.5f, 0.6f, 0.82f), LobbyPictures.Emblem.SplitShield),
                Description = "One life each, three rounds: a round goes to the team that still stands.",
                Teams = true, CanRespawn = false, Rounds = 3, maxPlayersCount = 4, minPlayerCount = 1, KillMethod = 2,
            },
            new Mode
            {
                Name = "Free Play", Image = Card("Free Play", new Color(0.56f, 0.78f, 0.34f), LobbyPictures.Emblem.Flag),
                Description = "No target and no clock: come in, look round, practise.",
                matchTarget = 0, maxPlayersCount = 10, minPlayerCount = 1, KillMethod = 0,
            },
        ];
    }

    static Texture Card(string mode, Color colour, LobbyPictures.Emblem emblem) => LobbyPictures.ModeCard(mode + " Mode", colour, emblem);
}
