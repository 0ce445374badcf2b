namespace Taltrake.Orv.Scripts;

/// <summary>Impact, decal and footstep settings of one kind of surface.</summary>
public class SurfaceParameters : Asset
{
    /// <summary>Footstep clips per character tag (index into the settings' character tags).</summary>
    public List<FootstepSounds> CharacterFootstepsSounds = new();

    /// <summary>Footstep clips per enemy tag.</summary>
    public List<FootstepSounds> EnemyFootstepsSounds = new();

    public class FootstepSounds
    {
        public List<AudioClip?> FootstepsAudios = new();
    }
}

/// <summary>Marks an object's collider as a surface of a kind, with the flags that cover and grass use.</summary>
public class Surface : Behaviour
{
    public SurfaceParameters? Material;
    public bool Cover;
    public bool Grass;
}
