using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// The Soldier of the character test ground with its HUD on a screen of a chosen size, held still at the origin with
/// his camera looking along +z, so that an attacker placed at a bearing and distance is exactly there. The character
/// and its camera rig are switched off: the tests turn the camera themselves.
/// </summary>
public sealed class HitMarkerWorld
{
    public CharacterWorld World { get; } = new();
    public Controller Player { get; }
    public Camera Camera { get; }

    public HitMarkerWorld(int width = 1920, int height = 1080)
    {
        World.Ctx.ScreenSize = new Vector2(width, height);
        Player = World.Player;
        Player.CameraController!.Enabled = false;
        Player.Enabled = false;
        Player.Transform.Position = Vector3.Zero;
        Camera = Player.CameraController.Camera!;
        Camera.Transform.Rotation = Quaternion.Identity;
        World.Frames(1);
    }

    public UIHelper.CharacterUI Hud => Player.UIManager!.CharacterUI;

    public void Frames(int n = 1) => World.Frames(n);

    /// <summary>The ground point at <paramref name="bearing"/> degrees right of +z, <paramref name="distance"/> from the origin.</summary>
    public static Vector3 Around(float bearing, float distance)
    {
        var r = bearing * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r) * distance, 0f, MathF.Cos(r) * distance);
    }

    /// <summary>An attacker standing at a bearing and distance from the Soldier.</summary>
    public Transform Attacker(float bearing, float distance) => AttackerAt(Around(bearing, distance));

    public static Transform AttackerAt(Vector3 position)
    {
        var o = new SceneObject("Attacker");
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>A hit from <paramref name="attacker"/> where it stands; returns the marker object it made, if any.</summary>
    public HitMarker? Hit(Transform attacker) => HitAt(attacker, attacker.Position);

    public HitMarker? HitAt(Transform? attacker, Vector3 position)
    {
        var before = EngineObject.FindAll<HitMarker>();
        CharacterHelper.CreateHitMarker(Player, attacker, position);
        return EngineObject.FindAll<HitMarker>().Except(before).SingleOrDefault();
    }

    /// <summary>A hit from a bearing and distance; returns its marker after the marker's first frame.</summary>
    public HitMarker HitFrom(float bearing, float distance = 45f)
    {
        var marker = Hit(Attacker(bearing, distance))!;
        Frames(1);
        return marker;
    }

    public static float Alpha(HitMarker m) => m.GetComponent<RawImage>()!.Color.A;

    /// <summary>An angle brought into [-180, 180], for comparing bearings across the wrap.</summary>
    public static float Wrapped(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);

    public static Vector2 Place(HitMarker m) => new(m.Transform.Position.X, m.Transform.Position.Y);
}
