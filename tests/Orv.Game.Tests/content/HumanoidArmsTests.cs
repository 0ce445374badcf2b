/*
 * Checks the arm solver by a round trip: Reach turns a wanted wrist place and hand turn into arm
 * rotations, and Hand works out from those where the hand ends up. A place within reach must come
 * back as asked, and one too far away must give a straight arm pointing at it.
 */
using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;
using Xunit;

namespace Orv.Game.Tests.Content;

public class HumanoidArmsTests
{
    /// <summary>Hand places in the upper chest's frame, within reach, with a turn of the hand.</summary>
    [Theory]
    [InlineData(false, 0.2f, -0.35f, 0.3f, 40f, 20f, 0f)]
    [InlineData(false, 0.17f, 0.27f, -0.04f, 15f, -30f, 0f)]
    [InlineData(true, -0.05f, -0.3f, 0.28f, -90f, 0f, 0f)]
    [InlineData(true, -0.3f, -0.4f, 0.05f, 0f, 0f, 90f)]
    public void A_reaching_arm_puts_its_hand_at_the_place_and_turn_asked_for_and_bends_only_at_the_elbow(bool left, float x, float y, float z, float ex, float ey, float ez)
    {
        var wrist = new Vector3(x, y, z);
        var turn = Rotation.Euler(ex, ey, ez);
        // The last vector is mirrored in x for the left arm, so it points outward on either side.
        var arm = HumanoidArms.Reach(left, wrist, turn, new Vector3(left ? -0.6f : 0.6f, -0.5f, -0.6f));

        var (at, hand) = HumanoidArms.Hand(left, arm);
        Assert.True(Vector3.Distance(wrist, at) < 1e-3f, $"the hand is at {at}, not {wrist}");
        Assert.True(Rotation.Angle(turn, hand) < 0.5f, $"the hand is turned {Rotation.Angle(turn, hand)} degrees off");
        // The lower arm turns about its own x axis only, as the elbow of the rig bends.
        var bend = Vector3.Transform(Vector3.UnitX, arm.Lower);
        // A turn about x leaves the x axis where it was, so any shift of it is twist or sideways
        // bend.
        Assert.True(Vector3.Distance(Vector3.UnitX, bend) < 1e-3f, $"the elbow twists: x goes to {bend}");
    }

    [Fact]
    public void A_place_out_of_reach_is_reached_for_with_the_arm_stretched_toward_it()
    {
        var far = new Vector3(0.2f, -0.9f, 0.6f);
        var arm = HumanoidArms.Reach(false, far, Quaternion.Identity, new Vector3(0.6f, -0.5f, -0.6f));
        var (at, _) = HumanoidArms.Hand(false, arm);
        var shoulder = HumanoidArms.ShoulderJoint(false);
        Assert.Equal(HumanoidRig.UpperArmLength + HumanoidRig.LowerArmLength, Vector3.Distance(shoulder, at), 2);
        // The dot product of unit vectors is the cosine of the angle between them; 0.999 allows
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(at - shoulder), Vector3.Normalize(far - shoulder)) > 0.999f, "the arm does not point at the place");
    }
}
