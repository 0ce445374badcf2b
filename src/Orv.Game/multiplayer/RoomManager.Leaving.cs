namespace Taltrake.Orv.Scripts;

/// <summary>Playing again from the result screen; leaving itself is <see cref="LeaveMatch"/> with the left-room notification.</summary>
public partial class RoomManager
{
    /// <summary>Marks the next lobby start to join a random room by itself, then leaves the match.</summary>
    public void PlayAgain()
    {
        Preferences.SetInt("LaunchAgain", 1);
        LeaveMatch();
    }
}
