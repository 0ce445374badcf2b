/*
 * Nicknames are repaired to fit, whereas room names, keys and templates are only accepted or
 * refused.
 */
namespace Netra.Server;

/// <summary>Checks and cleaning of the strings players choose.</summary>
internal static class Names
{
    public static string CleanNickname(string? nickname)
    {
        // Control characters go first, so that spaces they were shielding at the ends are trimmed
        // too. Null gives an empty string.
        var clean = new string((nickname ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        // The cut may land just after a space, hence the second trim.
        return clean.Length > NetraProtocol.MaxNicknameLength ? clean[..NetraProtocol.MaxNicknameLength].TrimEnd() : clean;
    }

    public static bool IsValidRoomName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= NetraProtocol.MaxRoomNameLength && !name.Any(char.IsControl);

    public static bool IsValidKey(string? key) =>
        !string.IsNullOrEmpty(key) && key.Length <= NetraProtocol.MaxKeyLength && !key.Any(char.IsControl);

    public static bool IsValidTemplate(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= NetraProtocol.MaxTemplateNameLength;
}
