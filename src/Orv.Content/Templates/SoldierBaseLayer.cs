using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The base layer's states and how they follow the character's bools and floats: start, loop, stop and turn states
/// for walking and running, the crouch, the jumps, falling and landing, the directional walk of the views that face
/// the camera, and the weapon states the other layers' code plays.
/// </summary>
static class SoldierBaseLayer
{
    const string SpeedDevider = "Speed Devider";

    /// <summary>Angle beyond which a walk turns on its feet before it goes on.</summary>
    const float TurnAngle = 135f;

    public static void Build(AnimatorLayer layer, SoldierClips clips, IReadOnlyDictionary<string, AnimationClip> placeholders)
    {
        var idle = layer.AddState("Main Idle", clips.Idle);

        // The starts play the loops from their first step; a start toward the back first turns on the spot.
        var walk = Loco(layer, "Walk_Forward", clips.WalkForward);
        var walkStart = Loco(layer, "Walk_Forward_Start", clips.WalkForward);
        var walkLeft = Loco(layer, "Walk_Start_90_L", clips.TurnLeft);
        var walkRight = Loco(layer, "Walk_Start_90_R", clips.TurnRight);
        var run = Loco(layer, "Run_Forward", clips.Run);
        var runStart = Loco(layer, "Run_Start", clips.Run);
        var runLeft = Loco(layer, "Run_Start_90_L", clips.TurnLeft);
        var runRight = Loco(layer, "Run_Start_90_R", clips.TurnRight);

        var directional = new BlendTree("Walk", BlendTreeType.Directional2D, "Horizontal", "Vertical").Add(clips.Idle, 0f, 0f);
        for (var i = 0; i < clips.Walk.Length; i++)
        {
            var v = HumanoidClips.Vector(HumanoidClips.Directions[i]);
            directional.Add(clips.Walk[i], v.X, v.Y);
        }
        var walkAll = Loco(layer, "Walk", directional);

        var crouchIdle = layer.AddState("Crouch_Idle", clips.CrouchIdle);
        // The crouched walk turns by its own root rotation, steered by "Angle".
        var crouchTree = new BlendTree("Crouch_Walk_Forward", BlendTreeType.Simple1D, "Angle")
            .Add(clips.CrouchWalkLeft, -90f)
            .Add(clips.CrouchWalk, 0f)
            .Add(clips.CrouchWalkRight, 90f);
        var crouchWalk = Loco(layer, "Crouch_Walk_Forward", crouchTree);

        var jumpIdle = layer.AddState("Jumple_Idle", clips.JumpStart);
        var jumpMoving = layer.AddState("Jump_Movemement_L", clips.JumpStart);
        var startFalling = layer.AddState("Start Falling", clips.FallLoop);
        var falling = layer.AddState("Falling Loop", clips.FallLoop);
        var landHard = layer.AddState("Jump_Land_Hard", clips.Land);
        var landWalk = Loco(layer, "Jump_Land_Walk Loop", clips.WalkForward);

        // The held weapon puts its full-body clips on these placeholders.
        var melee = layer.AddState("Melee", placeholders["_FullbodyMeleeAttack"]);
        var crouchMelee = layer.AddState("Crouch Melee", placeholders["_FullbodyCrouchMeleeAttack"]);
        // Both full-body throws play in one state, chosen by the "Crouch" bool (read as 0 or 1): the throw's code
        // waits for that state's name.
        var throwTree = new BlendTree("Grenade_Throw", BlendTreeType.Simple1D, "Crouch")
            .Add(placeholders["_GrenadeFullBody"], 0f)
            .Add(placeholders["_GrenadeCrouchFullBody"], 1f);
        var grenade = layer.AddState("Grenade_Throw", throwTree);
        var crouchAim = layer.AddState("Crouch_Aim_Idle", clips.CrouchIdle);
        var crouchTurnLeft = layer.AddState("Crouch_Aim_Turn_90_L", clips.CrouchTurnLeft);
        var crouchTurnRight = layer.AddState("Crouch_Aim_Turn_90_R", clips.CrouchTurnRight);
        layer.DefaultState = idle;

        var standing = new[] { idle, walk, walkStart, walkLeft, walkRight, run, runStart, runLeft, runRight };

        // A full-body grenade throw is entered from anything on the ground, before any other way out.
        foreach (var s in standing.Append(walkAll).Append(crouchIdle).Append(crouchWalk))
            s.To(grenade).If("LaunchGrenade").OverSeconds(0.1f);

        // Leaving the ground: a jump (from standing or moving) or a fall; crouching from anything upright.
        foreach (var s in standing)
        {
            s.To(jumpMoving).If("Jump").If("Move").OverSeconds(0.1f);
            s.To(jumpIdle).If("Jump").OverSeconds(0.1f);
            s.To(startFalling).IfNot("OnFloor").IfNot("Jump").OverSeconds(0.15f);
            s.To(s == idle ? crouchIdle : crouchWalk).If("Crouch").OverSeconds(0.25f);
        }

        // Views that face the camera walk in all directions.
        foreach (var s in standing)
        {
            s.To(walkAll).If("FPS").OverSeconds(0.2f);
            foreach (var mode in new[] { "Aim", "Movement in All Directions", "TDS" })
                s.To(walkAll).If(mode).If("Move").OverSeconds(0.2f);
        }
        walkAll.To(idle).IfNot("Move").IfNot("FPS").OverSeconds(0.25f);
        walkAll.To(idle).IfNot("FPS").IfNot("Aim").IfNot("Movement in All Directions").IfNot("TDS").OverSeconds(0.25f);
        walkAll.To(jumpIdle).If("Jump").IfNot("FPS").OverSeconds(0.1f);
        walkAll.To(crouchIdle).If("Crouch").IfNot("FPS").OverSeconds(0.25f);

        // Starting from standing: a plain start, or a turn on the feet when the way lies behind.
        Starts(idle, walkStart, walkLeft, walkRight, sprint: false);
        Starts(idle, runStart, runLeft, runRight, sprint: true);

        foreach (var (start, loop) in new[] { (walkStart, walk), (walkLeft, walk), (walkRight, walk), (runStart, run), (runLeft, run), (runRight, run) })
        {
            start.To(idle).IfNot("Move").OverSeconds(0.2f);
            if (loop == walk) start.To(run).If("Sprint").OverSeconds(0.2f);
            else start.To(walk).IfNot("Sprint").OverSeconds(0.2f);
            // A start goes on into its loop in step; a turn on the spot walks off once it has turned.
            if (start == walkStart || start == runStart) start.To(loop).ExitAt(0.5f).OverSeconds(0.05f).StartAt(0.5f);
            else start.To(loop).ExitAt(0.85f).OverSeconds(0.15f);
        }

        // Loops: stop, switch pace, turn round.
        walk.To(idle).IfNot("Move").OverSeconds(0.25f);
        walk.To(run).If("Sprint").OverSeconds(0.25f);
        walk.To(walkRight).Greater("Angle", TurnAngle).OverSeconds(0.15f);
        walk.To(walkLeft).Less("Angle", -TurnAngle).OverSeconds(0.15f);
        run.To(idle).IfNot("Move").OverSeconds(0.25f);
        run.To(walk).IfNot("Sprint").OverSeconds(0.25f);
        run.To(runRight).Greater("Angle", TurnAngle).OverSeconds(0.15f);
        run.To(runLeft).Less("Angle", -TurnAngle).OverSeconds(0.15f);

        // Crouching.
        crouchIdle.To(idle).IfNot("Crouch").OverSeconds(0.3f);
        crouchIdle.To(crouchWalk).If("Move").OverSeconds(0.25f);
        crouchIdle.To(startFalling).IfNot("OnFloor").IfNot("Jump").OverSeconds(0.15f);
        crouchWalk.To(walk).IfNot("Crouch").If("Move").OverSeconds(0.3f);
        crouchWalk.To(idle).IfNot("Crouch").OverSeconds(0.3f);
        crouchWalk.To(crouchIdle).IfNot("Move").OverSeconds(0.25f);
        crouchWalk.To(startFalling).IfNot("OnFloor").IfNot("Jump").OverSeconds(0.15f);

        // In the air and back on the ground.
        jumpIdle.To(falling).ExitAt(0.95f).OverSeconds(0.2f);
        jumpMoving.To(falling).ExitAt(0.95f).OverSeconds(0.2f);
        startFalling.To(walk).If("OnFloor").If("Move").OverSeconds(0.15f);
        startFalling.To(idle).If("OnFloor").OverSeconds(0.15f);
        startFalling.To(falling).ExitAt(0.3f).OverSeconds(0.15f).StartAt(0.3f);
        foreach (var air in new[] { jumpIdle, jumpMoving, falling })
        {
            air.To(landWalk).If("OnFloor").IfNot("Jump").If("Move").OverSeconds(0.1f);
            air.To(landHard).If("OnFloor").IfNot("Jump").OverSeconds(0.1f);
        }
        landHard.To(walkStart).If("Move").ExitAt(0.4f).OverSeconds(0.15f);
        landHard.To(crouchIdle).If("Crouch").OverSeconds(0.2f);
        landHard.To(idle).ExitAt(0.95f).OverSeconds(0.15f);
        landWalk.To(idle).IfNot("Move").OverSeconds(0.2f);
        landWalk.To(run).If("Sprint").OverSeconds(0.2f);
        landWalk.To(walk).ExitAt(0.5f).OverSeconds(0.05f).StartAt(0.5f);

        // Weapon states played by the weapon code return to where the body was.
        melee.To(idle).ExitAt(0.95f).OverSeconds(0.15f);
        grenade.To(crouchIdle).If("Crouch").ExitAt(0.95f).OverSeconds(0.15f);
        grenade.To(idle).ExitAt(0.95f).OverSeconds(0.15f);
        crouchMelee.To(crouchIdle).ExitAt(0.95f).OverSeconds(0.15f);
        crouchAim.To(crouchIdle).IfNot("Aim").OverSeconds(0.2f);
        crouchAim.To(idle).IfNot("Crouch").OverSeconds(0.2f);
        crouchTurnLeft.To(crouchAim).ExitAt(0.95f).OverSeconds(0.1f);
        crouchTurnRight.To(crouchAim).ExitAt(0.95f).OverSeconds(0.1f);
    }

    static void Starts(AnimatorState idle, AnimatorState straight, AnimatorState left, AnimatorState right, bool sprint)
    {
        AnimatorTransition Go(AnimatorState to)
        {
            var t = idle.To(to).If("Move").OverSeconds(0.15f);
            return sprint ? t.If("Sprint") : t.IfNot("Sprint");
        }
        Go(right).Greater("Angle", TurnAngle);
        Go(left).Less("Angle", -TurnAngle);
        Go(straight);
    }

    /// <summary>A locomotion state: its pace follows the held weapon's weight through "Speed Devider".</summary>
    static AnimatorState Loco(AnimatorLayer layer, string name, AnimationMotion motion)
    {
        var s = layer.AddState(name, motion);
        s.SpeedParameter = SpeedDevider;
        return s;
    }
}
