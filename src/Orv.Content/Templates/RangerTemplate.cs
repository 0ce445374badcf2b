using Orv.Content.Characters;
using Orv.Content.Templates.Weapons;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The second player character "Ranger", built like the Soldier: a sand shirt, brown trousers and dark boots, an
/// amber blip on the minimap, and a light loadout of fists, the pistol and the shotgun.
/// </summary>
public static class RangerTemplate
{
    public const string Name = "Ranger";

    public static readonly HumanoidLook Look = HumanoidLook.Default with
    {
        Shirt = new Color(0.76f, 0.67f, 0.47f),
        Trousers = new Color(0.4f, 0.28f, 0.17f),
        Boots = new Color(0.13f, 0.11f, 0.1f),
    };

    public static readonly Color BlipColor = new(1f, 0.72f, 0.2f);

    /// <summary>The weapons the Ranger carries besides his fists, in the slots every character keeps them in.</summary>
    public static readonly IReadOnlyList<(string Name, int Slot)> Loadout =
        WeaponTemplates.Carried.Where(w => w.Name is PistolTemplate.Name or ShotgunTemplate.Name).ToArray();

    public static void Register(EngineContext ctx) => ctx.Templates.Register(Name, () => SoldierTemplate.Build(ctx, Name, Look, BlipColor, Loadout));
}
