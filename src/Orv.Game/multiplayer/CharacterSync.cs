namespace Taltrake.Orv.Scripts;

/// <summary>The per-character synchronisation component: the operations the character calls. The online issues fill them.</summary>
public class CharacterSync : Behaviour
{
    public List<string> KillersNames = new();

    public void UpdateKillAssists(string? killerName) { }

    public void AddScore(int score, string type) { }

    public void AddScoreToAssistants() { }

    public void ChangeTDMode() { }

    public void Destroy() { }
}
