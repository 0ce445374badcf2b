using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.MatchScreens;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The in-match display. Its top cluster sits under the place of the on-screen pause button: the clock, the target
/// under it, the scores or player icons either side, the capture badges below; the kill feed keeps to the upper
/// left (the minimap has the upper right) and the score pop-up sits under the crosshair.
/// </summary>
public static class MatchStatsDisplay
{
    static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The clock's top edge: under the on-screen pause button (72 units tall, 20 from the top).</summary>
    public const float ClockTop = 100f;
    const float ClockWidth = 140f;
    const float RowHeight = 40f;

    public static void Build(Transform holder, TarnHelper.MatchStats stats, UIStyle style)
    {
        var root = Stretch("Match Stats", holder);
        var t = root.Transform;

        stats.MatchTimer = Hidden(Shadowed(MakeText(Pin("Match Timer", t, Top, new Vector2(0f, -ClockTop), new Vector2(ClockWidth, RowHeight)), "", 30f, true, Color.White)));
        stats.TargetText = Hidden(Shadowed(Body(Pin("Target Text", t, Top, new Vector2(0f, -(ClockTop + RowHeight + 2f)), new Vector2(360f, 26f)), "", TextAnchor.MiddleCenter)));

        TeamMatch(t, stats, style);
        TeamSurvival(t, stats);
        FreeForAll(t, stats, style);
        FreeForAllSurvival(t, stats);
        var ring = new Sprite(MenuTextures.Ring("Badge Ring", 0.78f), name: "Badge Ring");
        Domination(t, stats, style, ring);
        HardPoint(t, stats, style, ring);

        var feed = Pin("Kill Stats Content", t, new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(300f, 0f));
        Rows(feed, spacing: 4f);
        feed.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        stats.KillStatsContent = feed.Transform;
        feed.SceneObject.SetActive(false);

        stats.AddScorePopup = Hidden(Shadowed(MakeText(Centre("Add Score Popup", t, new Vector2(0f, -46f), new Vector2(200f, 26f)), "", 22f, true, Accent)));
        stats.PlayerStatsHighlight = Highlight;
    }

    /// <summary>A hidden full-screen root of one display.</summary>
    static RectTransform Display(Transform parent, string name)
    {
        var rt = Stretch(name, parent);
        rt.SceneObject.SetActive(false);
        return rt;
    }

    /// <summary>A team's score, 0 until the running match writes the room's score into it.</summary>
    static Text Score(Transform parent, string name, float x, Color color, TextAnchor alignment) =>
        Hidden(Shadowed(MakeText(Pin(name, parent, Top, new Vector2(x, -ClockTop), new Vector2(120f, RowHeight)), "0", 30f, true, color, alignment)));

    static RawImage Picture(Transform parent, string name, float x, float y, float size)
    {
        var image = Pin(name, parent, Top, new Vector2(x, -y), new Vector2(size, size)).With<RawImage>();
        image.Texture = HudTextures.Transparent();
        image.RaycastTarget = false;
        return Hidden(image);
    }

    /// <summary>Team scores either side of the clock, the own team's picture beyond the red score.</summary>
    static void TeamMatch(Transform t, TarnHelper.MatchStats stats, UIStyle style)
    {
        var main = Display(t, "Teams Match UI Main");
        stats.TeamsMatchUIMain = main.SceneObject;
        stats.RedTeamMatchStats = Score(main.Transform, "Red Team Match Stats", -(ClockWidth / 2f + Gap + 60f), RedTeam, TextAnchor.MiddleRight);
        stats.BlueTeamMatchStats = Score(main.Transform, "Blue Team Match Stats", ClockWidth / 2f + Gap + 60f, BlueTeam, TextAnchor.MiddleLeft);
        stats.TeamImagePlaceholder = Picture(main.Transform, "Team Image Placeholder", -(ClockWidth / 2f + Gap + 120f + Gap + 20f), ClockTop, RowHeight);
    }

    /// <summary>Each team's icons either side of the clock, its logo at the far end.</summary>
    static void TeamSurvival(Transform t, TarnHelper.MatchStats stats)
    {
        var main = Display(t, "Teams Survival Main");
        stats.TeamsSurvivalMain = main.SceneObject;
        const float listWidth = 176f;
        var inner = ClockWidth / 2f + Gap;
        stats.RedTeamPlayersList = IconList(main.Transform, "Red Team Players List", -(inner + listWidth / 2f), listWidth, TextAnchor.MiddleRight);
        stats.BlueTeamPlayersList = IconList(main.Transform, "Blue Team Players List", inner + listWidth / 2f, listWidth, TextAnchor.MiddleLeft);
        var logo = inner + listWidth + 8f + RowHeight / 2f;
        stats.RedTeamLogoPlaceholder = Picture(main.Transform, "Red Team Logo Placeholder", -logo, ClockTop, RowHeight);
        stats.RedTeamLogoPlaceholder.Texture = Online.LobbyAvatars.Crimson();
        stats.BlueTeamLogoPlaceholder = Picture(main.Transform, "Blue Team Logo Placeholder", logo, ClockTop, RowHeight);
        stats.BlueTeamLogoPlaceholder.Texture = Online.LobbyAvatars.Cobalt();
    }

    /// <summary>Height of a row of player icons: an icon's preferred size, centred on the clock's row.</summary>
    const float IconRowHeight = 50f;

