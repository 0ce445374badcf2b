using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.UI;

/// <summary>
/// The row templates of the lobby's and the match's lists, each an active row under the hidden "Row Templates"
/// holder, outside every list: the code that fills a list copies them there. Texts that show other players'
/// strings take no mark-up.
/// </summary>
public static class RowTemplates
{
    public const string HolderName = "Row Templates";

    /// <summary>The room row's columns: heading, left edge and width.</summary>
    public static readonly (string Name, float X, float Width)[] RoomColumns =
    {
        ("Room", 12f, 220f), ("Mode", 244f, 150f), ("Map", 406f, 130f), ("Players", 540f, 68f),
    };

    static readonly Vector2 UpperLeft = new(0f, 1f);

    public static void Build(Transform root, UIManager manager, UIStyle style)
    {
        var holder = Stretch(HolderName, root);
        var lobby = manager.MultiplayerGameLobby;
        var room = manager.MultiplayerGameRoom;
        lobby.gameModePlaceholder = Tile(holder.Transform, "Game Mode Row", TarnHelper.ContentType.GameMode, style);
        lobby.mapPlaceholder = Tile(holder.Transform, "Map Row", TarnHelper.ContentType.Map, style);
        lobby.weaponPlaceholder = WeaponRow(holder.Transform, style);
        lobby.avatarPlaceholder = AvatarTile(holder.Transform, style);
        lobby.roomInfoPlaceholder = RoomRow(holder.Transform, style);
        room.playerInfoPlaceholder = PlayerRow(holder.Transform, style);
        room.matchStatsPlaceholder = KillRow(holder.Transform, style);
        holder.SceneObject.SetActive(false);
    }

    /// <summary>The row colours of a list row's button: dark at rest, brighter under the pointer or the gamepad.</summary>
    static ColorBlock RowColors => ColorBlock.Default with
    {
        NormalColor = new Color(0.12f, 0.15f, 0.2f, 0.92f),
        HighlightedColor = new Color(0.22f, 0.31f, 0.44f, 0.96f),
        PressedColor = new Color(0.08f, 0.1f, 0.14f, 0.96f),
        SelectedColor = new Color(0.22f, 0.31f, 0.44f, 0.96f),
        DisabledColor = new Color(0.1f, 0.1f, 0.1f, 0.5f),
    };

    /// <summary>A row root of a size with its placeholder, background and, for lobby rows, a button on the background.</summary>
    static UIPlaceholder Row(Transform holder, string name, Vector2 size, TarnHelper.ContentType type, UIStyle style, bool button)
    {
        var rt = UIFactory.NewElement(name, holder, Vector2.Zero, size);
        var row = rt.With<UIPlaceholder>();
        row.ContentType = type;
        var background = Sliced(rt, style.Panel, button ? Color.White : new Color(0.12f, 0.15f, 0.2f, 0.92f));
        row.Background = background;
        if (button)
        {
            var b = rt.With<Button>();
            b.TargetGraphic = background;
            b.Transition = Transition.ColorTint;
            b.Colors = RowColors;
            row.Button = b;
        }
        return row;
    }

