using System.Numerics;
using Orv.Content.Enemies;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// "EnemyTest": the six kinds of enemy standing apart across the enemy yard with their backs to the Soldier, each
/// with its yellow and red alert bars and its green health bar over its head: the grenadier behind the full wall,
/// the flamer behind the low wall, the crawler in the grass, the gunslinger behind the cover block and the smoke,
/// the rifleman and the brute in the open. An overlay lists each enemy's state and alert values.
/// </summary>
public static class EnemyTestScene
{
    public const string Name = "EnemyTest", KillAllName = "KillAllTest";

    /// <summary>Where each enemy stands, in the order of <see cref="EnemyTemplates.All"/>; all face north.</summary>
    public static readonly Dictionary<string, Vector3> Places = new()
    {
        [EnemyTemplates.Rifleman] = new(4f, 0f, 2f),
        [EnemyTemplates.Gunslinger] = new(20f, 0f, 0f),
        [EnemyTemplates.Grenadier] = new(-4f, 0f, -1f),
        [EnemyTemplates.Flamer] = new(-12f, 0f, 0f),
        [EnemyTemplates.Brute] = new(12f, 0f, 2f),
        [EnemyTemplates.Crawler] = new(-20f, 0f, 0f),
    };

    public static void Register(EngineContext ctx)
    {
        ctx.Scenes.Register(Name, Build);
        ctx.Scenes.Register(KillAllName, BuildKillAll);
    }

    static void Build()
    {
        EnemyYard.Build();
        foreach (var name in EnemyTemplates.All) Place(name);
        new SceneObject("Enemy Test Overlay").AddComponent<EnemyTestOverlay>();
    }

    /// <summary>"KillAllTest": the yard with a rifleman, a brute and a crawler that the kill-all aid drops before the first frame.</summary>
    static void BuildKillAll()
    {
        EnemyYard.Build();
        var killAll = new SceneObject("Kill All").AddComponent<KillAll>();
        killAll.enemyController = new[] { EnemyTemplates.Rifleman, EnemyTemplates.Brute, EnemyTemplates.Crawler }
            .Select(Place).Where(e => e is not null).Select(e => e!).ToArray();
        new SceneObject("Enemy Test Overlay").AddComponent<EnemyTestOverlay>();
    }

    static EnemyController? Place(string template)
    {
        var o = EngineContext.Current.Templates.Instantiate(template, Places[template], Quaternion.Identity);
        if (o is not null) o.Name = template;
        return o?.GetComponent<EnemyController>();
    }
}
