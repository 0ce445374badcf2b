using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Xunit.Abstractions;

namespace Orv.Game.Tests.weapons;

public sealed class DemolitionRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var w = new CharacterWorld(DemolitionScene.Name);
        Orv.Engine.Random.Seed(21);
        var yard = EngineObject.FindFirst<DemolitionYard>()!;
        for (var i = 0; i < 60 * 9; i++)
        {
            w.Frames(1);
            if (i % 30 == 0 || EngineObject.FindAll<Explosion>().Count > 0)
            {
                var rockets = EngineObject.FindAll<FlyingProjectile>().Where(p => p.isRocket).ToList();
                output.WriteLine($"{i}: held {w.Player.WeaponManager?.WeaponController?.SceneObject.Name} rockets {string.Join(",", rockets.Select(r => r.Transform.Position))} target {string.Join(",", rockets.Select(r => r.TargetPoint))} explosions {EngineObject.FindAll<Explosion>().Count} mann {string.Join(",", yard.Mannequins.Select(m => m.EnemyHealth))} mines {yard.Mines.Count(m => EngineObject.IsAlive(m))} crate0 {yard.Crates[0].Transform.Position}");
            }
        }
    }
}
