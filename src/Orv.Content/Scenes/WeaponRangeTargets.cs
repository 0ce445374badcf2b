using System.Globalization;
using System.Numerics;
using Orv.Content.Characters;
using Orv.Content.Effects;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The targets of the firing range and its debug keys. Three player dummies stand in for other players' copies:
/// each is made from the Soldier, with an empty loadout, marked as a copy, named and given its team ("Dummy Red",
/// "Dummy Blue", "Dummy Null"), and then set up as a copy is (camera object off, whole tree on "Default"), so the
/// Soldier's shots hurt them under his kill rule. The mannequin is an enemy figure with the enemy's hit zones.
/// F9 puts fresh dummies and mannequin in place, F10 cycles the Soldier's kill rule, F11 his team. An overlay lists
/// each target's health, the zone last hit and the damage it took, with a label over each.
/// </summary>
public sealed class WeaponRangeTargets : Behaviour
{
    public const KeyCode RestoreKey = KeyCode.F9, KillRuleKey = KeyCode.F10, TeamKey = KeyCode.F11;
    public const string MannequinName = "Mannequin";

    public static readonly (string Name, TarnHelper.Teams Team)[] Dummies =
    {
        ("Dummy Red", TarnHelper.Teams.Red),
        ("Dummy Blue", TarnHelper.Teams.Blue),
        ("Dummy Null", TarnHelper.Teams.Null),
    };

    /// <summary>What the overlay knows of one target: its health as last seen, the zone last hit and the damage of that hit.</summary>
    public sealed class Record
    {
        public string Name = "";
        public Controller? Dummy;
        public EnemyController? Enemy;
        public float Health;
        public string LastZone = "—";
        public float LastDamage;
        public readonly Dictionary<Transform, int> Marks = new();
    }

    public readonly List<Record> Targets = new();

    /// <summary>Where the dummies and the mannequin stand, and the key lines heading the overlay; another scene sets its own.</summary>
    public Vector3[] DummySpots = WeaponRangeScene.DummySpots;
    public Vector3 MannequinSpot = WeaponRangeScene.MannequinSpot;
    public string[] KeyLines = { "] [ — оружие, F1–F8 — слоты, ЛКМ — огонь, ПКМ — прицел, B — режим огня, R — перезарядка", "F9 — восстановить манекены, F10 — правило убийств, F11 — команда" };

