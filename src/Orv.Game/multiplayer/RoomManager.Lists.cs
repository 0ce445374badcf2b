using System.Collections;
using System.Globalization;
using Netra;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The match controller's player displays: the rows of the waiting screen and of the pause board, the survival icons
/// with their template, the team logos, and what happens when a player arrives or leaves. Every client builds them
/// for itself from the room's players; rows and icons are rebuilt from scratch at every refresh.
/// </summary>
public partial class RoomManager
{
    /// <summary>Seconds after start-up at which the icon template and the team logos are set.</summary>
    public const float IconTemplateDelay = 2f;
    /// <summary>Seconds from a start-menu refresh to its rows, and from a join to that refresh.</summary>
    public const float StartMenuRowsDelay = 1f, ArrivalRefreshDelay = 1f;
    public const string AvatarPlaceholderName = "Avatar Placeholder";
    public const string LeftMark = " - (Left)";

    /// <summary>
    /// Two seconds after start-up: the template of the player icons at the scene root, a 100 × 100 picture of the
    /// local avatar that a layout group may size (at least 10, preferably 50, square) with a black outline; with
    /// teams the own team's logo and both logos of the result screen. Icons asked for before the template existed
    /// are then built once.
    /// </summary>
    public IEnumerator GetPlayerPropertiesAndSetParameters()
    {
        yield return Wait.Seconds(IconTemplateDelay);
        var template = UIFactory.NewElement(AvatarPlaceholderName, null, Vector2.Zero, new Vector2(100, 100));
        var image = template.With<RawImage>();
        image.Texture = TextureNamed(Client.LocalPlayer?.CustomProperties.ReadString(MatchKeys.Player.Avatar));
        // The icons are copies turned over about x; the template shows its picture upside down so that they stand upright.
        image.UvRect = new Rect(0, 1, 1, -1);
        var layout = template.With<LayoutElement>();
        layout.MinWidth = layout.MinHeight = 10;
        layout.PreferredWidth = layout.PreferredHeight = 50;
        layout.FlexibleHeight = 2;
        template.With<AspectRatioFitter>().AspectMode = AspectMode.WidthControlsHeight;
        template.With<Outline>().EffectColor = new Color(0, 0, 0, 1);
        playerAvatarPlaceholder = template.SceneObject;

        if (useTeams && Screens is { } screens)
        {
            var red = TextureNamed(Preferences.GetString(Lobby.RedTeamLogoKey));
            var blue = TextureNamed(Preferences.GetString(Lobby.BlueTeamLogoKey));
            var ownTeam = Client.LocalPlayer?.CustomProperties.ReadTeam(MatchKeys.Player.Team);
            SetTexture(screens.MatchStats.TeamImagePlaceholder, ownTeam != TarnHelper.Teams.Red ? blue : red);
            SetTexture(screens.GameOverMenu.BlueTeamLogoPlaceholder, blue);
            SetTexture(screens.GameOverMenu.RedTeamLogoPlaceholder, red);
        }
        ClearPlayersIcons();
        AddPlayersIcons(Client.PlayerList);
    }

    /// <summary>The in-memory texture of that name; none for an unknown or empty name (which comes from another player).</summary>
    static Texture? TextureNamed(string? name) => !string.IsNullOrEmpty(name) && Resources.TryLoad<Texture>(name, out var texture) ? texture : null;

    static void SetTexture(RawImage? image, Texture? texture)
    {
        if (IsAlive(image)) image.Texture = texture;
    }

    /// <summary>Destroys the pause board's rows (unless <paramref name="onlyStartMenu"/>) and the waiting screen's.</summary>
    public void ClearPlayerList(bool onlyStartMenu)
    {
        if (Screens is not { } screens) return;
        if (!onlyStartMenu)
        {
            if (useTeams)
            {
                ClearChildren(ContentOf(screens.PauseMenu.BlueTeamScrollRect));
                ClearChildren(ContentOf(screens.PauseMenu.RedTeamScrollRect));
            }
            else ClearChildren(ContentOf(screens.PauseMenu.NotTeamsScrollRect));
        }
        ClearChildren(screens.StartMenu.PlayersContent);
    }

    static Transform? ContentOf(ScrollRect? list) => IsAlive(list) && IsAlive(list.Content) ? list.Content.Transform : null;

    /// <summary>Every child goes at the end of the frame; it is switched off at once so no frame shows old and new rows together.</summary>
    static void ClearChildren(Transform? parent)
    {
        if (!IsAlive(parent)) return;
        foreach (var child in parent.Children.ToList())
        {
            child.SceneObject.SetActive(false);
            Destroy(child.SceneObject);
        }
    }

