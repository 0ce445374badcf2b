using System.Collections;
using Target = Taltrake.Orv.Scripts.TarnHelper.MatchTarget;

namespace Taltrake.Orv.Scripts;

/// <summary>The death of the local character: the respawn countdown, or in survival the spectate screen and its viewpoints.</summary>
public partial class RoomManager
{
    /// <summary>Seconds from the death to the death screens, and of the respawn countdown.</summary>
    public const float DeathScreenDelay = 3f, RespawnSeconds = 5f;
    public const string YouAreText = "YOU ARE #", InTheTeamText = " in the team";

    /// <summary>Started by the death of the local character; does nothing once the round has ended by then.</summary>
    public IEnumerator RestartGame()
    {
        yield return Wait.Seconds(DeathScreenDelay);
        if (!Room.ReadBool(MatchKeys.Room.GameStarted)) yield break;
        if (IsAlive(currentUIManager)) currentUIManager.HideAllMultiplayerRoomUI();
        if (MatchTarget == Target.Survive)
        {
            ShowSpectateMenu();
            ChooseSpectateCamera();
        }
        else
        {
            if (IsAlive(CharacterCamera)) Destroy(CharacterCamera);
            if (IsAlive(DefaultCamera)) DefaultCamera.SceneObject.SetActive(true);
            if (IsAlive(currentUIManager) && currentUIManager.CharacterUI.bloodSplatter is { } blood && IsAlive(blood))
                blood.Color = blood.Color with { A = 0 };
            Screens?.TimerAfterDeath.ActivateAll();
            StartRoutine(nameof(RestartTimeout), RestartTimeout());
        }
        if (IsAlive(Player))
        {
            if (GetComponent<PickUpManager>() is { } pickUps) pickUps.ResetMinimap();
            NetraService.Current.Destroy(Player);
        }
    }

    /// <summary>"Start in 05 sec..." down to "Go!", then the character is made again at once.</summary>
    public IEnumerator RestartTimeout()
    {
        var buttons = IsAlive(currentUIManager) ? currentUIManager.UIButtonsMainObject : null;
        if (IsMobile && IsAlive(buttons)) buttons.SetActive(false);
        restartTime = RespawnSeconds;
        while (true)
        {
            restartTime -= Time.Delta;
            SetText(Screens?.TimerAfterDeath.RestartTimer, restartTime < 1 ? GoText : "Start in " + TwoDigits(restartTime) + " sec...");
            if (restartTime < 0)
            {
                LaunchGame();
                if (IsMobile && IsAlive(buttons)) buttons.SetActive(true);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The respawn screen's launch button: no more waiting.</summary>
    public void LaunchGameAfterDeath()
    {
        StopAllRoutines();
        LaunchGame();
    }

    /// <summary>The spectate screen with the local player's place in the survival round.</summary>
    public void ShowSpectateMenu()
    {
        var place = Client.LocalPlayer?.CustomProperties.ReadInt(MatchKeys.Player.Place) ?? 0;
        if (place == 0) place = 1;
        if (IsAlive(currentUIManager) && currentUIManager.CharacterUI.bloodSplatter is { } blood && IsAlive(blood)) blood.SceneObject.SetActive(false);
        if (Screens is not { } screens) return;
        if (useTeams)
        {
            screens.MatchStats.ActivateTeamScreen("survival");
            screens.SpectateMenu.ActivateTeamsScreen();
            SetText(screens.SpectateMenu.PlayerStats, YouAreText + place + InTheTeamText);
        }
        else
        {
            screens.MatchStats.ActivateNotTeamScreen("survival");
            screens.SpectateMenu.ActivateNotTeamsScreen();
            SetText(screens.SpectateMenu.PlayerStats, YouAreText + place);
        }
    }

    /// <summary>Moves the character's camera to a spectate viewpoint other than the last one.</summary>
    public void ChooseSpectateCamera()
    {
        if (!IsAlive(CharacterCamera) || SpectateCameras.Count == 0) return;
        var index = Helper.GetRandomIndex(ref spectateCameraIndex, SpectateCameras.Count);
        var viewpoint = SpectateCameras[index];
        if (!IsAlive(viewpoint)) return;
        CharacterCamera.Transform.Position = viewpoint.Transform.Position;
        CharacterCamera.Transform.Rotation = viewpoint.Transform.Rotation;
    }
}