    protected override void OnStart() => Restore();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(RestoreKey)) Restore();
        if (WeaponDisplay.FindSoldier(out var player, out _))
        {
            if (Input.GetKeyDown(KillRuleKey)) player.CanKillOthers = (TarnHelper.CanKillOthers)(((int)player.CanKillOthers + 1) % 3);
            if (Input.GetKeyDown(TeamKey)) player.MyTeam = (TarnHelper.Teams)(((int)player.MyTeam + 1) % 3);
        }
        foreach (var t in Targets) Watch(t);
    }

    protected override void OnLateUpdate()
    {
        var lines = new List<string>(KeyLines);
        if (WeaponDisplay.FindSoldier(out var player, out _)) lines.Add($"Soldier: CanKillOthers {player.CanKillOthers}, MyTeam {player.MyTeam}");
        string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        foreach (var t in Targets) lines.Add($"{t.Name}: health {F(t.Health)}, last zone {t.LastZone}, damage {F(t.LastDamage)}");
        WeaponDisplay.Caption(lines, 16f);
        Labels();
    }

    /// <summary>Removes the targets there are and puts fresh ones in their places.</summary>
    public void Restore()
    {
        foreach (var t in Targets)
        {
            if (EngineObject.IsAlive(t.Dummy)) EngineObject.Destroy(t.Dummy.SceneObject);
            if (EngineObject.IsAlive(t.Enemy)) EngineObject.Destroy(t.Enemy.SceneObject);
        }
        Targets.Clear();
        for (var i = 0; i < Dummies.Length; i++)
        {
            var dummy = MakeDummy(Dummies[i].Name, Dummies[i].Team, DummySpots[i]);
            if (EngineObject.IsAlive(dummy)) Targets.Add(new Record { Name = dummy.CharacterName ?? "", Dummy = dummy, Health = dummy.PlayerHealth });
        }
        var enemy = MakeMannequin(MannequinSpot);
        Targets.Add(new Record { Name = MannequinName, Enemy = enemy, Health = enemy.EnemyHealth });
    }

    /// <summary>A copy of the Soldier set up as another player's copy, facing the firing line.</summary>
    public static Controller? MakeDummy(string name, TarnHelper.Teams team, Vector3 at)
    {
        var template = EngineContext.Current.Templates.Get(SoldierTemplate.Name);
        if (!EngineObject.IsAlive(template)) return null;
        var copy = EngineObject.InstantiateInactive(template, at, Rotation.Euler(0f, 180f, 0f));
        copy.Name = name;
        var inventory = copy.GetComponent<InventoryManager>();
        if (EngineObject.IsAlive(inventory))
        {
            foreach (var slot in inventory.slots) slot.weaponSlotInInspector.Clear();
            inventory.HasFistAttack = false;
        }
        var controller = copy.GetComponent<Controller>()!;
        controller.isMultiplayerCharacter = true;
        controller.CharacterName = name;
        controller.MyTeam = team;
        copy.SetActive(true);
        if (EngineObject.IsAlive(controller.CameraController)) controller.CameraController.SceneObject.SetActive(false);
        Helper.ChangeLayersRecursively(copy.Transform, "Default");
        return controller;
    }

    /// <summary>An enemy figure: a humanoid on the layer "Enemy" with the enemy component and the Soldier's hit zones.</summary>
    public static EnemyController MakeMannequin(Vector3 at)
    {
        var root = new SceneObject(MannequinName);
        root.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, 180f, 0f));
        var bones = HumanoidBody.Build(root.Transform, HumanoidLook.Default with { Shirt = new Color(0.75f, 0.72f, 0.66f), Trousers = new Color(0.6f, 0.57f, 0.52f) });
        var parts = SoldierRagdoll.AddHitZones(bones);
        var enemy = root.AddComponent<EnemyController>();
        (enemy.headMultiplier, enemy.bodyMultiplier, enemy.handsMultiplier, enemy.legsMultiplier) = (2f, 1f, 0.6f, 0.75f);
        enemy.BloodHoles = ShotEffects.BloodHoles();
        Helper.ManageBodyColliders(parts, enemy);
        Helper.ChangeLayersRecursively(root.Transform, "Enemy");
        return enemy;
    }

    /// <summary>Notes a fall in the target's health and the zone whose blood marks grew.</summary>
    void Watch(Record t)
    {
        float health;
        IEnumerable<BodyPartCollider> zones;
        if (EngineObject.IsAlive(t.Dummy)) (health, zones) = (t.Dummy.PlayerHealth, t.Dummy.GetComponentsInChildren<BodyPartCollider>(true));
        else if (EngineObject.IsAlive(t.Enemy)) (health, zones) = (t.Enemy.EnemyHealth, t.Enemy.GetComponentsInChildren<BodyPartCollider>(true));
        else return;

        foreach (var zone in zones)
        {
            var count = 0;
            foreach (var child in zone.Transform.Children)
                if (EngineObject.IsAlive(child.SceneObject.GetComponent<Decal>())) count++;
            t.Marks.TryGetValue(zone.Transform, out var before);
            if (count > before) t.LastZone = zone.SceneObject.Name;
            t.Marks[zone.Transform] = count;
        }
        if (health < t.Health) t.LastDamage = t.Health - health;
        t.Health = health;
    }

    /// <summary>A label with the name and health over each target, where the camera sees it.</summary>
    void Labels()
    {
        if (!WeaponDisplay.FindSoldier(out var player, out _) || !EngineObject.IsAlive(player.CameraController)) return;
        var camera = player.CameraController.Camera;
        if (!EngineObject.IsAlive(camera)) return;
        var overlay = EngineContext.Current.Overlay;
        foreach (var t in Targets)
        {
            Transform? where = EngineObject.IsAlive(t.Dummy) ? t.Dummy.Transform : EngineObject.IsAlive(t.Enemy) ? t.Enemy.Transform : null;
            if (where is null) continue;
            var top = where.Position + new Vector3(0f, t.Dummy is null ? 2.1f : 1.6f, 0f);
            var p = camera.WorldToScreenPoint(top);
            if (p.Z <= 0f) continue;
            var text = $"{t.Name} {t.Health.ToString("0.#", CultureInfo.InvariantCulture)}";
            var size = overlay.Fonts.Measure(text, 14f);
            overlay.Quad(new Rect(p.X - size.X / 2f - 4f, p.Y - 2f, size.X + 8f, 18f), new Color(0f, 0f, 0f, 0.5f));
            overlay.Text(new Vector2(p.X - size.X / 2f, p.Y), text, 14f, Color.White);
        }
    }
}