    /// <summary>
    /// A row of player icons that fills from its inner end. It sets each icon's width (the icon's preferred size,
    /// less when many share the row) and the icon keeps itself square.
    /// </summary>
    static Transform IconList(Transform parent, string name, float x, float width, TextAnchor alignment, float top = ClockTop)
    {
        var rt = Pin(name, parent, Top, new Vector2(x, -(top - (IconRowHeight - RowHeight) / 2f)), new Vector2(width, IconRowHeight));
        var row = Tiles(rt, spacing: 4f);
        row.ChildAlignment = alignment;
        row.ChildControlWidth = true;
        rt.SceneObject.SetActive(false);
        return rt.Transform;
    }

    /// <summary>The leader's and the own statistics on their backgrounds either side of the clock, the own place below.</summary>
    static void FreeForAll(Transform t, TarnHelper.MatchStats stats, UIStyle style)
    {
        var main = Display(t, "Not Teams Match UI Main");
        stats.NotTeamsMatchUIMain = main.SceneObject;
        var x = ClockWidth / 2f + Gap + 100f;
        stats.FirstPlaceStatsBackground = StatsBackground(main.Transform, "First Place Stats Background", -x);
        stats.FirstPlaceStats = Hidden(Plain(Shadowed(Caption(Stretch("First Place Stats", stats.FirstPlaceStatsBackground.RectTransform.Transform, 4f), ""))));
        stats.PlayerStatsBackground = StatsBackground(main.Transform, "Player Stats Background", x);
        stats.PlayerStats = Hidden(Plain(Shadowed(Caption(Stretch("Player Stats", stats.PlayerStatsBackground.RectTransform.Transform, 4f), ""))));
        stats.CurrentPlaceText = Hidden(Shadowed(MakeText(Pin("Current Place Text", main.Transform, Top, new Vector2(0f, -(ClockTop + RowHeight + 32f)), new Vector2(300f, 30f)), "", 22f, true, Accent)));
    }

    static RawImage StatsBackground(Transform parent, string name, float x)
    {
        var image = Pin(name, parent, Top, new Vector2(x, -ClockTop), new Vector2(200f, RowHeight)).With<RawImage>();
        image.Texture = MenuTextures.Rounded(name, 200, 40);
        image.Color = PanelColor;
        return Hidden(image);
    }

    static void FreeForAllSurvival(Transform t, TarnHelper.MatchStats stats)
    {
        var main = Display(t, "Not Teams Survival Main");
        stats.NotTeamsSurvivalMain = main.SceneObject;
        stats.PlayersList = IconList(main.Transform, "Players List", 0f, 300f, TextAnchor.MiddleCenter, top: ClockTop + RowHeight + 32f);
    }

    /// <summary>The three point badges under the target: a radial fill of the capture in a ring of the holder's colour.</summary>
    static void Domination(Transform t, TarnHelper.MatchStats stats, UIStyle style, Sprite ring)
    {
        var main = Display(t, "Domination Main");
        stats.DominationMain = main.SceneObject;
        var y = ClockTop + RowHeight + 32f;
        (stats.A_CapturedFill, stats.A_CurrentFill) = Badge(main.Transform, "A", -64f, y, style, ring);
        (stats.B_CapturedFill, stats.B_CurrentFill) = Badge(main.Transform, "B", 0f, y, style, ring);
        (stats.C_CapturedFill, stats.C_CurrentFill) = Badge(main.Transform, "C", 64f, y, style, ring);
        stats.A_ScreenTargetTexture = MenuTextures.PointMarker("Point A", 'A', Accent);
        stats.B_ScreenTargetTexture = MenuTextures.PointMarker("Point B", 'B', Accent);
        stats.C_ScreenTargetTexture = MenuTextures.PointMarker("Point C", 'C', Accent);
    }

    /// <summary>The hard point's badge with its clock beside it.</summary>
    static void HardPoint(Transform t, TarnHelper.MatchStats stats, UIStyle style, Sprite ring)
    {
        var main = Display(t, "Hard Point Main");
        stats.HardPointMain = main.SceneObject;
        var y = ClockTop + RowHeight + 32f;
        (stats.HardPoint_CapturedFill, stats.HardPoint_CurrentFill) = Badge(main.Transform, "H", -36f, y, style, ring);
        stats.HardPointTimer = Hidden(Shadowed(Caption(Pin("Hard Point Timer", main.Transform, Top, new Vector2(36f, -(y + 8f)), new Vector2(72f, 32f)), "", TextAnchor.MiddleLeft)));
        stats.HardPoint_ScreenTargetTexture = MenuTextures.PointMarker("Hard Point", 'H', Accent);
    }

    /// <summary>A 48-unit ring with a radial fill inside it and the point's letter over the fill.</summary>
    static (Image Captured, Image Current) Badge(Transform parent, string letter, float x, float y, UIStyle style, Sprite ringSprite)
    {
        var ring = Pin(letter + " Captured Fill", parent, Top, new Vector2(x, -y), new Vector2(48f, 48f)).With<Image>();
        ring.Sprite = ringSprite;
        ring.Color = new Color(0.85f, 0.87f, 0.9f, 0.9f);
        ring.RaycastTarget = false;

        var fill = Pin(letter + " Current Fill", parent, Top, new Vector2(x, -(y + 7f)), new Vector2(34f, 34f)).With<Image>();
        fill.Sprite = new Sprite(style.Disc, name: "Badge Fill");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        fill.Color = new Color(1f, 1f, 1f, 0.85f);
        fill.RaycastTarget = false;
        var label = Shadowed(Caption(Stretch("Letter", fill.RectTransform.Transform), letter));
        label.FontSize = 18f;
        return (Hidden(ring), Hidden(fill));
    }
}