    /// <summary>
    /// Fills the waiting screen's list a second later (<paramref name="onlyStartMenu"/>), or the pause board at once:
    /// each team ordered as the scoreboard orders it, then its departed players; without teams everyone, then the
    /// departed.
    /// </summary>
    public void AddPlayersToList(bool onlyStartMenu)
    {
        if (!Client.InRoom || Screens is not { } screens) return;
        if (onlyStartMenu)
        {
            if (IsAlive(screens.StartMenu.PlayersContent)) StartRoutine(nameof(InstantiateCharactersInfoTimeout), InstantiateCharactersInfoTimeout());
            return;
        }
        var survive = MatchTarget == TarnHelper.MatchTarget.Survive;
        var pause = screens.PauseMenu;
        if (useTeams)
        {
            foreach (var (team, list) in new[] { (TarnHelper.Teams.Red, pause.RedTeamScrollRect), (TarnHelper.Teams.Blue, pause.BlueTeamScrollRect) })
            {
                if (ContentOf(list) is not { } content) continue;
                bool OfTeam(NetraPlayer player) => player.CustomProperties.ReadTeam(MatchKeys.Player.Team) == team;
                var players = TarnHelper.ManagePlayers(Client.PlayerList.Where(OfTeam), survive).Concat(leftPlayers.Where(OfTeam)).ToList();
                InstantiateCharactersInfo(players, content, false, survive);
            }
        }
        else if (ContentOf(pause.NotTeamsScrollRect) is { } content)
            InstantiateCharactersInfo(TarnHelper.ManagePlayers(Client.PlayerList, survive).Concat(leftPlayers).ToList(), content, false, survive);
    }

    /// <summary>
    /// The waiting screen's rows of the room's players a second after the refresh asked for them. Rows that another
    /// refresh made in the meantime go first, so two refreshes close together (two joins at once) never list a
    /// player twice.
    /// </summary>
    public IEnumerator InstantiateCharactersInfoTimeout()
    {
        yield return Wait.Seconds(StartMenuRowsDelay);
        if (!Client.InRoom || Screens is not { StartMenu.PlayersContent: var content } || !IsAlive(content)) yield break;
        ClearChildren(content);
        InstantiateCharactersInfo(Client.PlayerList.ToList(), content, true, MatchTarget == TarnHelper.MatchTarget.Survive);
    }

    /// <summary>
    /// A row per player with a non-empty table, numbered from 1: the nickname with its state, kills / deaths and
    /// match score (blank on the waiting screen), the place and the avatar; the local player's row is highlighted.
    /// <paramref name="isSurvival"/> is not read.
    /// </summary>
    public void InstantiateCharactersInfo(List<NetraPlayer> players, Transform parent, bool startMenu, bool isSurvival)
    {
        if (Screens is not { playerInfoPlaceholder: var template } || !IsAlive(template) || !IsAlive(parent)) return;
        var warmUpOver = Room.ReadBool(MatchKeys.Room.AllLoaded);
        var number = 0;
        foreach (var player in players)
        {
            var table = player.CustomProperties;
            if (table.Count == 0) continue;
            number++;
            var row = Instantiate(template, parent);
            row.SceneObject.SetActive(true);
            var departed = player.HasLeft || leftPlayers.Any(left => left.ActorNumber == player.ActorNumber);
            SetRowText(row.Name, NameText(player, startMenu, departed, warmUpOver));
            SetRowText(row.KD, startMenu ? " " : Number(table.ReadInt(MatchKeys.Player.Kills)) + " / " + Number(table.ReadInt(MatchKeys.Player.Deaths)));
            SetRowText(row.Rank, Number(number));
            SetRowText(row.Score, startMenu ? " " : Number(table.ReadInt(MatchKeys.Player.MatchScore)));
            if (IsAlive(row.Icon)) row.Icon.Texture = TextureNamed(table.ReadString(MatchKeys.Player.Avatar));
            if (player.IsLocal && row.SceneObject.GetComponent<Image>() is { } background) background.Color = row.HighlightedColor;
        }
    }

