using Taltrake.Orv.Scripts;

/// <summary>A debugging aid: the listed enemies lose all their health before the first frame and die on their next.</summary>
public class KillAll : Behaviour
{
    public EnemyController[] enemyController = Array.Empty<EnemyController>();

    protected override void OnStart()
    {
        foreach (var enemy in enemyController)
        {
            if (!IsAlive(enemy)) continue;
            enemy.EnemyHealth = 0;
            Log.Info("KillAll", enemy);
        }
    }
}
