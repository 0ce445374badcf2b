using System.Collections;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The running match, the end of a round, the result screens, death and spectating, and what happens when players
/// arrive or leave. Stubs the match rounds and player list work fills: they change nothing yet.
/// </summary>
public partial class RoomManager
{
    public void PlayAgain() { }

    public void OpenMatchStats(string type) { }

    public void CloseMatchStats(string type) { }

    public void LaunchGameAfterDeath() { }

    public void ChooseSpectateCamera() { }

    public void RestartGame() { }

    protected override void OnUpdate() { }

    protected override void OnLateUpdate() { }

    protected override void OnFixedUpdate() { }

    /// <summary>Two seconds after start-up builds the icon template and shows the team logos.</summary>
    public IEnumerator GetPlayerPropertiesAndSetParameters()
    {
        yield break;
    }

    public override void OnPlayerEntered(NetraPlayer player) { }

    public override void OnPlayerLeft(NetraPlayer player) { }
}
