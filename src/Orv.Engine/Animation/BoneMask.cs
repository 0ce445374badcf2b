namespace Orv.Engine;

/// <summary>
/// The bones a layer may move: humanoid bones by role and other transforms by path below the animated object.
/// A layer without a mask moves everything.
/// </summary>
public sealed class BoneMask
{
    readonly bool[] _bones = new bool[HumanBones.Count];
    readonly HashSet<string> _paths = new();

    public BoneMask() { }

    public BoneMask(IEnumerable<HumanBone> bones)
    {
        foreach (var b in bones) Include(b);
    }

    /// <summary>The spine up: chest, neck, head, shoulders, arms, hands and fingers.</summary>
    public static BoneMask UpperBody() => new(HumanBones.UpperBody());

    public BoneMask Include(HumanBone bone)
    {
        _bones[(int)bone] = true;
        return this;
    }

    public BoneMask Exclude(HumanBone bone)
    {
        _bones[(int)bone] = false;
        return this;
    }

    public BoneMask Include(string path)
    {
        _paths.Add(path);
        return this;
    }

    public bool Includes(HumanBone bone) => _bones[(int)bone];

    public bool Includes(string path) => _paths.Contains(path);
}
