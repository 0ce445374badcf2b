namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>The one-byte codes of the events characters and the pick-up relay raise; every client speaks them alike.</summary>
    public enum NetraEventCodes : byte
    {
        ChangeHealth = 0,
        ChangeWeapon = 1,
        PickUp = 2,
        Grenade = 3,
        DropWeapon = 4,
        Bullets = 5,
        Fire = 6,
        Rocket = 7,
        BulletHit = 8,
        ChangeCameraType = 9,
        ChangeEnemyHealth = 10,
        PlayerDeath = 11,
        Reload = 12,
        Aim = 13,
        ChangeAttack = 14,
        Crouch = 15,
        MeleeAttack = 16,
        UpdatePlayerList = 17,
        SetKillAssistants = 18,
        UpdateKillAssistants = 19,
        ChangeTDMode = 20,
        CreateHitMark = 21,
        ResetMinimap = 22,
    }
}
