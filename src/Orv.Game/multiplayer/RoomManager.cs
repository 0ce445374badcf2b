using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The online match controller: the fields that the character, the UI and the match rules read of it, and the
/// popup timer. The match issues fill the component.
/// </summary>
public partial class RoomManager : NetworkCallbacks
{
    /// <summary>Seconds a score popup stays before its timer hides it.</summary>
    public const float AddScorePopupSeconds = 4f;

    public UIManager? currentUIManager;
    public CapturePoint? CurrentHardPoint;
    public CapturePoint? A_Point, B_Point, C_Point;
    /// <summary>Try counter of the spawn search.</summary>
    public int generateSpawmPointFunctionCount;
    /// <summary>Found flag of the spawn search.</summary>
    public bool foundSpawnPoint;
    public bool GameStarted;
    /// <summary>The match allows the pause board and the inventory screen; the match controller sets it once the match runs.</summary>
    public bool canPause;
    /// <summary>The local character, and its controller once it exists.</summary>
    public SceneObject? Player;
    public Controller? controller;
    /// <summary>The current round has ended.</summary>
    public bool gameOver;
    /// <summary>Minimap settings, read as the level controller's are.</summary>
    public bool useMinimap;
    public float mapScale = 1;
    public bool rotateMinimap = true;
    public Texture? mapTexture;
    public RawImage? mapExample;
    public float blipsScale = 1;
    public float blipsVisibleDistance = 70;
    public bool rotateBlips = true;
    public bool blipsAreAlwaysVisible;
    public bool scaleBlipsByDistance;
    /// <summary>The room's "pc": 3 points (A, B, C) or 1 hard point.</summary>
    public int pointsCount;
    /// <summary>The last team that worked on each point.</summary>
    public TarnHelper.Teams aLastCapturedTeam = TarnHelper.Teams.Red;
    public TarnHelper.Teams bLastCapturedTeam = TarnHelper.Teams.Red;
    public TarnHelper.Teams cLastCapturedTeam = TarnHelper.Teams.Red;
    public TarnHelper.Teams hardPointLastCapturedTeam = TarnHelper.Teams.Red;
    /// <summary>Each point's capture awaiting the master's owner key, and the owner last seen.</summary>
    public TarnHelper.PointCapture aCapture = new(), bCapture = new(), cCapture = new(), hardPointCapture = new();

    /// <summary>Hides the match screen's score popup 4 seconds after it starts; every start runs a timer of its own.</summary>
    public IEnumerator AddScorePopupDisableTimeout()
    {
        yield return Wait.Seconds(AddScorePopupSeconds);
        var popup = IsAlive(currentUIManager) ? currentUIManager.MultiplayerGameRoom.MatchStats.AddScorePopup : null;
        if (IsAlive(popup)) popup.SceneObject.SetActive(false);
    }
}
