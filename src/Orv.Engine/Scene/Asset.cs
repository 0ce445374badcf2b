namespace Orv.Engine;

/// <summary>
/// Shared data that scene objects point at: meshes, materials, textures, clips, controllers, settings assets.
/// Copying an object tree shares its assets instead of copying them.
/// </summary>
public abstract class Asset : EngineObject
{
    public string Name { get; set; } = "";

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
