using BenchmarkDotNet.Attributes;
using Orv.Content;
using Orv.Engine;

namespace Orv.Bench;

/// <summary>
/// The Playground scene the program starts in, loaded with all its content: its bake from the scene's meshes and
/// colliders, paths across it and agents on it.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PlaygroundNavigationBenchmarks : NavigationLevelBenchmarks
{
    EngineContext _sceneCtx = null!;

    Scene LoadedPlayground()
    {
        if (_sceneCtx is not null) return _sceneCtx.Scenes.Active;
        _sceneCtx = new EngineContext();
        _sceneCtx.Log.Sink = null;
        ContentBoot.RegisterAll(_sceneCtx);
        _sceneCtx.Scenes.Load("Playground");
        _sceneCtx.RunFrames(3);
        return _sceneCtx.Scenes.Active;
    }

    protected override NavGeometry Level()
    {
        var geometry = new NavGeometry();
        new SceneNavGeometry(LoadedPlayground()).Collect(geometry, new NavMeshSettings());
        return geometry;
    }

    protected override NavMesh? BakeLevel() => NavMeshBuilder.Bake(new SceneNavGeometry(LoadedPlayground()));
}
