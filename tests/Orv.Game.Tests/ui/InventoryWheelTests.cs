/*
 * Drives the wheel's refresh call with a type string and an inventory, then reads back the texts,
 * textures, colours and button states it wrote. The nested fixture builds a bare wheel by hand and
 * an inventory whose slots the tests fill, so no menu template is involved. A test first sets up
 * the inventory and, where it matters, puts the wheel in a state the refresh must change or must
 * leave; only then does it refresh. The three types used are "weapon" for the slots, "health" for
 * the health kits and "ammo" for the selected weapon's kits.
 */
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using Kind = Taltrake.Orv.Scripts.WeaponsHelper.TypeOfAttack;

namespace Orv.Game.Tests.UI;

/// <summary>The inventory wheel refreshed from an inventory: slot pictures and counts, the health kits and the ammunition kits.</summary>
public class InventoryWheelTests
{
    sealed class Wheel
    {
        public readonly CharacterWorld World = new(scene: null);
        public readonly UIHelper.CharacterUI Hud = new();
        public readonly InventoryManager Inventory;
        public readonly Sprite Normal = new(new Texture(4, 4) { Name = "Normal" });
        public readonly Sprite Bright = new(new Texture(4, 4) { Name = "Bright" });
        readonly SceneObject _things = new("Weapons");

        public Wheel()
        {
            // Switched off before anything is parented under it, so the inventory and the carried
            // weapons are added to a hierarchy that is already inactive.
            _things.SetActive(false);
            Inventory = new SceneObject("Inventory", _things.Transform).AddComponent<InventoryManager>();
            Inventory.FistIcon = new Texture(4, 4) { Name = "Fist" };
            var ui = Hud.Inventory;
            var root = new SceneObject("Wheel");
            // The wheel has eight slots, and one index ties together a slot's button, picture and
            // count here and the inventory slot the tests fill. Changing the count means keeping
            // these arrays in step.
            for (var s = 0; s < 8; s++)
            {
                var slot = UIFactory.NewElement($"Slot {s}", root.Transform, default, new(84, 84));
                var image = slot.With<Image>();
                image.Sprite = Normal;
                var button = slot.With<Button>();
                button.TargetGraphic = image;
                button.Transition = Transition.SpriteSwap;
                button.SpriteState = new SpriteState(Bright);
                ui.WeaponsButtons[s] = button;
                // The resting sprite is stored apart from the image, because the image may be
                // showing the bright one when the slot has to be put back to normal.
                ui.normButtonsSprites[s] = Normal;
                ui.WeaponImagePlaceholder[s] = UIFactory.NewElement("Picture", slot.Transform, default, new(68, 34)).With<RawImage>();
                ui.WeaponAmmoText[s] = UIFactory.NewElement("Count", slot.Transform, default, new(76, 18)).With<Text>();
            }
            ui.HealthButton = NewButton(root, "Use Health");
            ui.UpHealthButton = NewButton(root, "Up Health");
            ui.DownHealthButton = NewButton(root, "Down Health");
            ui.AmmoButton = NewButton(root, "Use Ammo");
            ui.UpAmmoButton = NewButton(root, "Up Ammo");
            ui.DownAmmoButton = NewButton(root, "Down Ammo");
            ui.HealthKitsCount = UIFactory.NewElement("Health Count", root.Transform, default, new(60, 30)).With<Text>();
            ui.CurrentHealthValue = UIFactory.NewElement("Health Value", root.Transform, default, new(60, 30)).With<Text>();
            ui.HealthImage = UIFactory.NewElement("Health Image", root.Transform, default, new(64, 64)).With<RawImage>();
            ui.AmmoKitsCount = UIFactory.NewElement("Ammo Count", root.Transform, default, new(60, 30)).With<Text>();
            ui.CurrentAmmoValue = UIFactory.NewElement("Ammo Value", root.Transform, default, new(60, 30)).With<Text>();
            ui.AmmoImage = UIFactory.NewElement("Ammo Image", root.Transform, default, new(64, 64)).With<RawImage>();
        }

