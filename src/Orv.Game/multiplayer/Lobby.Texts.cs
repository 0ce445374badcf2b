using System.Globalization;
using System.Text;

namespace Taltrake.Orv.Scripts;

/// <summary>The information texts of the mode menu and the loadout, each piece shown as its flag says.</summary>
public partial class Lobby
{
    /// <summary>The mode menu's information for <paramref name="mode"/>: players, target, rounds, time, description.</summary>
    public string ModeInformation(TarnHelper.GameMode mode)
    {
        var text = new StringBuilder();
        if (showModePlayers)
        {
            var factor = mode.Teams ? 2 : 1;
            text.Append("Players - ").Append("[min: ").Append(Number(mode.minPlayerCount * factor))
                .Append("  max: ").Append(Number(mode.maxPlayersCount * factor)).Append(']');
        }
        if (showModeScoreLimit)
        {
            if (mode.matchTarget == 0) text.Append("  |  Without Target");
            else if (!mode.CanRespawn) text.Append("  |  Target - Kill Everyone");
            else if (mode.matchTarget == 1) text.Append("  |  Target Kills - ").Append(Number(mode.targetKills));
            else text.Append("  |  Target Score - ").Append(Number(mode.targetPoints));
        }
        if (mode.matchTarget != 0 && showModeRoundsCount) text.Append("  |  Rounds - ").Append(Number(mode.Rounds));
        if (showModeTimeLimit)
            text.Append("  |  Time Limit - ").Append(mode.TimeLimit ? Number(mode.targetTime) : "∞").Append(" min.");
        if (showModeDescription) text.Append("\n\n").Append(mode.Description);
        return text.ToString();
    }

    /// <summary>
    /// The loadout's information for a weapon, from its first attack: name, damage, ammunition, scatter, rate and
    /// weight class. A bullet attack's damage and scatter come from its first bullet setting.
    /// </summary>
    public string WeaponInformation(string name, WeaponController weapon)
    {
        var text = new StringBuilder();
        var attack = weapon.Attacks.Count > 0 ? weapon.Attacks[0] : null;
        if (showWeaponName) text.Append("<size=50>").Append(name).Append("</size>\n");
        if (attack is not null)
        {
            var bullets = attack.AttackType == WeaponsHelper.TypeOfAttack.Bullets && attack.BulletsSettings.Count > 0 ? attack.BulletsSettings[0] : null;
            var damage = bullets?.weapon_damage ?? attack.weapon_damage;
            var scatter = bullets?.ScatterOfBullets ?? attack.ScatterOfBullets;
            if (showWeaponDamage) text.Append("\nDamage: ").Append(Number(damage));
            if (showWeaponAmmo) text.Append("\nAmmo: ").Append(Number(attack.maxAmmo)).Append(" / ").Append(Number(attack.inventoryAmmo));
            if (showWeaponScatter) text.Append("\nScatter: ").Append(Number(scatter));
            if (showWeaponRateOfAttack) text.Append("\nRate of Shoot: ").Append(Number(attack.RateOfAttack));
        }
        if (showWeaponWeight) text.Append("\nWeight: ").Append(weapon.weight.ToString());
        return text.ToString();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
