using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// An ejected cartridge case. At start it leaves the weapon along the ejection point's forward axis at 1 to 3 units
/// a second, a little tilted, with a 3D sound and a trigger box five times its size that finds the ground. On the
/// first surface it touches it plays one of the surface's shell sounds, stops moving half a second later and is
/// removed ten seconds after landing; a shell that finds no surface is removed ten seconds after ejection.
/// </summary>
public class ShellControll : Behaviour
{
    public const float SettleTime = 0.5f, LandedLife = 10f, UnlandedLife = 10f;
    public const float MinSpeed = 1f, MaxSpeed = 3f;

    public AudioSource? _audio;
    public Rigidbody? _rigidbody;

    /// <summary>The weapon's ejection point, set by the creator.</summary>
    public Transform? ShellPoint;

    BoxCollider? _finder;
    bool _landed;

    /// <summary>Whether the shell has come down on a surface.</summary>
    public bool Landed => _landed;

    /// <summary>The surface the shell came down on, once it has landed.</summary>
    public Surface? LandedOn { get; private set; }

    protected override void OnStart()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (!EngineObject.IsAlive(_rigidbody)) _rigidbody = SceneObject.AddComponent<Rigidbody>();
        _audio = SceneObject.AddComponent<AudioSource>();
        _audio.SpatialBlend = 1f;
        _audio.Volume = 0.5f;
        _audio.MinDistance = 1f;
        _audio.MaxDistance = 100f;

        var size = DrawnSize();
        _finder = SceneObject.AddComponent<BoxCollider>();
        _finder.IsTrigger = true;
        _finder.Center = size.Center;
        _finder.Size = size.Size * 5f;

        Transform.SetParent(null);
        var direction = EngineObject.IsAlive(ShellPoint) ? ShellPoint.Forward : Transform.Forward;
        _rigidbody.UseGravity = true;
        _rigidbody.IsKinematic = false;
        _rigidbody.Velocity = direction * Random.Range(MinSpeed, MaxSpeed);
        Transform.Rotate(Vector3.UnitX, Random.Range(-30, 30), Space.Self);
        Transform.Rotate(Vector3.UnitY, Random.Range(-20, 20), Space.Self);
        StartRoutine(nameof(RemoveUnlanded));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_landed || !EngineObject.IsAlive(other)) return;
        var surface = other.SceneObject.GetComponent<Surface>();
        if (!EngineObject.IsAlive(surface)) return;
        _landed = true;
        LandedOn = surface;
        if (EngineObject.IsAlive(_finder)) EngineObject.Destroy(_finder);
        StartRoutine(nameof(Settle));
        var sounds = surface.ShellDropSounds;
        if (sounds.Count > 0 && EngineObject.IsAlive(_audio))
        {
            var clip = sounds[Surface.DrawClipIndex(sounds.Count)];
            if (EngineObject.IsAlive(clip)) _audio.PlayOneShot(clip);
        }
        EngineObject.Destroy(SceneObject, LandedLife);
    }

    IEnumerator Settle()
    {
        yield return Wait.Seconds(SettleTime);
        if (EngineObject.IsAlive(_rigidbody)) _rigidbody.IsKinematic = true;
    }

    IEnumerator RemoveUnlanded()
    {
        yield return Wait.Seconds(UnlandedLife);
        if (!_landed) EngineObject.Destroy(SceneObject);
    }

    /// <summary>The bounds of the shell's drawn meshes in its own frame, or a unit cube when it draws none.</summary>
    Bounds DrawnSize()
    {
        Bounds? all = null;
        var toLocal = Transform.WorldToLocal;
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            var b = mesh.Bounds.Transformed(renderer.Transform.LocalToWorld * toLocal);
            all = all is { } a ? a.Encapsulate(b.Min).Encapsulate(b.Max) : b;
        }
        return all ?? new Bounds(Vector3.Zero, new Vector3(0.5f));
    }
}