        static Button NewButton(SceneObject root, string name) => UIFactory.NewElement(name, root.Transform, default, new(40, 30)).With<Button>();

        /// <summary>A weapon object with a picture (unless told otherwise) and one attack of the given kind.</summary>
        public CharacterHelper.Weapon Carry(int slot, string name, Kind kind, float loaded = 12, float reserve = 24, bool picture = true)
        {
            // The object's name does double duty: a melee weapon shows it as its count text, and
            // the picture's name is built from it, as in "Machete Picture". The figures go into
            // the first attack, which is the one the slot count is read from. The entry is
            // appended, not replaced, so a second call for the same slot would leave two weapons
            // in it.
            var weapon = new SceneObject(name, _things.Transform).AddComponent<WeaponController>();
            weapon.weaponImage = picture ? new Texture(4, 4) { Name = name + " Picture" } : null;
            weapon.Attacks[0].AttackType = kind;
            weapon.Attacks[0].curAmmo = loaded;
            weapon.Attacks[0].inventoryAmmo = reserve;
            var entry = new CharacterHelper.Weapon { weapon = weapon.SceneObject };
            Inventory.slots[slot].weaponSlotInGame.Add(entry);
            return entry;
        }

        /// <summary>
        /// Fists are an entry with the flag set and no weapon object, so a refresh has to check the
        /// flag before it reaches for a weapon's picture or attack.
        /// </summary>
        public void Fists(int slot) => Inventory.slots[slot].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });

        public Texture? Picture(int s) => Hud.Inventory.WeaponImagePlaceholder[s]!.Texture;
        public float Alpha(int s) => Hud.Inventory.WeaponImagePlaceholder[s]!.Color.A;
        public Text Count(int s) => Hud.Inventory.WeaponAmmoText[s]!;
    }

    /// <summary>
    /// The loaded amount is rounded to a whole number with halves going up: 12.4 gives 12, 12.5
    /// gives 13 and 2.5 gives 3, where rounding to even would give 12 and 2. A slightly negative
    /// amount such as -0.3 reads "0", without a minus sign. The reserve is printed as it is, so
    /// 10.25 keeps its decimals. Grenades show the loaded amount alone, and a melee weapon shows
    /// its name instead of a count.
    /// </summary>
    public static TheoryData<Kind, float, float, string> SlotCounts => new()
    {
        { Kind.Bullets, 12.4f, 30, "12/30" },
        { Kind.Bullets, 12.5f, 30, "13/30" },
        { Kind.Bullets, -0.3f, 30, "0/30" },
        { Kind.Minigun, 0f, 200, "0/200" },
        { Kind.Flame, 7.5f, 10.25f, "8/10.25" },
        { Kind.Rockets, 1f, 4f, "1/4" },
        { Kind.Grenade, 3f, 9f, "3" },
        { Kind.Grenade, 2.5f, 9f, "3" },
        { Kind.Melee, 1f, 1f, "Machete" },
    };

    [Theory]
    [MemberData(nameof(SlotCounts))]
    public void A_weapon_slot_shows_its_picture_and_the_count_of_its_current_attack(Kind kind, float loaded, float reserve, string text)
    {
        var w = new Wheel();
        w.Carry(4, "Machete", kind, loaded, reserve);
        // The count is hidden and the button locked beforehand, so the checks below pass only if
        // the refresh itself turns both back on.
        w.Count(4).SceneObject.SetActive(false);
        w.Hud.Inventory.WeaponsButtons[4]!.Interactable = false;

        w.Hud.ShowImage("weapon", w.Inventory);

        Assert.Equal("Machete Picture", w.Picture(4)!.Name);
        Assert.Equal(Color.White, w.Hud.Inventory.WeaponImagePlaceholder[4]!.Color);
        Assert.True(w.Count(4).SceneObject.ActiveSelf);
        Assert.Equal(text, w.Count(4).Value);
        Assert.True(w.Hud.Inventory.WeaponsButtons[4]!.Interactable);
    }

    [Fact]
    public void Fists_an_empty_slot_and_a_weapon_without_a_picture_each_keep_to_their_own_rule()
    {
        var w = new Wheel();
        // Three kinds of slot share one refresh: slot 0 holds fists, slot 2 a weapon without a
        // picture, and slot 5 nothing. The "Kept" texture and the "old" text are markers that
        // reveal whether a slot was written to.
        w.Fists(0);
        var kept = new Texture(4, 4) { Name = "Kept" };
        w.Carry(2, "Unpictured", Kind.Bullets, picture: false);
        w.Hud.Inventory.WeaponImagePlaceholder[2]!.Texture = kept;
        w.Count(2).Value = "old";
        // Slot 5 was highlighted and showed a weapon before it emptied.
        var empty = w.Hud.Inventory.WeaponsButtons[5]!;
        empty.Image!.Sprite = w.Bright;
        w.Hud.Inventory.WeaponImagePlaceholder[5]!.Texture = kept;
        w.Hud.Inventory.WeaponImagePlaceholder[5]!.Color = Color.White;

        w.Hud.ShowImage("weapon", w.Inventory);

        Assert.Same(w.Inventory.FistIcon, w.Picture(0));
        Assert.Equal(1f, w.Alpha(0));
        Assert.Equal(" ", w.Count(0).Value);
        Assert.True(w.Hud.Inventory.WeaponsButtons[0]!.Interactable);

        // Without a picture the refresh leaves both the texture and the count as they were, here
        // "old" and not "12/24", yet the slot can still be chosen.
        Assert.Same(kept, w.Picture(2));
        Assert.Equal("old", w.Count(2).Value);
        Assert.True(w.Hud.Inventory.WeaponsButtons[2]!.Interactable);

        Assert.False(empty.Interactable);
        // An emptied slot must lose its highlight as well as its button, or it would go on looking
        // selected.
        Assert.Same(w.Normal, empty.Image.Sprite);
        Assert.Equal(new Color(1, 1, 1, 0), w.Hud.Inventory.WeaponImagePlaceholder[5]!.Color);
        // The old texture stays assigned; it is the zero alpha checked above that hides it, so
        // code reading this texture cannot take it as proof of a weapon.
        Assert.Same(kept, w.Picture(5));
        Assert.False(w.Count(5).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Kit i adds 25 * (i + 1), so the value shown tells which kit was read. With three kits and
    /// index 1 the count is "2/3" and the value "+ 50". With two kits, index 5 is past the end, so
    /// the first kit is shown: "1/2" and "+ 25". With no kits the count is a plain "0", the value
    /// is blanked and hidden, the picture goes transparent and the three buttons lock.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0", " ", false)]
    [InlineData(3, 1, "2/3", "+ 50", true)]
    [InlineData(3, 2, "3/3", "+ 75", true)]
    [InlineData(2, 5, "1/2", "+ 25", true)]
    public void The_health_kits_show_count_value_picture_and_buttons(int kits, int chosen, string count, string value, bool any)
    {
        var w = new Wheel();
        for (var i = 0; i < kits; i++) w.Inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = 25 * (i + 1), Image = new Texture(4, 4) { Name = $"Kit {i}" } });
        w.Inventory.currentHealthKit = chosen;
        var ui = w.Hud.Inventory;

        w.Hud.ShowImage("health", w.Inventory);

        Assert.Equal(count, ui.HealthKitsCount!.Value);
        Assert.Equal(value, ui.CurrentHealthValue!.Value);
        Assert.Equal(any, ui.CurrentHealthValue.SceneObject.ActiveSelf);
        Assert.Equal(any ? 1f : 0f, ui.HealthImage!.Color.A);
        Assert.Equal(new[] { any, any, any }, new[] { ui.HealthButton!.Interactable, ui.UpHealthButton!.Interactable, ui.DownHealthButton!.Interactable });
        if (any) Assert.Same(w.Inventory.HealthKits[chosen < kits ? chosen : 0].Image, ui.HealthImage.Texture);
    }

    /// <summary>
    /// The first row chooses index 2 where a single kit exists, which must fall back to the first.
    /// The knife and the fists do own a kit, so their null shows that the kind of weapon decides,
    /// not just an empty kit list.
    /// </summary>
    public static TheoryData<string, int, string?> AmmoCases => new()
    {
        // the current slot's weapon, the chosen kit, the count shown (null: the kits are off)
        { "rifle, one kit, kit 2 chosen", 2, "1/1" },
        { "rifle, two kits, second chosen", 1, "2/2" },
        { "knife with a kit", 0, null },
        { "fists", 0, null },
        { "rifle without kits", 0, null },
        { "empty slot", 0, null },
    };

    [Theory]
    [MemberData(nameof(AmmoCases))]
    public void The_ammunition_kits_follow_the_selected_weapon_and_never_read_past_its_kits(string current, int chosen, string? count)
    {
        var w = new Wheel();
        var kit = new CharacterHelper.Kit { AddedValue = 30, Image = new Texture(4, 4) { Name = "Box" } };
        // Kits belong to the weapon in the selected slot, so the refresh has to go through this
        // index before it can use the chosen kit.
        w.Inventory.currentSlot = 3;
        switch (current)
        {
            case "rifle, one kit, kit 2 chosen": w.Carry(3, "Rifle", Kind.Bullets).WeaponAmmoKits.Add(kit); break;
            case "rifle, two kits, second chosen":
                var entry = w.Carry(3, "Rifle", Kind.Bullets);
                // This first kit has another value and no picture, so "+ 30" and the "Box" texture
                // can only come from the second.
                entry.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = 60 });
                entry.WeaponAmmoKits.Add(kit);
                break;
            case "knife with a kit": w.Carry(3, "Knife", Kind.Melee).WeaponAmmoKits.Add(kit); break;
            case "fists": w.Fists(3); w.Inventory.slots[3].weaponSlotInGame[0].WeaponAmmoKits.Add(kit); break;
            case "rifle without kits": w.Carry(3, "Rifle", Kind.Bullets); break;
        }
        w.Inventory.currentAmmoKit = chosen;
        var ui = w.Hud.Inventory;
        // Starts opaque, so an alpha of 0 in the cases without kits must have been written by the
        // refresh.
        ui.AmmoImage!.Color = Color.White;

        w.Hud.ShowImage("ammo", w.Inventory);

        var on = count is not null;
        Assert.Equal(count ?? "0", ui.AmmoKitsCount!.Value);
        Assert.Equal(on, ui.CurrentAmmoValue!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { on, on, on }, new[] { ui.AmmoButton!.Interactable, ui.UpAmmoButton!.Interactable, ui.DownAmmoButton!.Interactable });
        Assert.Equal(on ? 1f : 0f, ui.AmmoImage.Color.A);
        // Falling back to the first kit affects the display only: the inventory's index stays as
        // it was, even at 2 with one kit.
        Assert.Equal(chosen, w.Inventory.currentAmmoKit);
        if (on)
        {
            Assert.Equal("+ 30", ui.CurrentAmmoValue.Value);
            Assert.Same(kit.Image, ui.AmmoImage.Texture);
        }
    }

    /// <summary>
    /// The type is matched with its case, so "Weapon" is not "weapon" and the pistol in slot 1 gets
    /// no count. The second call uses a known type without an inventory, and must return before it
    /// touches the kit count, which therefore still reads "before".
    /// </summary>
    [Fact]
    public void Another_type_or_a_missing_inventory_changes_nothing()
    {
        var w = new Wheel();
        w.Carry(1, "Pistol", Kind.Bullets);
        w.Hud.Inventory.HealthKitsCount!.Value = "before";
        w.Hud.ShowImage("Weapon", w.Inventory);
        w.Hud.ShowImage("health", null);
        Assert.Equal("", w.Count(1).Value);
        Assert.Equal("before", w.Hud.Inventory.HealthKitsCount.Value);
    }
}
