using System.Globalization;
using System.Numerics;
using Orv.Content.Effects;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid of the demolition yard, not part of the game: it puts the crates, the mannequins, the dummies
/// and the mines in their places, puts them back on F9 (and hides the flash's white-out), and lists the targets'
/// health and the live projectiles.
/// </summary>
public sealed class DemolitionYard : Behaviour
{
    public const KeyCode RestoreKey = KeyCode.F9;
    public const int MineDamage = 60;
    public const float MineFuse = 600f;

    public SurfaceParameters? Wood;

    public readonly List<Controller> Dummies = new();
    public readonly List<EnemyController> Mannequins = new();
    public readonly List<Rigidbody> Crates = new();
    public readonly List<FlyingProjectile> Mines = new();

    protected override void OnStart() => Restore();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(RestoreKey)) Restore();
    }

    protected override void OnLateUpdate()
    {
        // Health reads "0" once it has fallen below 0, as on the character's own display; the value itself is kept.
        string F(float v) => MathF.Max(v, 0f).ToString("0.#", CultureInfo.InvariantCulture);
        var lines = new List<string> { "] [ — оружие, F1–F8 — слоты, ЛКМ — огонь, ПКМ — прицел, F9 — восстановить двор" };
        foreach (var d in Dummies)
            if (EngineObject.IsAlive(d)) lines.Add($"{d.CharacterName}: health {F(d.PlayerHealth)}");
        for (var i = 0; i < Mannequins.Count; i++)
            if (EngineObject.IsAlive(Mannequins[i])) lines.Add($"Mannequin {i + 1}: health {F(Mannequins[i].EnemyHealth)}");
        var flying = EngineObject.FindAll<FlyingProjectile>();
        var live = flying.Count(p => !p.isTracer);
        lines.Add($"Projectiles in flight: {live}, mines armed: {Mines.Count(m => EngineObject.IsAlive(m))}");
        WeaponDisplay.Caption(lines, 16f);
    }

    /// <summary>Removes what is left of the yard's targets and builds them again; hides the flash's white-out.</summary>
    public void Restore()
    {
        foreach (var d in Dummies) if (EngineObject.IsAlive(d)) EngineObject.Destroy(d.SceneObject);
        foreach (var m in Mannequins) if (EngineObject.IsAlive(m)) EngineObject.Destroy(m.SceneObject);
        foreach (var c in Crates) if (EngineObject.IsAlive(c)) EngineObject.Destroy(c.SceneObject);
        foreach (var m in Mines) if (EngineObject.IsAlive(m)) EngineObject.Destroy(m.SceneObject);
        Dummies.Clear();
        Mannequins.Clear();
        Crates.Clear();
        Mines.Clear();

        for (var i = 0; i < WeaponRangeTargets.Dummies.Length; i++)
        {
            var dummy = WeaponRangeTargets.MakeDummy(WeaponRangeTargets.Dummies[i].Name, WeaponRangeTargets.Dummies[i].Team, DemolitionScene.DummySpots[i]);
            if (EngineObject.IsAlive(dummy)) Dummies.Add(dummy);
        }
        foreach (var at in DemolitionScene.MannequinSpots) Mannequins.Add(WeaponRangeTargets.MakeMannequin(at));
        BuildCrates();
        foreach (var at in DemolitionScene.MineSpots) Mines.Add(MakeMine(at));

        if (WeaponDisplay.FindSoldier(out var player, out _) && EngineObject.IsAlive(player.UIManager))
        {
            var flash = player.UIManager.CharacterUI.flashPlaceholder;
            if (EngineObject.IsAlive(flash)) flash.SceneObject.SetActive(false);
        }
    }

    /// <summary>Twelve crates: three across, two deep, two high, rigid bodies of 10 kg with wooden surfaces.</summary>
    void BuildCrates()
    {
        var crate = new Material("Crate", new Color(0.6f, 0.45f, 0.27f));
        var s = DemolitionScene.CrateSize;
        var n = 0;
        for (var row = 0; row < 2; row++)
        for (var depth = 0; depth < 2; depth++)
        for (var i = -1; i <= 1; i++)
        {
            var at = DemolitionScene.CrateStack + new Vector3(i * (s + 0.02f), s / 2f + row * (s + 0.005f), depth * (s + 0.02f));
            var o = LevelBlocks.Solid($"Crate {++n}", at, new Vector3(s), crate);
            var body = o.AddComponent<Rigidbody>();
            body.Mass = DemolitionScene.CrateMass;
            if (Wood is not null) o.AddComponent<Surface>().Material = Wood;
            Crates.Add(body);
        }
    }

    /// <summary>
    /// A sticky mine: a grenade projectile that stays where it lies with a fuse of ten minutes, so that only a blast
    /// nearby sets it off.
    /// </summary>
    static FlyingProjectile MakeMine(Vector3 at)
    {
        var mine = new SceneObject("Sticky Mine");
        mine.Transform.Position = at;
        var drawn = Primitives.Create(PrimitiveType.Cylinder, "Mine Body", mine.Transform);
        drawn.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Mine", new Color(0.2f, 0.22f, 0.18f));
        drawn.Transform.LocalScale = new Vector3(0.3f, 0.05f, 0.3f);
        EngineObject.DestroyNow(drawn.GetComponent<Collider>());
        mine.AddComponent<SphereCollider>().Radius = 0.1f;
        mine.AddComponent<Rigidbody>().Mass = 1f;
        var p = mine.AddComponent<FlyingProjectile>();
        p.isGrenade = true;
        p.stickOnObject = true;
        p.GrenadeExplosionTime = MineFuse;
        p.damage = MineDamage;
        p.ApplyForce = true;
        p.m_CurrentVelocity = Vector3.Zero;
        p.explosion = ExplosionEffects.Get(ExplosionEffects.Explosion);
        p.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));
        return p;
    }
}
