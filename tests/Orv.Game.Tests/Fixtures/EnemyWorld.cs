using System.Numerics;
using Orv.Content.Enemies;
using Orv.Content.Scenes;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// The enemy yard with its Soldier and no enemies, stepped at 60 frames per second with a seeded random source;
/// enemies of the real templates are placed by the test.
/// </summary>
public sealed class EnemyWorld
{
    public const string SceneName = "Enemy Range";

    public CharacterWorld World { get; } = new(scene: null);
    public EngineContext Ctx => World.Ctx;

    public EnemyWorld(Action? more = null)
    {
        Ctx.Random.Seed(26);
        Ctx.Scenes.Register(SceneName, () =>
        {
            EnemyYard.Build();
            more?.Invoke();
        });
        Ctx.Scenes.Load(SceneName);
        Frames(2);
    }

    public Controller Player => World.Player;

    public void Frames(int n = 1) => World.Frames(n);

    public void Seconds(float s) => Frames((int)MathF.Round(s / CharacterWorld.Step));

    /// <summary>Runs frames until the condition holds; the seconds it took, or null after <paramref name="limit"/> seconds.</summary>
    public float? SecondsUntil(Func<bool> done, float limit = 20f) => World.SecondsUntil(done, limit);

    /// <summary>
    /// An enemy of the template, <paramref name="distance"/> m north of the player, facing it turned by
    /// <paramref name="yawOff"/> degrees, left to find the player (after 2 s).
    /// </summary>
    public EnemyController Enemy(string template = EnemyTemplates.Rifleman, float distance = 10f, float yawOff = 0f, Action<EnemyController>? before = null)
    {
        var at = Player.Transform.Position with { Y = 0f } + new Vector3(0f, 0f, distance);
        var o = EngineObject.InstantiateInactive(Ctx.Templates.Get(template)!, at, Rotation.Euler(0f, 180f + yawOff, 0f));
        o.Name = template;
        var enemy = o.GetComponent<EnemyController>()!;
        before?.Invoke(enemy);
        o.SetActive(true);
        return enemy;
    }

    /// <summary>Runs until the enemy knows the player (its lookup comes 2 s after it was made).</summary>
    public AIHelper.Player Found(EnemyController enemy)
    {
        SecondsUntil(() => enemy.Players.Count > 0, 3f);
        return enemy.FirstPlayer!;
    }
}
