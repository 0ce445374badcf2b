using System.Collections;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The connection: the master server, the service's lobby, a lost connection, the region, the reachability probe and
/// the relaunch after a match. The probe never blocks a frame: its answer arrives in a later one.
/// </summary>
public partial class Lobby
{
    public const string DisconnectedText = "Disconnected from Server";
    public const string NoInternetText = "No Internet Connection";
    public const string ConnectedText = "Connected | Ping - ";

    /// <summary>What the server identity check protects, shown under the connection status.</summary>
    public const string IdentityNoteText = "Passwords go only to the room server this game met first at this address.";

    /// <summary>Seconds between two reachability attempts, and before the relaunch plays; game time.</summary>
    public const float RetrySeconds = 5f, LaunchAgainSeconds = 3f;

    /// <summary>How long a probe waits for its answer.</summary>
    public const float ProbeTimeoutSeconds = 3f;

    /// <summary>Netra has no scene synchronisation to switch off; the lobby joins the service's lobby.</summary>
    public override void OnConnectedToMaster()
    {
        if (!Client.InLobby) Client.JoinLobby();
    }

    public override void OnJoinedLobby()
    {
        SetStatus(ConnectedText + Client.RoundTripTime + " ms");
        var dropdown = Screens?.MainMenu.RegionsDropdown;
        if (IsAlive(dropdown))
        {
            dropdown.SceneObject.SetActive(true);
            if (firstTake)
            {
                dropdown.SetValueWithoutNotify(TarnHelper.ConvertCodeToRegion(Client.CurrentRegion));
                dropdown.RefreshShownValue();
                dropdown.OnValueChanged.AddListener(ChangeRegion);
                firstTake = false;
            }
        }
        isConnected = true;
        SetLobbyButtons(true);
        if (!launchAgain) return;
        StartRoutine(LaunchAgainTimeout());
        Preferences.SetInt(LaunchAgainKey, 0);
        launchAgain = false;
    }

    /// <summary>The region dropdown's change: away from this server and to the chosen region's.</summary>
    public void ChangeRegion(int value)
    {
        Client.Disconnect();
        NetraService.Current.ConnectToRegion(TarnHelper.ConvertRegionToCode(value));
    }

    public override void OnDisconnected(NetraDisconnectCause cause, string message)
    {
        SetStatus(DisconnectedText);
        SetLobbyButtons(false);
        isConnected = false;
        if (checkInternetConnection) StartRoutine(ProbeAfterDisconnect());
        else StartRoutine(CheckInternetConnection());
    }

    private IEnumerator ProbeAfterDisconnect()
    {
        var probe = WebPage.Fetch(checkConnectionServer, ProbeTimeoutSeconds);
        yield return Wait.Until(() => probe.IsDone);
        if (probe.Text.Length == 0) NoInternet();
    }

    /// <summary>No answer from the probe: says so, hides the regions and tries again every 5 seconds.</summary>
    private void NoInternet()
    {
        SetStatus(NoInternetText);
        var dropdown = Screens?.MainMenu.RegionsDropdown;
        if (IsAlive(dropdown)) dropdown.SceneObject.SetActive(false);
        StartRoutine(CheckInternetConnection());
    }

    /// <summary>
    /// Every 5 seconds until the probe answers (at once with the probe off): the regions show again and the stored
    /// settings connect, but only while the client is disconnected, so a region change meanwhile stays made.
    /// </summary>
    public IEnumerator CheckInternetConnection()
    {
        while (true)
        {
            yield return Wait.Seconds(RetrySeconds);
            if (checkInternetConnection)
            {
                var probe = WebPage.Fetch(checkConnectionServer, ProbeTimeoutSeconds);
                yield return Wait.Until(() => probe.IsDone);
                if (probe.Text.Length == 0) continue;
            }
            SetStatus(DisconnectedText);
            var dropdown = Screens?.MainMenu.RegionsDropdown;
            if (IsAlive(dropdown)) dropdown.SceneObject.SetActive(true);
            if (Client.State == NetraClientState.Disconnected) NetraService.Current.ConnectUsingSettings();
            yield break;
        }
    }

    /// <summary>Play-again from a match: three seconds after the lobby join, Play by itself.</summary>
    public IEnumerator LaunchAgainTimeout()
    {
        yield return Wait.Seconds(LaunchAgainSeconds);
        RandomRoomClick();
    }

    /// <summary>Not bound by the lobby's menus: fetches the probe page while disconnected and uses nothing of the answer.</summary>
    public void Connect()
    {
        if (!Client.IsConnected) WebPage.Fetch(checkConnectionServer, ProbeTimeoutSeconds);
    }

    private void SetStatus(string text)
    {
        var status = Screens?.MainMenu.ConnectionStatus;
        if (IsAlive(status)) status.Value = text;
    }

    /// <summary>Play, Rooms and Create room work only in the service's lobby.</summary>
    private void SetLobbyButtons(bool on)
    {
        if (Screens is not { } screens) return;
        foreach (var button in new[] { screens.MainMenu.PlayButton, screens.MainMenu.AllRoomsButton, screens.MainMenu.CreateRoomButton })
            if (IsAlive(button)) button.Interactable = on;
    }
}
