namespace Taltrake.Orv.Scripts;

/// <summary>
/// What one kind of surface does when it is hit or walked on: its impact effect and bullet hole, its hit sound, the
/// sounds of a shell landing on it and its footsteps per character and enemy tag. The last fields are the editor's
/// and are not read by the game.
/// </summary>
public class SurfaceParameters : Asset
{
    /// <summary>Template of the impact effect (dust, sparks, splinters).</summary>
    public Transform? Sparks;

    /// <summary>Template of the bullet hole.</summary>
    public Transform? Hit;

    public AudioClip? HitAudio;
    public List<AudioClip?> ShellDropSounds = new();

    /// <summary>Footstep clips per character tag (index into the settings' character tags).</summary>
    public List<FootstepSounds> CharacterFootstepsSounds = new();

    /// <summary>Footstep clips per enemy tag.</summary>
    public List<FootstepSounds> EnemyFootstepsSounds = new();

    public int currentCharacterTag;
    public int currentEnemyTag;
    public int tagsCount;
    public int inspectorTab;
    public int stepsTab;
    public bool stepsForAllEnemies;
    public ProjectSettings? projectSettings;

    public class FootstepSounds
    {
        public List<AudioClip?> FootstepsAudios = new();
    }
}

/// <summary>
/// What a scene object is made of: its impact effects, hit sound, shell-drop and footstep sounds, copied from its
/// settings asset when the surface is created, and the flags that cover and grass use. A grass surface moves its
/// object to the grass layer and tells the characters and enemies that stand in its trigger.
/// </summary>
public class Surface : Behaviour
{
    /// <summary>The layer of grass objects.</summary>
    public const int GrassLayer = 10;

    public SurfaceParameters? Material;
    public bool Cover;
    public bool Grass;
    public Transform? Sparks;
    public Transform? Hit;
    public AudioClip? HitAudio;
    public List<AudioClip?> ShellDropSounds = new();
    public List<SurfaceParameters.FootstepSounds> CharacterFootstepsSounds = new();
    public List<SurfaceParameters.FootstepSounds> EnemyFootstepsSounds = new();

    /// <summary>
    /// The index of the clip drawn from a list of <paramref name="count"/>: uniform from 0 to count - 2, so the last
    /// of two or more clips is never played and a single clip always is.
    /// </summary>
    public static int DrawClipIndex(int count) => Random.Range(0, count - 1);

    protected override void OnCreate()
    {
        if (EngineObject.IsAlive(Material))
        {
            // The same lists as the asset's, not copies: the asset is the one place they are kept.
            Sparks = Material.Sparks;
            Hit = Material.Hit;
            CharacterFootstepsSounds = Material.CharacterFootstepsSounds;
            EnemyFootstepsSounds = Material.EnemyFootstepsSounds;
            ShellDropSounds = Material.ShellDropSounds;
            HitAudio = Material.HitAudio;
        }
        if (Grass) SceneObject.Layer = GrassLayer;
    }

    protected override void OnTriggerEnter(Collider other) => MarkInGrass(other, true);

    protected override void OnTriggerExit(Collider other) => MarkInGrass(other, false);

    void MarkInGrass(Collider other, bool inside)
    {
        if (!Grass || !EngineObject.IsAlive(other)) return;
        var root = other.Transform.Root.SceneObject;
        var enemy = root.GetComponent<EnemyController>();
        if (EngineObject.IsAlive(enemy)) enemy.inGrass = inside;
        var character = root.GetComponent<Controller>();
        // The noise sphere reaches further than the body: it does not put the character in the grass.
        if (EngineObject.IsAlive(character) && other.SceneObject.Name != "Noise Collider") character.inGrass = inside;
    }
}
