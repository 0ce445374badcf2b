using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the single-player level, not part of the game: K knocks down the training dummy nearest to
/// the controlled character (it goes, and its table entry is told, so that another one comes), and a caption names
/// the keys, the character in control and the dummies standing.
/// </summary>
public sealed class SinglePlayerTestDriver : Behaviour
{
    public const KeyCode KnockDownKey = KeyCode.K;

    GameManager? _level;

    protected override void OnStart() => _level = FindFirst<GameManager>();

    protected override void OnUpdate()
    {
        if (!IsAlive(_level) || _level.isPause || !Input.GetKeyDown(KnockDownKey)) return;
        KnockDownNearest();
    }

    /// <summary>Knocks down the standing dummy nearest to the controlled character; false when there is none.</summary>
    public bool KnockDownNearest()
    {
        if (!IsAlive(_level) || Controlled() is not { } character) return false;
        EnemyController? nearest = null;
        var best = float.MaxValue;
        foreach (var dummy in FindAll<EnemyController>())
        {
            var d = Vector3.DistanceSquared(dummy.Transform.Position, character.Transform.Position);
            if (d < best) (nearest, best) = (dummy, d);
        }
        if (nearest is null) return false;
        Destroy(nearest.SceneObject);
        _level.RemoveEnemyFromScene(nearest.indexInGameManager);
        return true;
    }

    Controller? Controlled()
    {
        var list = _level!.controllers;
        var i = _level.CurrentCharacter;
        return i >= 0 && i < list.Count && IsAlive(list[i]) ? list[i] : null;
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(_level)) return;
        var character = Controlled();
        var who = _level.switchingCamera ? "switching..." : IsAlive(character) ? $"{character.CharacterName} ({_level.CurrentCharacter + 1} of {_level.controllers.Count})" : "nobody";
        var standing = FindAll<EnemyController>().Count;
        WeaponDisplay.Caption(new[]
        {
            "T switch character   Escape pause   K knock down a dummy",
            $"In control: {who}   dummies standing: {standing}",
        }, 18f);
    }
}
