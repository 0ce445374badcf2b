/*
 * Plain data entries; the game manager's start walks the character ones in order and gives control
 * to the first that yields a character.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>Entries of the single-player spawn lists.</summary>
public static partial class Helper
{
    public class EnemyInGameManager
    {
        public SceneObject? enemyPrefab;
        public int count;
        public float spawnTimeout;
        public float currentTime;
        public int currentSpawnMethodIndex;
        public int currentSpawnCount;
        public SpawnZone? spawnZone;
        public MovementBehavior? movementBehavior;
        public bool spawnConstantly;
    }

    public class CharacterInGameManager
    {
        /// <summary>
        /// An entry whose template is missing or lacks a Controller is skipped.
        /// </summary>
        public SceneObject? characterPrefab;
        /// <summary>
        /// Without a zone the character starts at the world origin, unrotated.
        /// </summary>
        public SpawnZone? spawnZone;
    }
}
