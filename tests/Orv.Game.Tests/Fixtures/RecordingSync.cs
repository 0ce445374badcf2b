using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>A synchronisation component that records the weapon changes, scores and hit marks it is asked to raise.</summary>
public sealed class RecordingSync : CharacterSync
{
    public List<bool> Changes { get; } = new();
    public List<(int Score, string Type)> Scores { get; } = new();
    public List<int> HitMarks { get; } = new();

    public override void ChangeWeapon(bool hasWeapon) => Changes.Add(hasWeapon);

    public override void AddScore(int score, string type) => Scores.Add((score, type));

    public override void CreateHitMark(int viewId) => HitMarks.Add(viewId);

    /// <summary>Puts a recorder on its own object and makes it the character's synchronisation component.</summary>
    public static RecordingSync On(Controller c)
    {
        var sync = new Orv.Engine.SceneObject("Sync").AddComponent<RecordingSync>();
        c.CharacterSync = sync;
        return sync;
    }
}
