using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The screens of an online match, in English like the match code's own messages: the in-match display, the
/// spectator's bar, the end of the match, the pause board, and the waiting, countdown, respawn and status screens.
/// Screens without a root of their own keep every picture on one of their elements, so that hiding the elements
/// leaves nothing behind.
/// </summary>
public static class MatchScreens
{
    /// <summary>The accent at a strength that white text stays readable on.</summary>
    public static readonly Color32 Highlight = new(255, 209, 77, 110);

    public static void Build(Transform root, UIManager.multiplayerGameRoom room, UIStyle style)
    {
        var holder = Stretch("Match Screens", root);
        MatchStatsDisplay.Build(holder.Transform, room.MatchStats, style);
        Spectate(holder.Transform, room.SpectateMenu, style);
        MatchResults.GameOver(holder.Transform, room.GameOverMenu, style);
        MatchResults.Pause(holder.Transform, room.PauseMenu, style);
        Start(holder.Transform, room.StartMenu, style);
        Countdown(holder.Transform, room.TimerBeforeMatch);
        Respawn(holder.Transform, room.TimerAfterDeath, style);
        PreMatch(holder.Transform, room.PreMatchMenu);
    }

    /// <summary>A hidden element: its record shows it.</summary>
    public static T Hidden<T>(T component) where T : Component
    {
        component.SceneObject.SetActive(false);
        return component;
    }

    /// <summary>The spectator's bottom bar: the watched player's statistics at the left, the three ways on at the right.</summary>
    static void Spectate(Transform holder, TarnHelper.SpectateMenu menu, UIStyle style)
    {
        var bar = Stretch("Spectate", holder);
        var lowerRight = new Vector2(1f, 0f);
        menu.ExitButton = Hidden(style.MakeButton(Pin("Exit Button", bar.Transform, lowerRight, new Vector2(-Margin, Margin), ButtonSize), "Leave").Button);
        menu.MatchStatsButton = Hidden(style.MakeButton(Pin("Match Stats Button", bar.Transform, lowerRight, new Vector2(-(Margin + ButtonSize.X + Gap), Margin), ButtonSize), "Scoreboard").Button);
        menu.ChangeCameraButton = Hidden(style.MakeButton(Pin("Change Camera Button", bar.Transform, lowerRight, new Vector2(-(Margin + 2f * (ButtonSize.X + Gap)), Margin), ButtonSize), "Next player").Button);
        // Back returns from the scoreboard opened over the spectator's view; the scoreboard shows it.
        menu.BackButton = Hidden(style.MakeButton(Pin("Back Button", bar.Transform, new Vector2(0f, 1f), new Vector2(Margin, -Margin), ButtonSize), "Back").Button);
        var stats = Pin("Player Stats", bar.Transform, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(460f, ButtonSize.Y));
        menu.PlayerStats = Hidden(Plain(Shadowed(Caption(stats, "", TextAnchor.MiddleLeft))));
    }

    /// <summary>The waiting screen: a centred panel with the count, the clock, the players found and the way out.</summary>
    static void Start(Transform holder, TarnHelper.StartMenu menu, UIStyle style)
    {
        var panel = Centre("Start Menu", holder, Vector2.Zero, new Vector2(600f, 460f));
        style.MakePanel(panel);
        menu.MainObject = panel.SceneObject;
        var upper = new Vector2(0.5f, 1f);
        Title(Pin("Title", panel.Transform, upper, new Vector2(0f, -Margin), new Vector2(552f, 40f)), "Waiting for players");
        menu.FindPlayersStatsText = Body(Pin("Find Players Stats", panel.Transform, new Vector2(0f, 1f), new Vector2(Margin, -76f), new Vector2(400f, 28f)), "");
        menu.FindPlayersTimer = Caption(Pin("Find Players Timer", panel.Transform, Vector2.One, new Vector2(-Margin, -76f), new Vector2(140f, 28f)), "", TextAnchor.MiddleRight);
        var players = Pin("Players Content", panel.Transform, new Vector2(0f, 1f), new Vector2((600f - 520f) / 2f, -116f), new Vector2(520f, 252f));
        Rows(players, spacing: 6f);
        menu.PlayersContent = players.Transform;
        menu.ExitButton = style.MakeButton(Pin("Exit Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Margin), ButtonSize), "Leave").Button;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The countdown before the match: a full-screen dim and the large count.</summary>
    static void Countdown(Transform holder, TarnHelper.TimerBeforeMatch timer)
    {
        var screen = Stretch("Timer Before Match", holder);
        timer.MainObject = screen.SceneObject;
        var dim = Stretch("Background", screen.Transform).With<RawImage>();
        dim.Texture = MenuTextures.Solid("Dim", Color.White);
        dim.Color = DimColor;
        timer.Background = dim;
        Shadowed(Caption(Centre("Caption", screen.Transform, new Vector2(0f, 120f), new Vector2(480f, 32f)), "The match starts in"));
        timer.StartMatchTimer = Shadowed(MakeText(Centre("Start Match Timer", screen.Transform, new Vector2(0f, -10f), new Vector2(400f, 160f)), "", 120f, true, Color.White));
        screen.SceneObject.SetActive(false);
    }

    /// <summary>The respawn countdown: a panel with the count and the respawn button.</summary>
    static void Respawn(Transform holder, TarnHelper.TimerAfterDeath timer, UIStyle style)
    {
        var panel = Centre("Timer After Death", holder, new Vector2(0f, -40f), new Vector2(400f, 200f));
        style.MakePanel(panel);
        timer.MainObject = panel.SceneObject;
        var upper = new Vector2(0.5f, 1f);
        Caption(Pin("Caption", panel.Transform, upper, new Vector2(0f, -Margin), new Vector2(352f, 28f)), "Respawn in");
        timer.RestartTimer = MakeText(Pin("Restart Timer", panel.Transform, upper, new Vector2(0f, -56f), new Vector2(352f, 64f)), "", 48f, true, Color.White);
        timer.LaunchButton = style.MakeButton(Pin("Launch Button", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, Margin), ButtonSize), "Respawn").Button;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>The status line before the match, on a dark screen.</summary>
    static void PreMatch(Transform holder, TarnHelper.PreMatchMenu menu)
    {
        var screen = Stretch("Pre-Match Menu", holder);
        screen.With<Image>().Color = new Color(0.02f, 0.03f, 0.04f, 0.85f);
        menu.MainObject = screen.SceneObject;
        menu.Status = MakeText(Centre("Status", screen.Transform, Vector2.Zero, new Vector2(800f, 48f)), "", 26f, true, Color.White);
        screen.SceneObject.SetActive(false);
    }
}
