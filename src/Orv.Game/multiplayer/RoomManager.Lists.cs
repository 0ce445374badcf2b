using System.Collections;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The match controller's lists, icons, dead players, pause and timers that the characters' synchronisation calls.
/// Stubs until the match flow fills them: they change nothing yet.
/// </summary>
public partial class RoomManager
{
    /// <summary>The players out of a survival match.</summary>
    public List<NetraPlayer> deadPlayers = new();
    /// <summary>The room's match target, read when the match is set up.</summary>
    public TarnHelper.MatchTarget MatchTarget = TarnHelper.MatchTarget.WithoutTarget;
    /// <summary>The room plays in teams.</summary>
    public bool useTeams;

    public void ClearPlayerList(bool all) { }

    public void AddPlayersToList(bool all) { }

    public void ClearPlayersIcons() { }

    public void AddPlayersIcons(IReadOnlyList<NetraPlayer> players) { }

    /// <summary>Hides the kill feed a while after its last row; the match flow fills it.</summary>
    public IEnumerator StatsEnabledTimer()
    {
        yield break;
    }

    public void Pause(bool showMenu) { }
}
