namespace Orv.Engine;

/// <summary>
/// The ears of the scene, usually on the camera: spatial sounds are heard from the first enabled listener.
/// The volume and pause below are global and outlive scene loads.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0-1 of every sound.</summary>
    public static float Volume
    {
        get => EngineContext.Current.Audio.MasterVolume;
        set => EngineContext.Current.Audio.MasterVolume = value;
    }

    /// <summary>While set, every sound holds where it is, and plays on when cleared.</summary>
    public static bool Pause
    {
        get => EngineContext.Current.Audio.Paused;
        set => EngineContext.Current.Audio.Paused = value;
    }

    protected internal override void OnEnable() => SceneObject.Context.Audio.Listeners.Add(this);
    protected internal override void OnDisable() => SceneObject.Context.Audio.Listeners.Remove(this);
}
