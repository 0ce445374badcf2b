namespace Taltrake.Orv.Scripts;

/// <summary>The held weapon component: what the character reads of it. The weapon issues fill the rest.</summary>
public class WeaponController : Behaviour
{
    public List<WeaponsHelper.Attack> Attacks = new() { new WeaponsHelper.Attack() };
    public int currentAttack;
    public Texture? weaponImage;
    public bool isReloadEnabled;
    public bool isMultiplayerWeapon;
    public Controller? Controller;
    public WeaponsHelper.WeaponWeight weaponWeight;
    public float aimingSpeed = 1;
    public bool setHandsPositionsAim = true;
    public bool useAimTexture;
    public float aimTextureDepth;
    public bool useScope;
    public float scopeDepth;
    public WeaponsHelper.IKObjects IkObjects = new();
    public bool isAimEnabled;
    public bool aimWhileJumping;

    /// <summary>Toggles the crouch hand pose. Filled by the hand-pose code.</summary>
    public void CrouchHands() { }

    /// <summary>Enters or leaves aim. Filled by the weapon code.</summary>
    public void Aim(bool instantly, bool notSendToMultiplayer, bool gamepadInput) { }

    public WeaponsHelper.Attack? CurrentAttack => currentAttack >= 0 && currentAttack < Attacks.Count ? Attacks[currentAttack] : null;
}
