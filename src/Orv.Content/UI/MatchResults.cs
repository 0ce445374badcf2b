/*
 * Builds the elements of two match screens, the end of the match and the pause board, and hands
 * them to the match code through the fields of the menu records passed in. MatchScreens.Build
 * calls GameOver and Pause with the same holder and style, and nothing is kept here between calls.
 * Each screen holds two alternative roots, one for team matches and one for the rest, beside
 * buttons that serve both. The roots start inactive, and so do nearly all elements stored in a
 * record, so showing a root is not enough: its elements have to be switched on as well.
 */
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.MatchScreens;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>The end of a match (team result or podium) and the pause board (both teams, or everyone).</summary>
public static class MatchResults
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from Top are negative to
    /// go down and offsets from Bottom positive to go up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Board width: a 520-unit player row with the list's padding.</summary>
    const float BoardWidth = 544f;

    /// <summary>
    /// The podium entries are filled in, not created, so menu.PodiumPlayers must already hold at
    /// least three when this runs.
    /// </summary>
    public static void GameOver(Transform holder, TarnHelper.GameOverMenu menu, UIStyle style)
    {
        var screen = Stretch("Game Over", holder);

        var teams = Stretch("Teams Main Object", screen.Transform);
        MakeDim(teams).Color = new Color(0f, 0f, 0f, 0.7f);
        menu.TeamsMainObject = teams.SceneObject;
        var t = teams.Transform;
        // The three banners and the status text under them share one 400 by 96 box at (0, 170), so
        // showing two at once draws one over the other.
        menu.VictoryImage = ResultBanner(t, "Victory Image", "Victory", new Color(0.95f, 0.74f, 0.2f));
        menu.DefeatImage = ResultBanner(t, "Defeat Image", "Defeat", new Color(0.78f, 0.16f, 0.13f));
        menu.DrawImage = ResultBanner(t, "Draw Image", "Draw", new Color(0.52f, 0.54f, 0.58f));
        menu.TeamsStatus = Hidden(Shadowed(MakeText(Centre("Teams Status", t, new Vector2(0f, 170f), new Vector2(400f, 96f)), "", 40f, true, Color.White)));
        menu.RoundStatusText = Hidden(Shadowed(Body(Centre("Round Status Text", t, new Vector2(0f, 100f), new Vector2(480f, 30f)), "", TextAnchor.MiddleCenter)));
        (menu.RedTeamLogoPlaceholder, menu.RedTeamName, menu.RedTeamScore) = TeamSide(t, "Red", -1f, RedTeam);
        (menu.BlueTeamLogoPlaceholder, menu.BlueTeamName, menu.BlueTeamScore) = TeamSide(t, "Blue", 1f, BlueTeam);
        teams.SceneObject.SetActive(false);

        var others = Stretch("Not Teams Main Object", screen.Transform);
        MakeDim(others).Color = new Color(0f, 0f, 0f, 0.7f);
        menu.NotTeamsMainObject = others.SceneObject;
        menu.NotTeamsStatus = Hidden(Shadowed(Title(Pin("Not Teams Status", others.Transform, Top, new Vector2(0f, -96f), new Vector2(600f, 48f)), "")));
        // Second place at the left, the winner in the middle, third at the right.
        Podium(others.Transform, menu.PodiumPlayers[0], 1, 0f, 220f, new Color(0.86f, 0.68f, 0.22f), style);
        // Steps are 176 wide and their centres 188 apart, which leaves 12 units between them: this
        // one ends at -100 and the winner's begins at -88.
        Podium(others.Transform, menu.PodiumPlayers[1], 2, -188f, 160f, new Color(0.64f, 0.67f, 0.73f), style);
        Podium(others.Transform, menu.PodiumPlayers[2], 3, 188f, 112f, new Color(0.7f, 0.45f, 0.26f), style);
        others.SceneObject.SetActive(false);

        // The ways on lie over both results, so they come after them.
        var buttons = Stretch("Game Over Buttons", screen.Transform);
        // The distance from one button's centre to the next; centres at -w, 0 and w leave exactly
        // Gap between neighbours.
        var w = ButtonSize.X + Gap;
        menu.PlayAgainButton = Hidden(style.MakeButton(Pin("Play Again Button", buttons.Transform, Bottom, new Vector2(-w, Margin), ButtonSize), "Play again").Button);
        menu.MatchStatsButton = Hidden(style.MakeButton(Pin("Match Stats Button", buttons.Transform, Bottom, new Vector2(0f, Margin), ButtonSize), "Scoreboard").Button);
        menu.ExitButton = Hidden(style.MakeButton(Pin("Exit Button", buttons.Transform, Bottom, new Vector2(w, Margin), ButtonSize), "Leave").Button);
        menu.BackButton = Hidden(style.MakeButton(Pin("Back Button", buttons.Transform, new Vector2(0f, 1f), new Vector2(Margin, -Margin), ButtonSize), "Back").Button);
    }

    static RawImage ResultBanner(Transform parent, string name, string picture, Color color)
    {
        var image = Centre(name, parent, new Vector2(0f, 170f), new Vector2(400f, 96f)).With<RawImage>();
        image.Texture = MenuTextures.Banner(picture + " Banner", color);
        image.RaycastTarget = false;
        return Hidden(image);
    }

    /// <summary>One team's logo, name under it and large score toward the middle; <paramref name="side"/> -1 left, 1 right.</summary>
    static (RawImage Logo, Text Name, Text Score) TeamSide(Transform parent, string team, float side, Color color)
    {
        // Multiplying x by side mirrors the layout. For side -1 the logo covers x from -356 to
        // -244 and the score from -210 to -30, so the score stays on its own half.
        var logo = Centre(team + " Team Logo Placeholder", parent, new Vector2(side * 300f, -10f), new Vector2(112f, 112f)).With<RawImage>();
        // A transparent picture, so a placeholder shown before it gets a logo draws nothing.
        logo.Texture = HudTextures.Transparent();
        logo.RaycastTarget = false;
        var name = Hidden(Plain(Shadowed(Caption(Centre(team + " Team Name", parent, new Vector2(side * 300f, -90f), new Vector2(280f, 32f)), ""))));
        var score = Hidden(Shadowed(MakeText(Centre(team + " Team Score", parent, new Vector2(side * 120f, -10f), new Vector2(180f, 96f)), "", 72f, true, color)));
        return (Hidden(logo), name, score);
    }

    /// <summary>A podium step of the given height standing on a common base line, its place on it and the player over it.</summary>
    static void Podium(Transform parent, TarnHelper.GameOverPlayerInfo info, int place, float x, float height, Color color, UIStyle style)
    {
        // Every step is pinned by its lower edge at this height, so only the tops differ: 340, 280
        // and 232 for heights 220, 160 and 112.
        const float baseLine = 120f;
        var step = Pin($"Podium {place}", parent, Bottom, new Vector2(x, baseLine), new Vector2(176f, height));
        Sliced(step, style.Panel, color);
        // The place, score and nickname are children of the step, so switching this one object off
        // removes them all.
        info.MainObject = step.SceneObject;
        MakeText(Pin("Place", step.Transform, Top, new Vector2(0f, -8f), new Vector2(176f, 56f)), place.ToString(), 44f, true, new Color(0.08f, 0.09f, 0.1f, 0.85f));
        // Place takes the top 64 units of a step and the score the bottom 40, so a step lower than
        // 104 would make them overlap; the lowest is 112.
        info.Score = Hidden(MakeText(Pin("Score", step.Transform, Bottom, new Vector2(0f, 10f), new Vector2(160f, 30f)), "", 22f, true, new Color(0.08f, 0.09f, 0.1f)));
        // The positive offset lifts the name above the step, from 6 to 36 units over its top. At
        // 200 wide, the names beside the winner end just at the edge of the winner's step.
        info.Nickname = Hidden(Plain(Shadowed(Caption(Pin("Nickname", step.Transform, Top, new Vector2(0f, 36f), new Vector2(200f, 30f)), ""))));
        step.SceneObject.SetActive(false);
    }

    public static void Pause(Transform holder, TarnHelper.PauseMenu menu, UIStyle style)
    {
        var screen = Stretch("Pause Board", holder);
        // Insets that keep the boards clear of the 36-unit line pinned at the top and of the
        // buttons at the bottom; a change in the height of either needs the same change here.
        const float top = Margin + 36f + Gap;
        const float bottom = Margin + 48f + Gap;

        var teams = Stretch("Teams Pause Menu Main", screen.Transform);
        MakeDim(teams);
        menu.TeamsPauseMenuMain = teams.SceneObject;
        // With centres at -half and half, each inner edge lies Gap / 2 from the middle, so the
        // boards stand Gap apart.
        var half = (BoardWidth + Gap) / 2f;
        (menu.RedTeamName, menu.RedTeamScore, menu.RedTeamTotalWins, menu.RedTeamScrollRect) = Board(teams.Transform, "Red", -half, top, bottom, RedTeam, style);
        (menu.BlueTeamName, menu.BlueTeamScore, menu.BlueTeamTotalWins, menu.BlueTeamScrollRect) = Board(teams.Transform, "Blue", half, top, bottom, BlueTeam, style);
        teams.SceneObject.SetActive(false);

        var others = Stretch("Not Teams Pause Menu Main", screen.Transform);
        MakeDim(others);
        menu.NotTeamsPauseMenuMain = others.SceneObject;
        var panel = BoardPanel(others.Transform, "Players Board", 0f, top, bottom, style);
        Caption(Pin("Caption", panel.Transform, new Vector2(0f, 1f), new Vector2(Gap, -Gap), new Vector2(300f, 32f)), "Players", TextAnchor.MiddleLeft);
        menu.NotTeamsScrollRect = Hidden(BoardList(panel, style));
        others.SceneObject.SetActive(false);

        // This line and the buttons hang on the screen and not on either root, so they serve both
        // boards and are shown one by one.
        menu.CurrentGameAndPassword = Hidden(Plain(Shadowed(Caption(Pin("Current Game And Password", screen.Transform, Top, new Vector2(0f, -Margin), new Vector2(800f, 36f)), ""))));
        var w = (ButtonSize.X + Gap) / 2f;
        menu.ResumeButton = Hidden(style.MakeButton(Pin("Resume Button", screen.Transform, Bottom, new Vector2(-w, Margin), ButtonSize), "Resume").Button);
        menu.ExitButton = Hidden(style.MakeButton(Pin("Exit Button", screen.Transform, Bottom, new Vector2(w, Margin), ButtonSize), "Leave match").Button);
    }

    static RectTransform BoardPanel(Transform parent, string name, float x, float top, float bottom, UIStyle style)
    {
        var panel = UIFactory.NewElement(name, parent, Vector2.Zero, Vector2.Zero);
        // The panel stretches with its parent's height, less both insets, and its centre moves by
        // half their difference. With top 60, bottom 80 and a parent 800 high, it is 660 high,
        // centred at 410, and spans 80 to 740.
        panel.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(x, (bottom - top) / 2f), new Vector2(BoardWidth, -(top + bottom)));
        style.MakePanel(panel);
        return panel;
    }

    /// <summary>A list of player rows filling the board under its 56-unit header.</summary>
    static ScrollRect BoardList(RectTransform panel, UIStyle style)
    {
        var list = UIFactory.NewElement("List", panel.Transform, Vector2.Zero, Vector2.Zero);
        // The pivot is at the top edge, so moving down 56 and shrinking by 56 leaves the lower
        // edge on the panel's. With a centred pivot the same numbers would push the list out
        // below.
        list.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(0f, -56f));
        var scroll = list.With<ScrollRect>();
        scroll.Horizontal = false;
        var viewport = Stretch("Viewport", list.Transform);
        // The mask clips the rows to this image's shape, so the image must exist although it is
        // not shown; its alpha is one step above zero to keep it from being fully transparent.
        viewport.With<Image>().Color = new Color(1f, 1f, 1f, 1f / 255f);
        viewport.With<Mask>().ShowMaskGraphic = false;
        scroll.Viewport = viewport;
        var content = UIFactory.NewElement("Content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        // Anchored and pivoted at the viewport's top edge with no height of its own, so the
        // content takes the viewport's width and grows downward as rows are added.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        // Takes the height from the rows' layout; without it the content would stay at zero height
        // and the list would have nothing to scroll.
        content.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // BoardWidth counts this padding on both sides of a 520-unit row but is a fixed number, so
        // a change to Gap has to be carried over there.
        Rows(content, padding: (int)Gap, spacing: 4f);
        scroll.Content = content;
        return scroll;
    }

    static (Text Name, Text Score, Text Wins, ScrollRect List) Board(Transform parent, string team, float x, float top, float bottom, Color color, UIStyle style)
    {
        var panel = BoardPanel(parent, team + " Team Board", x, top, bottom, style);
        var name = Hidden(Plain(MakeText(Pin(team + " Team Name", panel.Transform, new Vector2(0f, 1f), new Vector2(Gap, -Gap), new Vector2(300f, 30f)), "", CaptionSize, true, color, TextAnchor.MiddleLeft)));
        // Lies between the name and the score in the header: it spans 320 to 430 from the left,
        // and the score begins at 454 less Gap.
        var wins = Hidden(Body(Pin(team + " Team Total Wins", panel.Transform, new Vector2(0f, 1f), new Vector2(320f, -Gap), new Vector2(110f, 30f)), "", TextAnchor.MiddleRight));
        var score = Hidden(MakeText(Pin(team + " Team Score", panel.Transform, Vector2.One, new Vector2(-Gap, -10f), new Vector2(90f, 34f)), "", 26f, true, Color.White, TextAnchor.MiddleRight));
        // Pause unpacks this by position, and name, score and wins are all Text, so swapping two
        // of them would still compile and put values in the wrong place.
        return (name, score, wins, Hidden(BoardList(panel, style)));
    }
}
