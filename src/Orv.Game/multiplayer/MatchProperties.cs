using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Typed reads of a room's or a player's property table (<see cref="NetraRoom.CustomProperties"/>,
/// <see cref="NetraPlayer.CustomProperties"/>). A missing key, or a value of another kind than the key holds,
/// reads as the kind's default (0, false, "", 0.0), so a table another client wrote wrongly never throws.
/// </summary>
public static class MatchProperties
{
    public static int ReadInt(this IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        Find(table, key).TryGetInt(out var value) ? value : 0;

    public static bool ReadBool(this IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        Find(table, key).TryGetBool(out var value) && value;

    public static float ReadFloat(this IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        Find(table, key).TryGetFloat(out var value) ? value : 0f;

    public static double ReadDouble(this IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        Find(table, key).TryGetDouble(out var value) ? value : 0.0;

    public static string ReadString(this IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        Find(table, key).TryGetString(out var value) ? value : "";

    /// <summary>
    /// A team key ("pt", a point's owner): its int when it names a team (0-2); <see cref="TarnHelper.Teams.Null"/>
    /// for any other number, another kind, or no value (no team rather than the first one).
    /// </summary>
    public static TarnHelper.Teams ReadTeam(this IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        Find(table, key).TryGetInt(out var value) && value is >= 0 and <= (int)TarnHelper.Teams.Null ? (TarnHelper.Teams)value : TarnHelper.Teams.Null;

    private static NetraValue Find(IReadOnlyDictionary<string, NetraValue>? table, string key) =>
        table is not null && table.TryGetValue(key, out var value) ? value : NetraValue.Null;
}
