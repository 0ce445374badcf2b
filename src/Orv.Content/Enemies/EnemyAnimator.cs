/*
 * Builds the state graph that enemy bodies run on, driven by named parameters. Create adds the
 * bools and floats, then the full-body layer and, unless told not to, a masked upper-body layer;
 * CrawlerAnimator takes the first layer alone. Both layers read the same parameters and share out
 * the attack: with Melee set it enters on the whole body, without it on the arms. Names are plain
 * strings, so a rename must also reach the code that sets parameters or fills slots. EnemyClips
 * builds its strafing walks from Strafes, in that order.
 */
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Enemies;

/// <summary>
/// "EnemyAnimator": the enemies' animation controller. The code only sets its parameters and reads its state
/// names; each enemy puts its own clips in the named slots, so the graph's clips are empty placeholders that carry
/// the slot names. Layer 0 is the whole body, layer 1 the upper body from the spine up.
/// </summary>
public static class EnemyAnimator
{
    public const string Name = "EnemyAnimator";

    public static readonly string[] Bools =
    {
        "Move", "Run", "Attack", "Crouch", "AllSidesMovement", "Find", "Reload", "Melee",
        "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward",
    };

    public static readonly string[] Floats = { "Angle", "SpeedOffset", "Horizontal", "Vertical" };

    /// <summary>The eight strafing slots with their (x right, y forward) places in the blend.</summary>
    public static readonly (string Slot, float X, float Y)[] Strafes =
    {
        ("_EnemyMoveForward", 0f, 1f), ("_EnemyMoveForwardLeft", -0.7071f, 0.7071f), ("_EnemyMoveForwardRight", 0.7071f, 0.7071f),
        ("_EnemyMoveLeft", -1f, 0f), ("_EnemyMoveRight", 1f, 0f), ("_EnemyMoveBackwardLeft", -0.7071f, -0.7071f),
        ("_EnemyMoveBackwardRight", 0.7071f, -0.7071f), ("_EnemyMoveBackward", 0f, -1f),
    };

    public static AnimationController Create(string name = Name, bool upperBody = true)
    {
        var c = new AnimationController(name);
        foreach (var b in Bools) c.AddBool(b);
        // SpeedOffset sets the playback speed of Walk and Run, so it starts at 1; from 0 they
        // would stand frozen until code raised it.
        foreach (var f in Floats) c.AddFloat(f, f == "SpeedOffset" ? 1f : 0f);
        FullBody(c.AddLayer("Base Layer"));
        if (upperBody) UpperBody(c.AddLayer("Upper Body", 1f, mask: BoneMask.UpperBody()));
        return c;
    }

    static AnimationClip Slot(string name, bool loop = true) => new(name, 1f, loop);

