using System.Numerics;
using Orv.Content.Scenes;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// Flat ground of <see cref="Size"/> metres square with its navigation mesh and nothing else, stepped at 60 frames
/// per second with a seeded random source; the test adds blocks in <c>more</c> and places enemies, paths, covers
/// and a stand-in player object.
/// </summary>
public sealed class MovementWorld
{
    public const string SceneName = "Movement Ground";

    public CharacterWorld World { get; } = new(scene: null);
    public EngineContext Ctx => World.Ctx;

    public MovementWorld(float size = 60f, Action? more = null, int seed = 27)
    {
        Ctx.Random.Seed(seed);
        Ctx.Scenes.Register(SceneName, () =>
        {
            LevelKit.Block("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(size, 0.2f, size), new Material("Ground", Color.Gray), SurfaceMaterials.Concrete());
            more?.Invoke();
            LevelKit.Navigation();
        });
        Ctx.Scenes.Load(SceneName);
        Frames(2);
    }

    public void Frames(int n = 1) => World.Frames(n);

    public void Seconds(float s) => Frames((int)MathF.Round(s / CharacterWorld.Step));

    /// <summary>Runs frames until the condition holds; the seconds it took, or null after <paramref name="limit"/> seconds.</summary>
    public float? SecondsUntil(Func<bool> done, float limit = 20f) => World.SecondsUntil(done, limit);

    /// <summary>An enemy of the template at <paramref name="at"/> facing <paramref name="yaw"/>, walking <paramref name="path"/>.</summary>
    public EnemyController Enemy(string template, Vector3 at, float yaw = 0f, MovementBehavior? path = null, Action<EnemyController>? before = null)
    {
        var o = EngineObject.InstantiateInactive(Ctx.Templates.Get(template)!, at, Rotation.Euler(0f, yaw, 0f));
        o.Name = template;
        var enemy = o.GetComponent<EnemyController>()!;
        enemy.Behaviour = path;
        before?.Invoke(enemy);
        o.SetActive(true);
        return enemy;
    }

    /// <summary>A patrol path of markers, each with its action and wait.</summary>
    public static MovementBehavior Path(params (Vector3 At, Helper.NextPointAction Action, float Wait)[] points)
    {
        var path = new SceneObject("Path").AddComponent<MovementBehavior>();
        for (var i = 0; i < points.Length; i++)
        {
            var marker = new SceneObject($"Point {i + 1}", path.Transform);
            marker.Transform.Position = points[i].At;
            path.points.Add(new MovementBehavior.Behavior { point = marker, action = points[i].Action, waitTime = points[i].Wait });
        }
        return path;
    }

    /// <summary>A cover block (a solid box with a cover surface) of the scene root.</summary>
    public static SceneObject Cover(Vector3 at, Vector3? size = null) =>
        LevelKit.Block("Cover", at, size ?? new Vector3(2f, 1.2f, 1f), new Material("Cover", Color.Green), SurfaceMaterials.Concrete(), cover: true);

    /// <summary>Gives the enemy a stand-in player: an object at <paramref name="at"/> with no character on it.</summary>
    public static SceneObject StandInPlayer(EnemyController enemy, Vector3 at)
    {
        var o = new SceneObject("Player Stand-In");
        o.Transform.Position = at;
        enemy.Players.Clear();
        enemy.Players.Add(new AIHelper.Player { player = o });
        return o;
    }
}
