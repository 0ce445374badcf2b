using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid, not part of the game: lists each enemy's state, where it is heading and its cover point, and
/// puts the Soldier on the marked spot (F1), behind the low wall (F2) or back at the start (F3).
/// </summary>
public sealed class EnemyMovementTestOverlay : Behaviour
{
    readonly List<string> _lines = new();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.F1)) PutPlayer(EnemyMovementTestScene.MarkedSpot + new Vector3(0f, 0.5f, 0f));
        if (Input.GetKeyDown(KeyCode.F2)) PutPlayer(EnemyMovementTestScene.BehindLowWall);
        if (Input.GetKeyDown(KeyCode.F3)) PutPlayer(EnemyMovementTestScene.PlayerStart);
    }

    /// <summary>Moves the controlled character, facing north across the courtyard.</summary>
    public static void PutPlayer(Vector3 at)
    {
        var player = FindAll<Controller>().FirstOrDefault(c => c.ActiveCharacter);
        if (!IsAlive(player)) return;
        player.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        Physics.SyncTransforms();
    }

    protected override void OnLateUpdate()
    {
        _lines.Clear();
        _lines.Add("Enemies  (F1 marked spot · F2 behind the low wall · F3 start)");
        foreach (var e in FindAll<EnemyController>())
        {
            var state = e.Enabled ? e.State.ToString() : "dead";
            var target = IsAlive(e.agent) && e.agent.HasPath ? Place(e.agent.Destination) : "-";
            var cover = IsAlive(e.CoverPoint) ? Place(e.CoverPoint.Position) + (e.reachedCoverPoint ? " reached" : "") : "-";
            _lines.Add($"{e.SceneObject.Name,-22} {state,-15} to {target,-14} cover {cover}");
        }
        WeaponDisplay.Caption(_lines, 16f);
    }

    static string Place(Vector3 p) => $"({p.X:0.0}, {p.Z:0.0})";
}
