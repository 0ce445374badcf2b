using System.Collections;
using System.Reflection;
using Orv.Engine;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// UI records whose every element field is set: each field (and each entry of an element array, and each field of
/// a nested record) gets an object of its own named after its path, all side by side under one active root, with a
/// probe that logs "+path" when the object becomes active and "-path" when it stops being active. The log shows
/// which elements an operation showed or hid, and in which order.
/// </summary>
public sealed class UIRecordFixture
{
    public CharacterWorld World { get; } = new(scene: null);
    public SceneObject Root { get; } = new("Records");
    public List<string> Log { get; } = new();

    /// <summary>Every object made for a field, by its path.</summary>
    public Dictionary<string, SceneObject> Elements { get; } = new();

    static readonly Type[] s_componentKinds =
    {
        typeof(Text), typeof(Image), typeof(RawImage), typeof(Button), typeof(InputField), typeof(ScrollRect), typeof(Dropdown),
        typeof(Taltrake.Orv.Scripts.UIPlaceholder),
    };

    /// <summary>Public instance fields in declaration order.</summary>
    public static FieldInfo[] FieldsOf(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken).ToArray();

    /// <summary>Sets every element field of <paramref name="record"/> (nested records included); lists of records get two entries.</summary>
    public T Fill<T>(T record, string prefix = "") where T : class
    {
        foreach (var f in FieldsOf(record.GetType()))
        {
            var path = prefix + f.Name;
            var type = f.FieldType;
            if (IsElement(type)) f.SetValue(record, Make(type, path));
            else if (type.IsArray && IsElement(type.GetElementType()!))
            {
                var array = (Array)f.GetValue(record)!;
                for (var i = 0; i < array.Length; i++) array.SetValue(Make(type.GetElementType()!, $"{path}[{i}]"), i);
            }
            else if (type.IsArray && IsRecord(type.GetElementType()!))
            {
                var array = (Array)f.GetValue(record)!;
                for (var i = 0; i < array.Length; i++) Fill(array.GetValue(i)!, $"{path}[{i}].");
            }
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var item = type.GetGenericArguments()[0];
                var list = (IList)f.GetValue(record)!;
                list.Clear();
                for (var i = 0; i < 2; i++)
                {
                    if (IsElement(item)) list.Add(Make(item, $"{path}[{i}]"));
                    else if (IsRecord(item)) list.Add(Fill(Activator.CreateInstance(item)!, $"{path}[{i}]."));
                }
            }
            else if (IsRecord(type)) Fill(f.GetValue(record) ?? Activator.CreateInstance(type)!, path + ".");
        }
        Log.Clear();
        return record;
    }

    static bool IsElement(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || t == typeof(RectTransform) || t == typeof(Texture) || s_componentKinds.Contains(t);

    /// <summary>A nested plain record of the game (not an engine type, not a value).</summary>
    static bool IsRecord(Type t) => t.IsClass && t.Namespace == "Taltrake.Orv.Scripts" && !typeof(EngineObject).IsAssignableFrom(t);

    object Make(Type type, string path)
    {
        if (type == typeof(Texture)) return new Texture(4, 4) { Name = path };
        var o = new SceneObject(path, Root.Transform);
        var rt = UIFactory.RectOf(o);
        var probe = o.AddComponent<ActivityProbe>();
        probe.Path = path;
        probe.Log = Log;
        Elements[path] = o;
        if (type == typeof(SceneObject)) return o;
        if (type == typeof(Transform)) return o.Transform;
        if (type == typeof(RectTransform)) return rt;
        return o.AddComponent(type);
    }

    /// <summary>Switches every element off (for a test of showing) or on (for a test of hiding), then clears the log.</summary>
    public void SetAll(bool active)
    {
        foreach (var o in Elements.Values)
        {
            if (EngineObject.IsAlive(o)) o.SetActive(active);
        }
        Log.Clear();
    }

    /// <summary>The paths the log shows going the given way ('+' shown, '-' hidden), in order.</summary>
    public string[] Changes(char sign) => Log.Where(l => l[0] == sign).Select(l => l[1..]).ToArray();

    public static string PathOf(Component c) => c.SceneObject.Name;

    /// <summary>The path of every element place a record declares, set or not (array and list entries as the record holds them).</summary>
    public static IEnumerable<string> Declared(object record, string prefix = "")
    {
        foreach (var f in FieldsOf(record.GetType()))
        {
            var path = prefix + f.Name;
            var type = f.FieldType;
            var value = f.GetValue(record);
            if (type == typeof(Texture)) continue;
            if (IsElement(type)) yield return path;
            else if (value is IList list && value is not string)
            {
                var item = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                for (var i = 0; i < list.Count; i++)
                {
                    if (IsElement(item)) yield return $"{path}[{i}]";
                    else if (IsRecord(item) && list[i] is { } entry)
                        foreach (var e in Declared(entry, $"{path}[{i}].")) yield return e;
                }
            }
            else if (value is not null && IsRecord(type))
                foreach (var e in Declared(value, path + ".")) yield return e;
        }
    }

    /// <summary>Every set element of a record (nested records, element arrays and lists included) with its path; textures are left out.</summary>
    public static IEnumerable<(string Path, SceneObject Object)> Walk(object record, string prefix = "")
    {
        foreach (var f in FieldsOf(record.GetType()))
        {
            var path = prefix + f.Name;
            var value = f.GetValue(record);
            switch (value)
            {
                case null or Texture:
                    break;
                case SceneObject o:
                    if (EngineObject.IsAlive(o)) yield return (path, o);
                    break;
                case Component c:
                    if (EngineObject.IsAlive(c)) yield return (path, c.SceneObject);
                    break;
                case IList list when value is not string:
                    for (var i = 0; i < list.Count; i++)
                    {
                        var item = list[i];
                        if (item is Component ic && EngineObject.IsAlive(ic)) yield return ($"{path}[{i}]", ic.SceneObject);
                        else if (item is not null && IsRecord(item.GetType()))
                            foreach (var e in Walk(item, $"{path}[{i}].")) yield return e;
                    }
                    break;
                default:
                    if (IsRecord(value.GetType()))
                        foreach (var e in Walk(value, path + ".")) yield return e;
                    break;
            }
        }
    }
}

/// <summary>Logs when its object becomes active or stops being active.</summary>
public sealed class ActivityProbe : Behaviour
{
    public string Path = "";
    public List<string>? Log;

    protected override void OnEnable() => Log?.Add("+" + Path);

    protected override void OnDisable() => Log?.Add("-" + Path);
}
