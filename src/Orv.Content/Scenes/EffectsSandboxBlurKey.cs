using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>A test-scene aid: M adds the motion blur of a flash to the camera, or takes it away.</summary>
public sealed class EffectsSandboxBlurKey : Behaviour
{
    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(KeyCode.M)) return;
        if (SceneObject.TryGetComponent<Motion>(out var blur))
        {
            Destroy(blur);
            return;
        }
        blur = SceneObject.AddComponent<Motion>();
        blur.shutterAngle = 360f;
        blur.sampleCount = 10;
        blur.frameBlending = 1f;
    }
}
