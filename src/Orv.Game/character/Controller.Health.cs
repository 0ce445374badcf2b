/*
 * Shows PlayerHealth on the HUD and shuts the character down once it reaches 0. OnUpdate calls
 * CheckHealth after the hit zones are read; each HUD element is optional, and the death test runs
 * even without a HUD. Die frees the body parts for physics, stops animation and weapons, and
 * clears Enabled, which OnUpdate tests to end the frame.
 */
namespace Taltrake.Orv.Scripts;

/// <summary>The health display on the HUD and the death sequence.</summary>
public partial class Controller
{
    static readonly Color HealthHigh = new(0, 1, 0, 1);
    static readonly Color HealthMiddle = new(1, 0.92156863f, 0.015686275f, 1);
    static readonly Color HealthLow = new(1, 0.54901963f, 0, 1);
    static readonly Color HealthCritical = new(1, 0, 0, 1);

    // The health last written as text, so that an unchanged value is not formatted again every frame.
    [NoCopy] int _healthTextBits;
    [NoCopy] string? _healthText;

    string HealthText()
    {
        var bits = BitConverter.SingleToInt32Bits(PlayerHealth);
        // The null test covers the first call, when a health of 0 would otherwise match the
        // initial bits and return no text.
        if (_healthText is null || bits != _healthTextBits)
        {
            _healthTextBits = bits;
            _healthText = PlayerHealth.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        }
        return _healthText;
    }

    /// <summary>Shows the health on the HUD and starts the death sequence at 0 or below.</summary>
    public void CheckHealth()
    {
        var hud = EngineObject.IsAlive(UIManager) ? UIManager.CharacterUI : null;
        if (hud is not null)
        {
            // A hit can overshoot, as a one-shot kill deals the health plus 50, so negative values
            // show as "0".
            if (EngineObject.IsAlive(hud.Health))
                hud.Health.Value = PlayerHealth < 0 ? "0" : HealthText();

            if (EngineObject.IsAlive(hud.bloodSplatter))
            {
                hud.bloodSplatter.SceneObject.SetActive(true);
                // The splatter fades in below 30: health 15 gives 0.5 and 0 gives 1. Between 30
                // and 40 the formula turns negative and is raised to 0; below 0 it passes 1 and is
                // capped.
                var alpha = PlayerHealth < 40 ? 1 - PlayerHealth / 30f : 0f;
                if (PlayerHealth < 40 && alpha < 0) alpha = 0;
                hud.bloodSplatter.Color = new Color(1, 1, 1, Math.Min(alpha, 1f));
            }

            if (EngineObject.IsAlive(hud.HealthBar))
            {
                // Lower bounds are inclusive, so 75 is still green and 25 still orange. The colour
                // goes by raw health, the fill by its share of healthPercent.
                hud.HealthBar.Color = PlayerHealth >= 75 ? HealthHigh : PlayerHealth >= 50 ? HealthMiddle : PlayerHealth >= 25 ? HealthLow : HealthCritical;
                hud.HealthBar.FillAmount = healthPercent > 0 ? PlayerHealth / healthPercent : 0f;
            }
        }

        if (PlayerHealth <= 0) Die();
    }

    void Die()
    {
        // The parts stop being kinematic so that physics can move them; the animator is switched
        // off below and no longer poses them.
        foreach (var part in BodyParts)
        {
            if (EngineObject.IsAlive(part) && part.SceneObject.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        }

        if (EngineObject.IsAlive(blipRawImage) && blipDeathTexture is not null) blipRawImage.Texture = blipDeathTexture;

        var mobile = UIHelper.isMobile(projectSettings);
        if (EngineObject.IsAlive(UIManager))
        {
            var inventory = UIManager.CharacterUI.Inventory;
            // The button list must hold at least eight entries; a dead button is skipped, but a
            // shorter list would throw.
            for (var i = 0; i < 8; i++)
            {
                if (EngineObject.IsAlive(inventory.WeaponsButtons[i])) Helper.ChangeButtonColor(UIManager, i, "norm");
            }
            UIManager.CharacterUI.DisableAll();
            if (mobile && EngineObject.IsAlive(UIManager.UIButtonsMainObject)) UIManager.UIButtonsMainObject.SetActive(false);
        }

        if (EngineObject.IsAlive(anim)) anim.Enabled = false;
        if (EngineObject.IsAlive(WeaponManager))
        {
            WeaponManager.Enabled = false;
            WeaponManager.StopAllRoutines();
        }
        Enabled = false;

        if (EngineObject.IsAlive(CameraController) && EngineObject.IsAlive(CameraController.Camera))
            Helper.CameraExtensions.LayerCullingShow(CameraController.Camera, "Head");

        if (EngineObject.IsAlive(WeaponManager) && EngineObject.IsAlive(WeaponManager.WeaponController))
            EngineObject.Destroy(WeaponManager.WeaponController.SceneObject);

        foreach (var enemy in EngineObject.FindAll<EnemyController>()) enemy.Players.Clear();

        // With a live CharacterSync its Destroy takes over and the camera rig stays enabled here;
        // otherwise the rig is switched off.
        if (EngineObject.IsAlive(CharacterSync)) CharacterSync.Destroy();
        else if (EngineObject.IsAlive(CameraController)) CameraController.Enabled = false;

        if (!mobile)
        {
            Cursor.Visible = true;
            Cursor.LockState = CursorLockMode.None;
        }
    }
}
