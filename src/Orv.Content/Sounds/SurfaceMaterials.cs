using Orv.Content.Effects;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Sounds;

/// <summary>
/// The surface settings of the levels: how concrete, metal and wood sound underfoot, what a bullet throws up from
/// them (grey dust, yellow sparks, brown splinters), the hole it leaves and the sound of the hit. A scene makes each
/// once and gives it to every surface of that stuff.
/// </summary>
public static class SurfaceMaterials
{
    public static SurfaceParameters Concrete() => Make("Concrete", FootstepSounds.Concrete(), ShotEffects.ConcreteDust, ShotEffects.ConcreteHole, ImpactSounds.ConcreteThud());

    public static SurfaceParameters Metal() => Make("Metal", FootstepSounds.Metal(), ShotEffects.MetalSparks, ShotEffects.MetalHole, ImpactSounds.MetalPing(), ExplosionSounds.ShellGround.Metal);

    public static SurfaceParameters Wood() => Make("Wood", FootstepSounds.Concrete(), ShotEffects.WoodSplinters, ShotEffects.WoodHole, ImpactSounds.WoodKnock(), ExplosionSounds.ShellGround.Wood);

    public static SurfaceParameters Dirt() => Make("Dirt", FootstepSounds.Dirt(), ShotEffects.ConcreteDust, ShotEffects.ConcreteHole, ImpactSounds.ConcreteThud());

    public static SurfaceParameters Grass() => Make("Grass", FootstepSounds.Grass(), ShotEffects.ConcreteDust, ShotEffects.ConcreteHole, ImpactSounds.ConcreteThud());

    static SurfaceParameters Make(string name, SurfaceParameters.FootstepSounds steps, string sparks, string hole, AudioClip hit,
        ExplosionSounds.ShellGround shells = ExplosionSounds.ShellGround.Concrete)
    {
        var p = FootstepSounds.Parameters(name, steps);
        p.Sparks = ShotEffects.Get(sparks);
        p.Hit = ShotEffects.Get(hole);
        p.HitAudio = hit;
        // Three tinkles; the last of a list is never drawn, so a landing rings at one of the first two.
        p.ShellDropSounds = ExplosionSounds.ShellTinkles(shells);
        return p;
    }
}
