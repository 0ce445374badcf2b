using Orv.Engine;

namespace Orv.Content.Templates.Weapons;

/// <summary>The weapon templates, registered together, and the inventory slot each one is carried in.</summary>
public static class WeaponTemplates
{
    /// <summary>Every weapon template with its inventory slot, in slot order.</summary>
    public static readonly IReadOnlyList<(string Name, int Slot)> Carried = new[]
    {
        (PistolTemplate.Name, 1),
        (RifleTemplate.Name, 2),
        (ShotgunTemplate.Name, 2),
        (MarksmanRifleTemplate.Name, 2),
        (MinigunTemplate.Name, 3),
        (RocketLauncherTemplate.Name, 4),
        (GrenadeLauncherTemplate.Name, 4),
        (FlamethrowerTemplate.Name, 5),
        (HandGrenadeTemplate.Name, 6),
        (FlashGrenadeTemplate.Name, 6),
        (KnifeTemplate.Name, 7),
    };

    public static void Register(EngineContext ctx)
    {
        PistolTemplate.Register(ctx);
        RifleTemplate.Register(ctx);
        ShotgunTemplate.Register(ctx);
        MarksmanRifleTemplate.Register(ctx);
        MinigunTemplate.Register(ctx);
        RocketLauncherTemplate.Register(ctx);
        GrenadeLauncherTemplate.Register(ctx);
        FlamethrowerTemplate.Register(ctx);
        HandGrenadeTemplate.Register(ctx);
        FlashGrenadeTemplate.Register(ctx);
        KnifeTemplate.Register(ctx);

        // A weapon item goes back to the slot it is carried in (the item counts slots from 1).
        foreach (var (name, slot) in Carried)
        {
            if (ctx.Templates.Get(name)?.GetComponent<Taltrake.Orv.Scripts.PickupItem>() is { } item) item.inventorySlot = slot + 1;
        }
    }
}