    static RawImage Picture(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = Pin(name, parent, anchor, offset, size).With<RawImage>();
        image.Texture = HudTextures.Transparent();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A selection frame over the whole row, hidden until its row is chosen.</summary>
    static RawImage Selection(Transform parent, int width, int height)
    {
        var image = Stretch("Selection Indicator", parent).With<RawImage>();
        image.Texture = MenuTextures.Frame("Selection Frame", width, height, 3f, Accent);
        image.RaycastTarget = false;
        image.SceneObject.SetActive(false);
        return image;
    }

    /// <summary>A 200 x 260 tile: the picture, the name under it, the selection frame.</summary>
    static UIPlaceholder Tile(Transform holder, string name, TarnHelper.ContentType type, UIStyle style)
    {
        var row = Row(holder, name, new Vector2(200f, 260f), type, style, button: true);
        var t = row.Transform;
        row.ImagePlaceholder = Picture(t, "Image Placeholder", UpperLeft, new Vector2(Gap, -Gap), new Vector2(176f, 176f));
        row.Name = Caption(Pin("Name", t, UpperLeft, new Vector2(Gap, -196f), new Vector2(176f, 52f)), "");
        row.SelectionIndicator = Selection(t, 200, 260);
        return row;
    }

    /// <summary>A 420 x 56 weapon row: the weapon's picture, its name and its count.</summary>
    static UIPlaceholder WeaponRow(Transform holder, UIStyle style)
    {
        var row = Row(holder, "Weapon Row", new Vector2(420f, 56f), TarnHelper.ContentType.Weapon, style, button: true);
        var t = row.Transform;
        row.ImagePlaceholder = Picture(t, "Image Placeholder", UpperLeft, new Vector2(Gap, -4f), new Vector2(96f, 48f));
        row.Name = Caption(Pin("Name", t, UpperLeft, new Vector2(120f, 0f), new Vector2(196f, 56f)), "", TextAnchor.MiddleLeft);
        row.Count = Body(Pin("Count", t, Vector2.One, new Vector2(-Gap, 0f), new Vector2(88f, 56f)), "", TextAnchor.MiddleRight);
        row.SelectionIndicator = Selection(t, 420, 56);
        return row;
    }

    /// <summary>A 96 x 96 avatar tile.</summary>
    static UIPlaceholder AvatarTile(Transform holder, UIStyle style)
    {
        var row = Row(holder, "Avatar Row", new Vector2(96f, 96f), TarnHelper.ContentType.Avatar, style, button: true);
        row.ImagePlaceholder = Picture(row.Transform, "Image Placeholder", new Vector2(0.5f), Vector2.Zero, new Vector2(84f, 84f));
        row.SelectionIndicator = Selection(row.Transform, 96, 96);
        return row;
    }

    /// <summary>A 640 x 44 room row: name, mode, map, player count and a lock when the room has a password.</summary>
    static UIPlaceholder RoomRow(Transform holder, UIStyle style)
    {
        var row = Row(holder, "Room Row", new Vector2(640f, 44f), TarnHelper.ContentType.Room, style, button: true);
        var t = row.Transform;
        Text Column(int i) => Body(Pin(RoomColumns[i].Name, t, UpperLeft, new Vector2(RoomColumns[i].X, 0f), new Vector2(RoomColumns[i].Width, 44f)), "");
        row.Name = Plain(Column(0));
        row.Name.Color = Color.White;
        row.Mode = Column(1);
        row.Map = Column(2);
        row.Count = Column(3);
        var lockImage = Picture(t, "Lock", Vector2.One, new Vector2(-Gap, -10f), new Vector2(24f, 24f));
        lockImage.Texture = MenuTextures.Lock();
        row.ImagePlaceholder = lockImage;
        return row;
    }

    /// <summary>A 520 x 36 player row: place, avatar, nickname, kills / deaths and score; the local player's row takes the highlight.</summary>
    static UIPlaceholder PlayerRow(Transform holder, UIStyle style)
    {
        var row = Row(holder, "Player Row", new Vector2(520f, 36f), TarnHelper.ContentType.Player, style, button: false);
        var t = row.Transform;
        row.HighlightedColor = MatchScreens.Highlight;
        row.Rank = Caption(Pin("Rank", t, UpperLeft, new Vector2(6f, 0f), new Vector2(34f, 36f)), "");
        row.Icon = Picture(t, "Icon", UpperLeft, new Vector2(44f, -4f), new Vector2(28f, 28f));
        row.Name = Plain(Body(Pin("Name", t, UpperLeft, new Vector2(80f, 0f), new Vector2(230f, 36f)), ""));
        row.Name.Color = Color.White;
        row.KD = Body(Pin("KD", t, UpperLeft, new Vector2(318f, 0f), new Vector2(96f, 36f)), "", TextAnchor.MiddleCenter);
        row.Score = Caption(Pin("Score", t, Vector2.One, new Vector2(-Gap, 0f), new Vector2(90f, 36f)), "", TextAnchor.MiddleRight);
        return row;
    }

    /// <summary>A 300 x 30 kill-feed row: killer, the weapon's picture, victim.</summary>
    static UIPlaceholder KillRow(Transform holder, UIStyle style)
    {
        var row = Row(holder, "Kill Row", new Vector2(300f, 30f), TarnHelper.ContentType.Match, style, button: false);
        row.Background!.Color = new Color(0.06f, 0.08f, 0.11f, 0.6f);
        var t = row.Transform;
        row.KillerName = Plain(Body(Pin("Killer Name", t, UpperLeft, new Vector2(6f, 0f), new Vector2(112f, 30f)), "", TextAnchor.MiddleRight));
        row.KillerName.Color = Color.White;
        row.WeaponIcon = Picture(t, "Weapon Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 22f));
        row.VictimName = Plain(Body(Pin("Victim Name", t, Vector2.One, new Vector2(-6f, 0f), new Vector2(112f, 30f)), "", TextAnchor.MiddleLeft));
        row.VictimName.Color = new Color(1f, 0.62f, 0.56f);
        return row;
    }
}
