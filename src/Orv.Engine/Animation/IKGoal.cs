namespace Orv.Engine;

/// <summary>The end of a limb that IK can place.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>The middle joint of a limb that a hint can pull toward a point.</summary>
public enum IKHint { LeftKnee, RightKnee, LeftElbow, RightElbow }
