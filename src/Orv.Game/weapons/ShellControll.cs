namespace Taltrake.Orv.Scripts;

/// <summary>
/// An ejected cartridge case. Its flight, landing and sounds come with the projectiles' code; until then a shell is
/// removed as soon as it starts, so none piles up.
/// </summary>
public class ShellControll : Behaviour
{
    public AudioSource? _audio;
    public Rigidbody? _rigidbody;

    /// <summary>The weapon's ejection point, set by the creator.</summary>
    public Transform? ShellPoint;

    protected override void OnStart() => EngineObject.Destroy(SceneObject);
}
