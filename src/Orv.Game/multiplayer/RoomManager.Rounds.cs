using System.Collections;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The running match, the end of a round, the result screens, death and spectating, pause and the kill feed's timer.
/// Stubs the match rounds work fills: they change nothing yet.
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

    /// <summary>Hides the kill feed a while after its last row; the match flow fills it.</summary>
    public IEnumerator StatsEnabledTimer()
    {
        yield break;
    }

    public void Pause(bool showMenu) { }
}
