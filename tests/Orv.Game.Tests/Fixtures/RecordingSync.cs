using System.Numerics;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// A synchronisation component that records the events it is asked to raise: weapon changes, scores (with the health
/// <see cref="Watch"/> had at that moment) and hit marks in both forms.
/// </summary>
public sealed class RecordingSync : CharacterSync
{
    public List<bool> Changes { get; } = new();
    public List<(int Score, string Type)> Scores { get; } = new();
    /// <summary>The health of <see cref="Watch"/> when each score came, in the order of <see cref="Scores"/>.</summary>
    public List<float> ScoreHealths { get; } = new();
    public List<int> HitMarks { get; } = new();
    public List<Vector3> PositionMarks { get; } = new();

    /// <summary>A character whose health is noted with every score, to tell whether the score came before the damage.</summary>
    public Controller? Watch { get; set; }

    public override void ChangeWeapon(bool hasWeapon) => Changes.Add(hasWeapon);

    public override void AddScore(int score, string type)
    {
        Scores.Add((score, type));
        ScoreHealths.Add(Watch?.PlayerHealth ?? float.NaN);
    }

    public override void CreateHitMark(int viewId) => HitMarks.Add(viewId);

    public override void CreateHitMark(Vector3 position) => PositionMarks.Add(position);

    /// <summary>Puts a recorder on its own object and makes it the character's synchronisation component.</summary>
    public static RecordingSync On(Controller c)
    {
        var sync = new Orv.Engine.SceneObject("Sync").AddComponent<RecordingSync>();
        c.CharacterSync = sync;
        return sync;
    }
}