    static void FullBody(AnimatorLayer layer)
    {
        var idle = layer.AddState("Idle", Slot("_EnemyIdle"));
        var walk = layer.AddState("Walk", Slot("_EnemyWalk"));
        walk.SpeedParameter = "SpeedOffset";
        var run = layer.AddState("Run", Slot("_EnemyRun"));
        run.SpeedParameter = "SpeedOffset";
        var strafe = layer.AddState("All-Sides Movement", Strafe());
        var find = layer.AddState("Find", Slot("_EnemyFind"));
        var crouch = layer.AddState("Crouch", Slot("_EnemyCrouchIdle"));
        var left = layer.AddState("Left Rotate 1", Slot("_LeftRotation", loop: false));
        var right = layer.AddState("Right Rotate 1", Slot("_RightRotation", loop: false));
        var damage = layer.AddState("Damage Reaction", Slot("_EnemyDamage", loop: false));
        var melee = layer.AddState("Attack", Slot("_EnemyAttack", loop: false));

        idle.To(walk).If("Move").IfNot("Run").OverSeconds(0.2f);
        idle.To(run).If("Move").If("Run").OverSeconds(0.2f);
        walk.To(run).If("Run").OverSeconds(0.15f);
        // Move is tested as well, so that when Run and Move drop together only the way to Idle
        // fits.
        run.To(walk).IfNot("Run").If("Move").OverSeconds(0.15f);
        walk.To(idle).IfNot("Move").OverSeconds(0.2f);
        run.To(idle).IfNot("Move").OverSeconds(0.2f);
        // A turn starts beyond 45 degrees but ends only within 10, which stops it flickering at
        // the limit: at -60 the left turn starts, at -30 it still runs, at -8 it goes back to
        // Idle.
        idle.To(left).Less("Angle", -45f).IfNot("Move").OverSeconds(0.15f);
        idle.To(right).Greater("Angle", 45f).IfNot("Move").OverSeconds(0.15f);
        foreach (var turn in new[] { left, right })
        {
            turn.To(idle).Greater("Angle", -10f).Less("Angle", 10f).OverSeconds(0.15f);
            turn.To(walk).If("Move").OverSeconds(0.15f);
        }

        // Only these five states lead to Find, Crouch, strafing or the melee attack. A turn must
        // first end in Idle or Walk, and strafing in Idle.
        foreach (var from in new[] { idle, walk, run, find, crouch })
        {
            if (from != find) from.To(find).If("Find").IfNot("AllSidesMovement").OverSeconds(0.2f);
            if (from != crouch) from.To(crouch).If("Crouch").OverSeconds(0.2f);
            from.To(strafe).If("AllSidesMovement").OverSeconds(0.15f);
            // Needs both bools; Attack without Melee leaves this layer alone and is played by the
            // upper body.
            from.To(melee).If("Attack").If("Melee").OverSeconds(0.1f);
        }
        find.To(idle).IfNot("Find").OverSeconds(0.2f);
        crouch.To(idle).IfNot("Crouch").OverSeconds(0.2f);
        strafe.To(idle).IfNot("AllSidesMovement").OverSeconds(0.15f);

        // The hit reaction is faded in from code and goes back to the locomotion of the moment at its end.
        damage.To(run).If("Move").If("Run").ExitAt(0.95f).OverSeconds(0.1f);
        // The three exits run from the narrowest to the unconditional one. With Move and Run both
        // set all of them fit, so keep this order when adding another.
        damage.To(walk).If("Move").ExitAt(0.95f).OverSeconds(0.1f);
        damage.To(idle).ExitAt(0.95f).OverSeconds(0.1f);
        // Repeats the blow while Attack stays set, leaving at 95% of the clip, about 0.67 s into
        // the crawler's 0.7 s bite. Otherwise a moving enemy goes to Run, which passes on to Walk
        // if Run is off.
        melee.To(melee).If("Attack").ExitAt(0.95f).OverSeconds(0.1f).CanTransitionToSelf = true;
        melee.To(run).If("Move").ExitAt(0.95f).OverSeconds(0.15f);
        melee.To(idle).ExitAt(0.95f).OverSeconds(0.15f);
    }

    static BlendTree Strafe()
    {
        var tree = new BlendTree("All-Sides Movement", BlendTreeType.Directional2D, "Horizontal", "Vertical");
        // Horizontal is matched against x and Vertical against y. The places lie on the unit
        // circle, hence 0.7071 on the diagonals: 0.7071 on both axes lands on forward right.
        foreach (var (slot, x, y) in Strafes) tree.Add(Slot(slot), x, y);
        return tree;
    }

    static void UpperBody(AnimatorLayer layer)
    {
        var idle = layer.AddState("Idle", Slot("_EnemyHandsIdle"));
        var attack = layer.AddState("Attack", Slot("_EnemyHandsAttack"));
        var reload = layer.AddState("Reload", Slot("_EnemyHandsReload"));
        idle.To(attack).If("Attack").IfNot("Melee").IfNot("Reload").OverSeconds(0.1f);
        attack.To(idle).IfNot("Attack").OverSeconds(0.2f);
        foreach (var from in new[] { idle, attack }) from.To(reload).If("Reload").OverSeconds(0.15f);
        // Firing resumes straight from the reload if Attack is still set; this comes before the
        // exit to Idle, whose condition would fit as well.
        reload.To(attack).IfNot("Reload").If("Attack").OverSeconds(0.15f);
        reload.To(idle).IfNot("Reload").OverSeconds(0.2f);
    }
}
