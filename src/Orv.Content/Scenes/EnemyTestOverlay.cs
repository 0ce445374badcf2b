using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>A test-scene aid, not part of the game: lists each enemy's state, its warning and attack values and its health.</summary>
public sealed class EnemyTestOverlay : Behaviour
{
    readonly List<string> _lines = new();

    protected override void OnLateUpdate()
    {
        _lines.Clear();
        _lines.Add($"Enemies (kills: {Preferences.GetInt(LevelFlow.CountEnemyKill)})");
        foreach (var e in FindAll<EnemyController>())
        {
            var p = e.FirstPlayer;
            var state = e.Enabled ? e.State.ToString() : "dead";
            _lines.Add(p is null
                ? $"{e.SceneObject.Name,-16} {state,-15} health {e.EnemyHealth,5:0}   (no player yet)"
                : $"{e.SceneObject.Name,-16} {state,-15} health {e.EnemyHealth,5:0}   warning {p.warningValue:0.00}  attack {p.attackValue:0.00}");
        }
        WeaponDisplay.Caption(_lines, 16f);
    }
}
