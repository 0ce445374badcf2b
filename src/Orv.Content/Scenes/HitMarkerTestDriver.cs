using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the damage-direction markers, not part of the game. Keypad 1 to 8 make a hit on the Soldier
/// from post N (the post is the attacker); keypad 0 switches the display's markers between the screen border and
/// the circle. Once the Soldier is there it makes hits from posts 2, 5 and 7. A caption names the keys, the path
/// and the markers on screen.
/// </summary>
public sealed class HitMarkerTestDriver : Behaviour
{
    public const KeyCode BorderKey = KeyCode.Keypad0;

    static readonly KeyCode[] s_postKeys =
        { KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5, KeyCode.Keypad6, KeyCode.Keypad7, KeyCode.Keypad8 };

    /// <summary>Posts 1 to 8, in order.</summary>
    public List<Transform?> posts = new();

    /// <summary>The posts' number boards, seen through the Soldier's camera once he is there.</summary>
    public List<Canvas> boards = new();

    public Controller? Player;
    bool _started;

    protected override void OnUpdate()
    {
        if (!IsAlive(Player))
        {
            if (!WeaponDisplay.FindSoldier(out var soldier, out _)) return;
            Player = soldier;
            if (IsAlive(Player.CameraController))
            {
                foreach (var board in boards) board.WorldCamera = Player.CameraController.Camera;
            }
        }
        if (!_started)
        {
            _started = true;
            foreach (var n in HitMarkerTestScene.StartPosts) HitFrom(n);
        }
        for (var i = 0; i < s_postKeys.Length; i++)
        {
            if (Input.GetKeyDown(s_postKeys[i])) HitFrom(i + 1);
        }
        if (Input.GetKeyDown(BorderKey)) SwitchBorder();
    }

    /// <summary>A hit on the Soldier from post <paramref name="number"/> (1 to 8).</summary>
    public void HitFrom(int number)
    {
        if (number < 1 || number > posts.Count) return;
        var post = posts[number - 1];
        if (IsAlive(post)) CharacterHelper.CreateHitMarker(Player, post, post.Position);
    }

    /// <summary>Switches the markers made from now on between the screen border and the circle.</summary>
    public void SwitchBorder()
    {
        if (!IsAlive(Player) || !IsAlive(Player.UIManager)) return;
        var hud = Player.UIManager.CharacterUI;
        hud.hitIndicatorsBorder = hud.hitIndicatorsBorder == UIHelper.HitIndicatorsBorder.Screen
            ? UIHelper.HitIndicatorsBorder.Circle
            : UIHelper.HitIndicatorsBorder.Screen;
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(Player) || !IsAlive(Player.UIManager)) return;
        var hud = Player.UIManager.CharacterUI;
        var path = hud.hitIndicatorsBorder == UIHelper.HitIndicatorsBorder.Circle ? $"circle of radius {hud.circleRadius}" : "screen border";
        WeaponDisplay.Caption(new[]
        {
            $"Markers: {Player.hitMarkers.Count}   new markers run on the {path}",
            "Keypad 1-8: a hit from post N   Keypad 0: border or circle",
            $"The rifleman on the tower behind fires every {HitMarkerTestRifleman.Interval:0} s",
        }, 16f);
    }
}
