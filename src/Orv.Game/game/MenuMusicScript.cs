/// <summary>
/// The game is heard only while its window has the focus: every frame the master volume is 1 with the focus and 0
/// without it. A pause menu may mute it too, until the next frame sets it again.
/// </summary>
public class MenuMusicScript : Behaviour
{
    /// <summary>Shown to designers; not read.</summary>
    public bool isPaused;

    protected override void OnStart() => AudioListener.Volume = 1f;

    protected override void OnUpdate() => AudioListener.Volume = Application.HasFocus ? 1f : 0f;

    /// <summary>Master volume 0 while <paramref name="active"/>, else 1; the next frame follows the focus again.</summary>
    public void SetPauseMenuActivation(bool active) => AudioListener.Volume = active ? 0f : 1f;
}
