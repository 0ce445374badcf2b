namespace Taltrake.Orv.Scripts;

/// <summary>The static weapon toolbox; the weapon issues fill its parts.</summary>
public static partial class WeaponsHelper
{
    public enum TypeOfAttack { Bullets = 0, Rockets = 1, GrenadeLauncher = 2, Flame = 3, Melee = 4, Grenade = 5, Minigun = 6 }

    public enum CrosshairType { OnePart = 0, TwoParts = 1, FourParts = 2 }

    public enum WeaponWeight { Light = 0, Medium = 1, Heavy = 2 }

    /// <summary>One attack of a weapon: the parts the character reads.</summary>
    public class Attack
    {
        public TypeOfAttack AttackType;
        public int weapon_damage = 10;
        public float curAmmo;
        public float inventoryAmmo;
    }

    /// <summary>The hand and elbow targets of a weapon; empty until the hand-pose code makes them.</summary>
    public class IKObjects
    {
        public Transform? RightObject, LeftObject, RightAimObject, LeftAimObject, RightCrouchObject, LeftCrouchObject,
            RightWallObject, LeftWallObject, RightElbowObject, LeftElbowObject;
    }

    /// <summary>Places the held weapon for the present view. Filled by the weapon placement code.</summary>
    public static void SetWeaponPositions(WeaponController? weapon, bool placeAll, Transform? directionObject) { }

    /// <summary>Chooses the hand-pose slot of a weapon for a character. Filled by the hand-pose code.</summary>
    public static void SetHandsSettingsSlot(ref int settingsSlotIndex, int characterTag, CharacterHelper.CameraType cameraType, WeaponController? weapon) { }
}
