/*
 * Steps through the armoury scene's loadout with the driver's next, previous and function keys and
 * checks what the Soldier holds, how it is animated and how much it slows him. The nested Armoury
 * wraps one world, collects its log and offers the two moves the tests are made of: Tap sends a
 * key, and Ready then steps until the take is over. Ready has to follow a tap before the result is
 * read, because keys pressed during a take are refused. Bare hands count as an entry of the
 * loadout, under the name "hands".
 */
using Orv.Content.Scenes;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Content;

public class ArmouryTests
{
    sealed class Armoury
    {
        public readonly CharacterWorld World = new(ArmouryScene.Name);
        public readonly List<LogEntry> Log = new();
        public Controller Player => World.Player;
        public InventoryManager Inventory => Player.WeaponManager!;

        public Armoury()
        {
            // The world is built by its field initialiser before this runs, so the list holds only
            // what is logged from here on.
            World.Ctx.Log.Sink = Log.Add;
            Ready();
        }

        public void Tap(KeyCode key) => World.Tap(key);

        /// <summary>Steps until the take has finished and the weapon may attack, at most three seconds.</summary>
        public void Ready()
        {
            // With bare hands there is no weapon controller to ask, so the finished take is
            // enough. Running out of the 180 frames raises no error; callers find out from their
            // own checks.
            for (var i = 0; i < 180 && !(Inventory.hasWeaponTaken && (!Inventory.hasAnyWeapon || Inventory.WeaponController!.canAttack)); i++) World.Frames(1);
        }

        public string Held => Inventory.hasAnyWeapon ? Inventory.WeaponController!.SceneObject.Name : "hands";

        /// <summary>
        /// Goes through all slots, not just the current one, so a weapon left visible after a
        /// switch shows up. Entries without a live object are dropped before their state is read.
        /// </summary>
        public IEnumerable<SceneObject> Active => Inventory.slots.SelectMany(s => s.weaponSlotInGame).Select(e => e.weapon)
            .Where(o => EngineObject.IsAlive(o) && o.ActiveSelf)!;
    }

    /// <summary>
    /// One full lap of next from the pistol, which therefore stands last.
    /// </summary>
    static readonly string[] Forward =
    {
        RifleTemplate.Name, ShotgunTemplate.Name, MarksmanRifleTemplate.Name, MinigunTemplate.Name, RocketLauncherTemplate.Name,
        GrenadeLauncherTemplate.Name, FlamethrowerTemplate.Name, HandGrenadeTemplate.Name, FlashGrenadeTemplate.Name, KnifeTemplate.Name,
        "hands", PistolTemplate.Name,
    };

    [Fact]
    public void Next_and_previous_walk_the_whole_loadout_in_slot_order_each_weapon_with_its_own_clips()
    {
        var a = new Armoury();
        Assert.Equal(PistolTemplate.Name, a.Held);
        var entries = a.Inventory.slots.Sum(s => s.weaponSlotInGame.Count);
        Assert.Equal(Forward.Length, entries);

        // Reversed, the list starts with the pistol, which is already in hand; it is skipped and
        // put at the end. The lap then reads hands, knife, and so on to shotgun, rifle, pistol.
        var backward = Forward.Reverse().Skip(1).Append(PistolTemplate.Name).ToArray();
        // The backward lap needs no new world, because the forward one ends on the pistol it began
        // with.
        foreach (var (key, order) in new[] { (ArmouryDriver.NextKey, Forward), (ArmouryDriver.PreviousKey, backward) })
        {
            var seen = new List<string>();
            for (var i = 0; i < entries; i++)
            {
                a.Tap(key);
                a.Ready();
                seen.Add(a.Held);
                var inventory = a.Inventory;
                Assert.True(inventory.hasWeaponTaken, a.Held);
                if (a.Held == "hands")
                {
                    Assert.Empty(a.Active);
                    Assert.Equal(1f, a.Player.speedDevider);
                    Assert.Same(inventory.HandsIdle, a.Player.ClipOverrides!["_WeaponIdle"]);
                    continue;
                }
                var weapon = inventory.WeaponController!;
                Assert.True(weapon.canAttack, a.Held);
                Assert.Equal(InventoryManager.SpeedDivisor(weapon.weight), a.Player.speedDevider);
                Assert.Same(weapon.characterAnimations.WeaponIdle, a.Player.ClipOverrides!["_WeaponIdle"]);
                Assert.Same(weapon.characterAnimations.TakeWeapon, a.Player.ClipOverrides!["_TakeWeapon"]);
                // Exactly one active weapon, the held one, so the switch must also have put the
                // previous one away.
                Assert.Equal(new[] { weapon.SceneObject }, a.Active);
            }
            Assert.Equal(order, seen);
        }
        Assert.DoesNotContain(a.Log, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_function_keys_take_what_a_slot_has_selected_and_the_keys_respect_the_refusals()
    {
        var a = new Armoury();
        a.Tap(KeyCode.F4);
        a.Ready();
        Assert.Equal(MinigunTemplate.Name, a.Held);
        a.Tap(KeyCode.F1);
        a.Ready();
        Assert.Equal("hands", a.Held);

        // While the take runs, next is refused.
        a.Tap(KeyCode.F2);
        // Sent without Ready in between, so the pistol's take is still running. Had the key been
        // accepted, the rifle would be in hand at the end.
        a.Tap(ArmouryDriver.NextKey);
        a.Ready();
        Assert.Equal(PistolTemplate.Name, a.Held);
    }

    [Fact]
    public void Running_down_the_track_is_slower_with_the_minigun_than_with_the_pistol()
    {
        float Run(KeyCode slot)
        {
            // A new world for each run gives both weapons the same start on the track.
            var a = new Armoury();
            a.Tap(slot);
            a.Ready();
            var start = a.Player.Transform.Position.Z;
            a.World.Input.Press(KeyCode.W);
            a.World.Input.Press(KeyCode.LeftShift);
            a.World.Frames(120);
            return a.Player.Transform.Position.Z - start;
        }

        var pistol = Run(KeyCode.F2);
        var minigun = Run(KeyCode.F4);
        Assert.True(pistol > 4f, $"the pistol ran only {pistol:0.00}");
        // The minigun must cover less than five sixths of the pistol's distance: under 5 if the
        // pistol made 6. The check before it rules out a pass where neither run got going.
        Assert.True(minigun < pistol / 1.2f, $"pistol {pistol:0.00}, minigun {minigun:0.00}");
    }
}
