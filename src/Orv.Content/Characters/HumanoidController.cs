using Orv.Engine;

namespace Orv.Content.Characters;

/// <summary>
/// The character's base animation controller: every parameter the character code sets or reads, four layers
/// (0 the full body with the feet's IK pass, 1 the first-person arms, 2 the upper body with a weapon, 3 the upper
/// body without hand IK), and the base states on the base clips with transitions on those parameters.
/// </summary>
public static class HumanoidController
{
    /// <summary>The bools the character writes and reads, in the order they are declared.</summary>
    public static readonly string[] Bools =
    {
        "OnFloor", "OnFloorForward", "Jump", "Sprint", "Crouch", "Move", "MoveButtonHasPressed", "PressMoveAxis",
        "Forward", "ForwardRight", "ForwardLeft", "Left", "Right", "BackwardLeft", "BackwardRight", "Backward",
        "CanWalkWithWeapon", "Aim", "Attack", "Pause", "HasWeaponTaken", "Movement in All Directions",
        "TPS", "FPS", "TDS",
    };

    /// <summary>The floats the character writes and reads; "RightFoot" and "LeftFoot" are driven by the clips' curves.</summary>
    public static readonly string[] Floats =
    {
        "Horizontal", "Vertical", "Angle", "Speed Devider", "FallingHeight", "CameraAngle", "RightFoot", "LeftFoot",
    };

    public const string BaseLayer = "Base Layer";
    public const string ArmsLayer = "FP Arms";
    public const string UpperBodyLayer = "Upper Body";
    public const string UpperBodyNoIKLayer = "Upper Body No IK";

    /// <summary>A new controller with its own clips.</summary>
    public static AnimationController Create(string name = "Humanoid") => Create(name, new HumanoidClips());

    public static AnimationController Create(string name, HumanoidClips clips)
    {
        var c = new AnimationController(name);
        foreach (var b in Bools) c.AddBool(b, b is "OnFloor" or "OnFloorForward");
        foreach (var f in Floats) c.AddFloat(f, f is "Speed Devider" or "RightFoot" or "LeftFoot" ? 1f : 0f);

        BuildBaseLayer(c.AddLayer(BaseLayer, ikPass: true), clips);
        foreach (var (layerName, ik) in new[] { (ArmsLayer, true), (UpperBodyLayer, true), (UpperBodyNoIKLayer, false) })
            c.AddLayer(layerName, 0f, mask: BoneMask.UpperBody(), ikPass: ik).AddState("Idle", clips.HandsIdle);
        return c;
    }

    /// <summary>
    /// The full body: "Main Idle", "Walk", "Run", "Crouch_Idle", "Crouch Walk" (2D blends on "Horizontal" and
    /// "Vertical"), the jump "Jumple_Idle" -> "Falling Loop" -> "Jump_Land_Hard", and the turns "Turn_90_L", "Turn_90_R".
    /// </summary>
    static void BuildBaseLayer(AnimatorLayer layer, HumanoidClips clips)
    {
        var idle = layer.AddState("Main Idle", clips.Idle);
        var walk = layer.AddState("Walk", Blend("Walk", clips.Idle, clips.Walk));
        var run = layer.AddState("Run", Blend("Run", clips.Idle, clips.Run));
        var crouchIdle = layer.AddState("Crouch_Idle", clips.CrouchIdle);
        var crouchWalk = layer.AddState("Crouch Walk", Blend("Crouch Walk", clips.CrouchIdle, clips.CrouchWalk));
        var jump = layer.AddState("Jumple_Idle", clips.JumpStart);
        var fall = layer.AddState("Falling Loop", clips.FallLoop);
        var land = layer.AddState("Jump_Land_Hard", clips.Land);
        var turnLeft = layer.AddState("Turn_90_L", clips.TurnLeft);
        var turnRight = layer.AddState("Turn_90_R", clips.TurnRight);

        idle.To(walk).If("Move").IfNot("Sprint").IfNot("Crouch").OverSeconds(0.25f);
        idle.To(run).If("Move").If("Sprint").OverSeconds(0.25f);
        walk.To(idle).IfNot("Move").OverSeconds(0.3f);
        walk.To(run).If("Sprint").OverSeconds(0.3f);
        run.To(walk).IfNot("Sprint").If("Move").OverSeconds(0.3f);
        run.To(idle).IfNot("Move").OverSeconds(0.35f);

        foreach (var standing in new[] { idle, walk, run })
        {
            standing.To(crouchIdle).If("Crouch").IfNot("Move").OverSeconds(0.3f);
            standing.To(crouchWalk).If("Crouch").If("Move").OverSeconds(0.3f);
            standing.To(jump).If("Jump").OverSeconds(0.1f);
            standing.To(fall).IfNot("OnFloor").IfNot("Jump").OverSeconds(0.25f);
        }
        crouchIdle.To(crouchWalk).If("Move").OverSeconds(0.25f);
        crouchIdle.To(idle).IfNot("Crouch").OverSeconds(0.3f);
        crouchWalk.To(crouchIdle).IfNot("Move").OverSeconds(0.3f);
        crouchWalk.To(walk).IfNot("Crouch").OverSeconds(0.3f);

        jump.To(fall).ExitAt(0.9f).Over(0.15f);
        jump.To(land).If("OnFloor").IfNot("Jump").OverSeconds(0.1f);
        fall.To(land).If("OnFloor").IfNot("Jump").OverSeconds(0.1f);
        land.To(walk).If("Move").ExitAt(0.45f).OverSeconds(0.2f);
        land.To(idle).ExitAt(0.85f).OverSeconds(0.15f);

        foreach (var turn in new[] { turnLeft, turnRight })
        {
            turn.To(walk).If("Move").OverSeconds(0.2f);
            turn.To(idle).ExitAt(0.95f).OverSeconds(0.1f);
        }
    }

    /// <summary>A directional blend with the standing clip at the centre and the eight directions on the ring.</summary>
    static BlendTree Blend(string name, AnimationClip centre, AnimationClip[] directions)
    {
        var tree = new BlendTree(name, BlendTreeType.Directional2D, "Horizontal", "Vertical");
        tree.Add(centre, 0f, 0f);
        for (var i = 0; i < directions.Length; i++)
        {
            var v = HumanoidClips.Vector(HumanoidClips.Directions[i]);
            tree.Add(directions[i], v.X, v.Y);
        }
        return tree;
    }
}