    /// <summary>The row's name: before the warm-up ends the waiting screen shows the nickname, the pause board its loading state or departure.</summary>
    static string NameText(NetraPlayer player, bool startMenu, bool departed, bool warmUpOver)
    {
        var name = player.NickName;
        if (warmUpOver) return name + (departed ? LeftMark : " ") + TarnHelper.EmptyLine;
        if (startMenu) return name + TarnHelper.EmptyLine;
        if (departed) return name + LeftMark + TarnHelper.EmptyLine;
        return name + " - (" + (player.CustomProperties.ReadBool(MatchKeys.Player.Loaded) ? "Loaded" : "Loading") + ")" + TarnHelper.EmptyLine;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Another player's nickname is shown as written, never as mark-up.</summary>
    static void SetRowText(Text? text, string value)
    {
        if (!IsAlive(text)) return;
        text.RichText = false;
        text.Value = value;
    }

    /// <summary>Destroys the survival icons: both team strips with teams, the common strip without.</summary>
    public void ClearPlayersIcons()
    {
        if (Screens is not { MatchStats: var stats }) return;
        if (useTeams)
        {
            ClearChildren(stats.RedTeamPlayersList);
            ClearChildren(stats.BlueTeamPlayersList);
        }
        else ClearChildren(stats.PlayersList);
    }

    /// <summary>
    /// The survival icons of <paramref name="players"/> with the departed and the dead, per team with teams. Nothing
    /// is built before the icon template exists; its building builds them once.
    /// </summary>
    public void AddPlayersIcons(IReadOnlyList<NetraPlayer> players)
    {
        if (Screens is not { MatchStats: var stats } || !IsAlive(playerAvatarPlaceholder) || playerAvatarPlaceholder.GetComponent<RawImage>() is not { } icon) return;
        if (!useTeams)
        {
            if (IsAlive(stats.PlayersList)) TarnHelper.InstantiateIcons(players, leftPlayers, deadPlayers, stats.PlayersList, icon);
            return;
        }
        foreach (var (team, list) in new[] { (TarnHelper.Teams.Red, stats.RedTeamPlayersList), (TarnHelper.Teams.Blue, stats.BlueTeamPlayersList) })
        {
            if (!IsAlive(list)) continue;
            bool OfTeam(NetraPlayer player) => player.CustomProperties.ReadTeam(MatchKeys.Player.Team) == team;
            TarnHelper.InstantiateIcons(players.Where(OfTeam), leftPlayers.Where(OfTeam), deadPlayers.Where(OfTeam), list, icon);
        }
    }

    public override void OnPlayerEntered(NetraPlayer player)
    {
        if (inRoom) StartRoutine(nameof(UpdatePlayerList), UpdatePlayerList());
    }

    /// <summary>A second after a join the waiting screen's list is refreshed; its rows follow a second later.</summary>
    public IEnumerator UpdatePlayerList()
    {
        yield return Wait.Seconds(ArrivalRefreshDelay);
        ClearPlayerList(true);
        AddPlayersToList(true);
    }

    /// <summary>
    /// A departure: the leaver's team count goes down once, a survival leaver stays listed, the lists (the waiting
    /// screen's before the match runs, the pause board's after) and the icons are rebuilt, and the minimap is reset
    /// a second later.
    /// </summary>
    public override void OnPlayerLeft(NetraPlayer player)
    {
        if (!inRoom) return;
        CalculatePlayersCount(player);
        if (MatchTarget == TarnHelper.MatchTarget.Survive && leftPlayers.All(left => left.ActorNumber != player.ActorNumber)) leftPlayers.Add(player);
        var onlyStartMenu = !Room.ReadBool(MatchKeys.Room.GameStarted);
        ClearPlayerList(onlyStartMenu);
        AddPlayersToList(onlyStartMenu);
        ClearPlayersIcons();
        AddPlayersIcons(Client.PlayerList);
        if (GetComponent<PickUpManager>() is { } pickUps && IsAlive(pickUps))
        {
            pickUps.StopAllRoutines();
            pickUps.ResetMinimapTimeout();
        }
    }

    /// <summary>
    /// Takes the leaver off its team's count ("rc" or "bc"). The counts are increments on the server, so only the
    /// master writes: the service hands the master over before it reports the leave, so exactly one client does.
    /// A leaver without a team changes nothing.
    /// </summary>
    public void CalculatePlayersCount(NetraPlayer player)
    {
        if (!Client.IsMasterClient) return;
        var key = player.CustomProperties.ReadTeam(MatchKeys.Player.Team) switch
        {
            TarnHelper.Teams.Red => MatchKeys.Room.RedCount,
            TarnHelper.Teams.Blue => MatchKeys.Room.BlueCount,
            _ => null,
        };
        if (key is not null) Client.IncrementRoomProperty(key, -1);
    }
}
