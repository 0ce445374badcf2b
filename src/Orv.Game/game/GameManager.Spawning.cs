using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>Enemies spawned from the table of entries for the life of the scene.</summary>
public partial class GameManager
{
    /// <summary>
    /// Every frame, for each entry in order: its timer runs, and when the entry has fewer than <c>count</c>
    /// enemies, the scene has enemy zones, the entry a template and the timer reached <c>spawnTimeout</c>, one enemy
    /// appears at a random zone (or the entry's own) and the timer starts again.
    /// </summary>
    IEnumerator SpawnEnemies()
    {
        while (true)
        {
            yield return null;
            for (var i = 0; i < Enemies.Count; i++) SpawnStep(i);
        }
    }

    void SpawnStep(int index)
    {
        var entry = Enemies[index];
        if (entry is null) return;
        entry.currentTime += Time.Delta;
        if (entry.currentSpawnCount >= entry.count || EnemiesSpawnZones.Count == 0 || !IsAlive(entry.enemyPrefab) || entry.currentTime < entry.spawnTimeout) return;

        entry.currentTime = 0;
        var zone = entry.currentSpawnMethodIndex == 0 ? EnemiesSpawnZones[Random.Range(0, EnemiesSpawnZones.Count)] : entry.spawnZone;
        if (!IsAlive(zone)) return;

        // Made inactive, so that the enemy knows its entry and its patrol path when it wakes.
        var enemy = InstantiateInactive(entry.enemyPrefab, CharacterHelper.SpawnPosition(zone), Rotation.Euler(0, zone.spawnDirection, 0));
        enemy.Name = entry.enemyPrefab.Name;
        var controller = enemy.GetComponent<EnemyController>();
        if (controller is not null)
        {
            controller.indexInGameManager = index;
            if (IsAlive(entry.movementBehavior)) controller.Behaviour = entry.movementBehavior;
        }
        entry.currentSpawnCount++;
        enemy.SetActive(true);
    }

    /// <summary>
    /// A dying enemy reports the entry that spawned it: an entry that spawns constantly frees a place, so that a
    /// replacement comes. An index outside the table (-1 for an enemy not made by the table) changes nothing.
    /// </summary>
    public void RemoveEnemyFromScene(int index)
    {
        if (index < 0 || index >= Enemies.Count || Enemies[index] is not { spawnConstantly: true } entry) return;
        entry.currentSpawnCount--;
    }
}
