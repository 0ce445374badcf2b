using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the single-player level, not part of the game: K takes all the health of the living enemy
/// nearest to the controlled character, so that it dies as in play (a ragdoll, its table entry told, the kill
/// counted), and a caption names the keys, the character in control and the enemies standing.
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

    /// <summary>Takes the health of the living enemy nearest to the controlled character; false when there is none.</summary>
    public bool KnockDownNearest()
    {
        if (!IsAlive(_level) || Controlled() is not { } character) return false;
        EnemyController? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in Living())
        {
            var d = Vector3.DistanceSquared(enemy.Transform.Position, character.Transform.Position);
            if (d < best) (nearest, best) = (enemy, d);
        }
        if (nearest is null) return false;
        nearest.EnemyHealth = 0;
        return true;
    }

    /// <summary>The enemies still acting: a dead one's component is off while its body lies there.</summary>
    static IEnumerable<EnemyController> Living() => FindAll<EnemyController>().Where(e => e.Enabled && e.EnemyHealth > 0);

    Controller? Controlled() => ControlledBy(_level);

    /// <summary>The character a level controller has in control, or null.</summary>
    internal static Controller? ControlledBy(GameManager? level)
    {
        if (!IsAlive(level)) return null;
        var list = level.controllers;
        var i = level.CurrentCharacter;
        return i >= 0 && i < list.Count && IsAlive(list[i]) ? list[i] : null;
    }

    protected override void OnLateUpdate()
    {
        if (!IsAlive(_level)) return;
        var character = Controlled();
        var who = _level.switchingCamera ? "switching..." : IsAlive(character) ? $"{character.CharacterName} ({_level.CurrentCharacter + 1} of {_level.controllers.Count})" : "nobody";
        var standing = Living().Count();
        WeaponDisplay.Caption(new[]
        {
            "T switch character   Escape pause   K kill the nearest enemy",
            $"In control: {who}   enemies standing: {standing}",
        }, 18f);
    }
}
