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

    public static void Build(AnimatorLayer layer)
    {
        var idle = layer.AddState("Idle", SoldierClips.Idle());

        var walk = Loco(layer, "Walk_Forward", SoldierClips.Walk.Cycle());
        var walkStart = Loco(layer, "Walk_Forward_Start", SoldierClips.Walk.Start("Walk_Forward_Start"));
        var walkLeft = Loco(layer, "Walk_Start_90_L", SoldierClips.Walk.Start("Walk_Start_90_L", -100f));
        var walkRight = Loco(layer, "Walk_Start_90_R", SoldierClips.Walk.Start("Walk_Start_90_R", 100f));
        var run = Loco(layer, "Run_Forward", SoldierClips.Run.Cycle());
        var runStart = Loco(layer, "Run_Start", SoldierClips.Run.Start("Run_Start"));
        var runLeft = Loco(layer, "Run_Start_90_L", SoldierClips.Run.Start("Run_Start_90_L", -100f));
        var runRight = Loco(layer, "Run_Start_90_R", SoldierClips.Run.Start("Run_Start_90_R", 100f));

        var (f, b, l, r) = SoldierClips.DirectionalWalk();
        var directional = new BlendTree("Walk", BlendTreeType.Directional2D, "Horizontal", "Vertical")
            .Add(SoldierClips.Idle(), 0f, 0f).Add(f, 0f, 1f).Add(b, 0f, -1f).Add(l, -1f, 0f).Add(r, 1f, 0f);
        var walkAll = Loco(layer, "Walk", directional);

        var crouchIdle = layer.AddState("Crouch_Idle", SoldierClips.CrouchIdle());
        // The crouched walk turns by its own root rotation, steered by "Angle".
        var crouchTree = new BlendTree("Crouch_Walk_Forward", BlendTreeType.Simple1D, "Angle")
            .Add(SoldierClips.CrouchWalk("Crouch_Walk_Turn_L", -150f), -90f)
            .Add(SoldierClips.CrouchGait.Cycle(), 0f)
            .Add(SoldierClips.CrouchWalk("Crouch_Walk_Turn_R", 150f), 90f);
        var crouchWalk = Loco(layer, "Crouch_Walk_Forward", crouchTree);

        var jumpIdle = layer.AddState("Jumple_Idle", SoldierClips.JumpFromIdle());
        var jumpMoving = layer.AddState("Jump_Movemement_L", SoldierClips.JumpWhileMoving());
        var startFalling = layer.AddState("Start Falling", SoldierClips.StartFalling());
        var falling = layer.AddState("Falling Loop", SoldierClips.FallingLoop());
        var landHard = layer.AddState("Jump_Land_Hard", SoldierClips.LandHard());
        var landWalk = Loco(layer, "Jump_Land_Walk Loop", SoldierClips.LandWalking());

        var melee = layer.AddState("Melee", SoldierClips.ArmSwing("Melee", false));
        var crouchMelee = layer.AddState("Crouch Melee", SoldierClips.ArmSwing("Crouch Melee", true));
        var grenade = layer.AddState("Grenade_Throw", SoldierClips.ArmSwing("Grenade_Throw", false));
        var crouchAim = layer.AddState("Crouch_Aim_Idle", SoldierClips.CrouchIdle("Crouch_Aim_Idle"));
        var crouchTurnLeft = layer.AddState("Crouch_Aim_Turn_90_L", SoldierClips.CrouchTurn("Crouch_Aim_Turn_90_L", -90f));
        var crouchTurnRight = layer.AddState("Crouch_Aim_Turn_90_R", SoldierClips.CrouchTurn("Crouch_Aim_Turn_90_R", 90f));
        layer.DefaultState = idle;

        var standing = new[] { idle, walk, walkStart, walkLeft, walkRight, run, runStart, runLeft, runRight };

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
            start.To(loop).ExitAt(0.92f).OverSeconds(0.08f).StartAt(0.5f);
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
        startFalling.To(falling).ExitAt(1f).OverSeconds(0.15f);
        foreach (var air in new[] { jumpIdle, jumpMoving, falling })
        {
            air.To(landWalk).If("OnFloor").IfNot("Jump").If("Move").OverSeconds(0.1f);
            air.To(landHard).If("OnFloor").IfNot("Jump").OverSeconds(0.1f);
        }
        landHard.To(walkStart).If("Move").ExitAt(0.4f).OverSeconds(0.15f);
        landHard.To(crouchIdle).If("Crouch").OverSeconds(0.2f);
        landHard.To(idle).ExitAt(0.95f).OverSeconds(0.15f);
        landWalk.To(idle).IfNot("Move").OverSeconds(0.2f);
        landWalk.To(run).If("Sprint").ExitAt(0.9f).OverSeconds(0.1f);
        landWalk.To(walk).ExitAt(0.9f).OverSeconds(0.1f).StartAt(0.5f);

        // Weapon states played by the weapon code return to where the body was.
        melee.To(idle).ExitAt(0.95f).OverSeconds(0.15f);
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
