/*
 * Loads the demolition scene for several seeds, presses no key for eight seconds of frames and
 * checks what the opening blast did to the yard. The crates' starting positions are copied before
 * the first stepped frame, since movement is judged against them afterwards. The restore key is
 * pressed last, because it wipes the damage that the earlier checks read.
 */
using System.Numerics;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.weapons;

/// <summary>The demolition yard left to its opening: the Soldier's rocket into the crate stack.</summary>
public sealed class DemolitionRunTests
{
    [Theory]
    [InlineData(21)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_opening_rocket_blows_the_crates_outward_hurts_the_mannequins_and_sets_off_the_mines(int seed)
    {
        var w = new CharacterWorld(DemolitionScene.Name, seed: seed);
        var yard = EngineObject.FindFirst<DemolitionYard>()!;
        var crates = yard.Crates.Select(c => c.Transform.Position).ToList();
        w.Frames(60 * 8);

        Assert.All(yard.Mannequins, m => Assert.True(m.EnemyHealth < 100f, $"{m.SceneObject.Name} at {m.Transform.Position} unhurt"));
        Assert.All(yard.Mines, m => Assert.False(EngineObject.IsAlive(m)));
        // IndexOf pairs each crate with its recorded start, so the yard's crate list must keep its
        // order while the frames run.
        var moved = yard.Crates.Count(c => Vector3.Distance(c.Transform.Position, crates[yard.Crates.IndexOf(c)]) > 0.5f);
        Assert.True(moved >= 6, $"only {moved} crates moved");
        Assert.All(yard.Dummies, d => Assert.Equal(100f, d.PlayerHealth));
        Assert.False(w.Threw);

        // F9 puts the yard back.
        w.Tap(DemolitionYard.RestoreKey);
        Assert.Equal(3, yard.Mines.Count(m => EngineObject.IsAlive(m)));
        Assert.All(yard.Mannequins, m => Assert.Equal(100f, m.EnemyHealth));
    }
}
