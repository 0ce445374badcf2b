namespace Orv.Engine;

/// <summary>
/// A rig description: which transform, by path below the animated object, plays each humanoid bone. Shared by every
/// copy of a character; the animator resolves the paths on its own tree.
/// </summary>
public sealed class Skeleton : Asset
{
    readonly string?[] _paths = new string?[HumanBones.Count];

    public Skeleton() { }

    public Skeleton(string name) => Name = name;

    /// <summary>Maps a bone to a path of object names separated by '/', relative to the animated object.</summary>
    public void Map(HumanBone bone, string path) => _paths[(int)bone] = string.IsNullOrEmpty(path) ? null : path;

    public void Unmap(HumanBone bone) => _paths[(int)bone] = null;

    public string? PathOf(HumanBone bone) => _paths[(int)bone];

    public bool Has(HumanBone bone) => _paths[(int)bone] is not null;

    /// <summary>True when every required bone (hips, spine, head, the limbs, hands and feet) is mapped.</summary>
    public bool IsHuman
    {
        get
        {
            foreach (var b in HumanBones.Required)
            {
                if (_paths[(int)b] is null) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Builds a rig from a hierarchy whose bone objects are named after <see cref="HumanBone"/> values
    /// ("Hips", "LeftUpperLeg", ...); other objects are ignored. The first object of a name, depth first, wins.
    /// </summary>
    public static Skeleton FromBoneNames(Transform root, string name = "")
    {
        var skeleton = new Skeleton(name);
        Collect(root, "", skeleton);
        return skeleton;
    }

    static void Collect(Transform t, string prefix, Skeleton skeleton)
    {
        foreach (var child in t.Children)
        {
            var path = prefix.Length == 0 ? child.SceneObject.Name : prefix + "/" + child.SceneObject.Name;
            var objName = child.SceneObject.Name;
            if (objName.Length > 0 && char.IsLetter(objName[0]) && Enum.TryParse<HumanBone>(objName, out var bone) && !skeleton.Has(bone))
                skeleton.Map(bone, path);
            Collect(child, path, skeleton);
        }
    }
}
