using System.Collections;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The match controller's player lists and icons, and what happens when players arrive or leave.
/// Stubs until the player list work fills them: they change nothing yet.
/// </summary>
public partial class RoomManager
{
    public void ClearPlayerList(bool all) { }

    public void AddPlayersToList(bool all) { }

    public void ClearPlayersIcons() { }

    public void AddPlayersIcons(IReadOnlyList<NetraPlayer> players) { }

    /// <summary>Two seconds after start-up builds the icon template and shows the team logos.</summary>
    public IEnumerator GetPlayerPropertiesAndSetParameters()
    {
        yield break;
    }

    public override void OnPlayerEntered(NetraPlayer player) { }

    public override void OnPlayerLeft(NetraPlayer player) { }
}
