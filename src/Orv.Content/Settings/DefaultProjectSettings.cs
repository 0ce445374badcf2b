using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Settings;

/// <summary>The shared settings asset of the built-in scenes, one per game, kept in the resources.</summary>
public static class DefaultProjectSettings
{
    public const string ResourceName = "Project Settings";

    public static void Register(EngineContext ctx) => ctx.Resources.Add(ResourceName, new ProjectSettings { Name = ResourceName });

    /// <summary>The current game's asset (made on first use when the content did not register it).</summary>
    public static ProjectSettings Asset
    {
        get
        {
            if (Resources.Load<ProjectSettings>(ResourceName) is { } asset) return asset;
            asset = new ProjectSettings { Name = ResourceName };
            Resources.Add(ResourceName, asset);
            return asset;
        }
    }
}
