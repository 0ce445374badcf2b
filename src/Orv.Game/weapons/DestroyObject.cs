using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// Removes its object <see cref="DestroyTime"/> seconds after the object's first frame, together with the object's
/// minimap image when it carries a <see cref="Blip"/>. Creators set the time: a muzzle flash lives 1 s.
/// </summary>
public class DestroyObject : Behaviour
{
    public float DestroyTime;

    protected override void OnStart() => StartRoutine(nameof(CheckIfAlive));

    IEnumerator CheckIfAlive()
    {
        yield return Wait.Seconds(DestroyTime);
        var blip = GetComponent<Blip>();
        if (EngineObject.IsAlive(blip) && EngineObject.IsAlive(blip.blipImage)) EngineObject.Destroy(blip.blipImage.SceneObject);
        EngineObject.Destroy(SceneObject);
    }
}
