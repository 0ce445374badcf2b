/*
 * Drives a capsule character controller through small scenes of boxes, ramps and bodies, and
 * checks where it ends up, whether it is grounded and what it reports touching. Each test calls
 * TestEngine.New first, builds its scenery with the shared builders, then places a mover with
 * Character. Most then call Walk, which adds gravity and turns a horizontal speed into one Move
 * per frame. Walk keeps the fall speed in a thread-static field that Character resets, so a mover
 * must be made before it is walked. Tests that need simulated bodies or the engine's own update
 * also run engine frames.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;
using static Orv.Engine.Tests.Fixtures.PhysicsBuilders;

namespace Orv.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Seconds per step. Walk integrates with it and the tests pass it to the engine's frames too,
    /// so the mover and the simulated bodies advance by the same time.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>The game's character capsule: radius 0.35, height 1, skin 0.01, feet at the object's origin.</summary>
    static CharacterController Character(Vector3 feet, string name = "character", float stepOffset = 0.35f)
    {
        // The field outlives a test on the same thread, so a fall speed left by an earlier test
        // would otherwise leak into this one.
        t_fall = 0f;
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        var c = o.AddComponent<CharacterController>();
        c.Radius = 0.35f;
        c.Height = 1f;
        c.SkinWidth = 0.01f;
        c.StepOffset = stepOffset;
        // Half the height plus the skin: 0.5 + 0.01 = 0.51. The capsule's bottom is then 0.01
        // above the origin, so a mover resting on its skin has its origin on the floor.
        c.Center = new Vector3(0f, 0.51f, 0f);
        return c;
    }

    /// <summary>Walks with a horizontal velocity under gravity, as the game's movement step does.</summary>
    static void Walk(CharacterController c, Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // IsGrounded is the result of the previous Move. On the ground a steady -1 keeps
            // pressing the mover down by 0.02 a frame; in the air the speed grows by about 0.196 a
            // frame.
            t_fall = c.IsGrounded ? -1f : t_fall - 9.81f * Dt;
            // The Y of the velocity argument is ignored, as the vertical speed comes from t_fall
            // alone.
            c.Move(new Vector3(velocity.X, t_fall, velocity.Z) * Dt);
        }
    }

    /// <summary>
    /// Vertical speed carried from one Walk call to the next, so a test may walk one frame at a
    /// time and still fall properly. There is one value per thread, so movers walked in turn on a
    /// thread would share it.
    /// </summary>
    [ThreadStatic] static float t_fall;

    [Fact]
    public void StandsGroundedOnAFlatFloor()
    {
        TestEngine.New();
        Floor();
        var c = Character(new Vector3(0f, 0.2f, 0f));
        // Falling 0.2 takes about ten frames at this step, so the remaining frames test standing
        // still.
        Walk(c, Vector3.Zero, 20);
        Assert.True(c.IsGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
        // The check above rounds to one decimal and would accept a mover sunk by a few
        // centimetres; this one allows a millimetre.
        Assert.True(c.Transform.Position.Y >= -1e-3f);
        // A zero move touches nothing new, so it reports no flags, yet it must not clear the
        // grounded state.
        Assert.Equal(CollisionFlags.None, c.Move(Vector3.Zero));
        Assert.True(c.IsGrounded);
    }

    public static TheoryData<string, Vector3, CollisionFlags> FlagCases => new()
    {
        // what is in the way, the move, the flag it must raise
        { "floor", new Vector3(0f, -0.2f, 0f), CollisionFlags.Below },
        { "wall", new Vector3(1f, 0f, 0f), CollisionFlags.Sides },
        { "ceiling", new Vector3(0f, 1f, 0f), CollisionFlags.Above },
    };

    /// <summary>
    /// Makes one move in open space between three obstacles and looks for the flag of the one it
    /// runs into, both in the result of Move and in the property.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlagCases))]
    public void ReportsWhatItTouchedAsFlags(string name, Vector3 motion, CollisionFlags flag)
    {
        TestEngine.New();
        Floor();
        Box("wall", new Vector3(1.2f, 1f, 0f), new Vector3(0.4f, 2f, 4f));
        Box("ceiling", new Vector3(0f, 1.6f + 0.25f, 0f), new Vector3(1f, 0.5f, 1f));
        // The gaps are 0.05 to the floor, 0.65 to the wall (face at 1, radius 0.35) and 0.54 to
        // the ceiling (underside at 1.6, capsule top at 1.06). Each move in the table is longer
        // than its gap.
        var c = Character(new Vector3(0f, 0.05f, 0f));
        // Masked rather than compared for equality, so other flags may be raised in the same move.
        Assert.True((c.Move(motion) & flag) != 0, name);
        Assert.True((c.CollisionFlags & flag) != 0, name);
    }

    [Fact]
    public void SlidesAlongAWallTurnedFortyFiveDegrees()
    {
        TestEngine.New();
        Floor();
        var wall = Box("wall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 6f));
        wall.Transform.Rotation = Rotation.Euler(0f, 45f, 0f);
        var c = Character(Vector3.Zero);
        // Unhindered, 60 frames at 3 units a second would cover 3.6 along x, well past the wall at
        // x = 2.
        Walk(c, new Vector3(3f, 0f, 0f), 60);
        var p = c.Transform.Position;
        // The input has no z part, so any z travel comes from sliding. Abs accepts either
        // direction along the wall.
        Assert.True(MathF.Abs(p.Z) > 1f, $"no slide: {p}");
        // Still on the near side of the wall, the capsule's radius away from it.
        var local = wall.Transform.InverseTransformPoint(p + new Vector3(0f, 0.5f, 0f));
        // The wall's local x runs through its thickness: 0.1 is half of that, and 0.34 is the
        // capsule's radius less 0.01 of slack.
        Assert.True(local.X < -0.1f - 0.34f, $"inside the wall: {local}");
        Assert.True((c.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    /// <summary>
    /// Walks up to 3 units towards a step whose near face is at x = 2. The heights 0.3 and 0.6 lie
    /// on either side of the step offset of 0.35.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void ClimbsAStepLowerThanTheStepOffsetOnly(float stepHeight, bool climbs)
    {
        TestEngine.New();
        Floor();
        Box("step", new Vector3(3f, stepHeight / 2f, 0f), new Vector3(2f, stepHeight, 4f));
        var c = Character(Vector3.Zero, stepOffset: 0.35f);
        Walk(c, new Vector3(3f, 0f, 0f), 50);
        var p = c.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, $"did not get onto the step: {p}");
            Assert.Equal(stepHeight, p.Y, 1);
        }
        else
        {
            // When blocked, the capsule's centre stops one radius before the face, near 2 - 0.35 =
            // 1.65.
            Assert.InRange(p.X, 1.5f, 2f - 0.34f);
            Assert.Equal(0f, p.Y, 1);
        }
        Assert.True(c.IsGrounded);
    }

    /// <summary>
    /// Each stair drops 0.3 at once, while Walk presses down by only 0.02 a frame, so staying
    /// grounded depends on the controller following the ground down by itself.
    /// </summary>
    [Fact]
    public void WalksDownStairsOnTheGroundEveryFrame()
    {
        TestEngine.New();
        Floor();
        // Four steps of 0.3 going down along x, each 1 deep: the top one stands 1.2 above the floor.
        for (var i = 0; i < 4; i++)
        {
            var h = 1.2f - 0.3f * i;
            Box("step" + i, new Vector3(i + 0.5f, h / 2f, 0f), new Vector3(1f, h, 4f));
        }
        var c = Character(new Vector3(0.3f, 1.2f, 0f));
        // Settles the mover first, so the first counted frame starts from a grounded state.
        Walk(c, Vector3.Zero, 3);
        var airborne = 0;
        for (var i = 0; i < 80; i++)
        {
            // One frame per call, so that the grounded state can be read after every single move.
            Walk(c, new Vector3(3f, 0f, 0f), 1);
            if (!c.IsGrounded) airborne++;
        }
        Assert.Equal(0, airborne);
        // 80 frames of 0.06 from x = 0.3 reach about 5.1, past the last stair, which ends at x =
        // 4.
        Assert.True(c.Transform.Position.X > 4.5f);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
    }

    /// <summary>A ramp rising along +x from the floor at x = 1, <paramref name="degrees"/> steep, up to a height of 2.</summary>
    static void Ramp(float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        // The length along the slope and the horizontal run of a rise of 2. At 30 degrees they are
        // 4 and about 3.46.
        var length = 2f / MathF.Sin(rad);
        var run = 2f / MathF.Tan(rad);
        // Centred halfway up the slope, at height 1 and half the run past x = 1. The thickness
        // given here is replaced on the next line.
        var ramp = Box("ramp", new Vector3(1f + run / 2f, 1f, 0f), new Vector3(length, 0.01f, 4f));
        ramp.Size = new Vector3(length, 0.2f, 4f);
        // Lower the box by half its thickness along its turned normal, so its top face is the slope.
        ramp.Transform.Rotation = Rotation.AngleAxis(degrees, Vector3.UnitZ);
        ramp.Transform.Position -= ramp.Transform.Up * 0.1f;
        // A block of height 2 that starts where the slope ends, so a mover that gets up has level
        // ground to stand on.
        Box("top", new Vector3(1f + run + 2f, 1f, 0f), new Vector3(4f, 2f, 4f));
    }

    /// <summary>
    /// The angles 43 and 47 bracket the limit of 45 closely; 30 and 60 are clear cases on each
    /// side.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(43f, true)]
    [InlineData(47f, false)]
    [InlineData(60f, false)]
    public void WalksUpSlopesWithinTheLimitOnly(float degrees, bool climbs)
    {
        TestEngine.New();
        Floor();
        Ramp(degrees);
        var c = Character(Vector3.Zero);
        c.SlopeLimit = 45f;
        Walk(c, new Vector3(3f, 0f, 0f), 120);
        if (climbs) Assert.Equal(2f, c.Transform.Position.Y, 1);
        else Assert.True(c.Transform.Position.Y < 0.5f, $"climbed a {degrees} degree slope: {c.Transform.Position}");
    }

    /// <summary>
    /// Walks from the top block down to the floor. At 30 degrees the slope falls about 0.035 per
    /// frame, more than the 0.02 that Walk presses down, so the controller has to follow the slope
    /// itself.
    /// </summary>
    [Fact]
    public void StaysOnTheGroundWalkingDownASlope()
    {
        TestEngine.New();
        Floor();
        Ramp(30f);
        var run = 2f / MathF.Tan(30f * MathF.PI / 180f);
        // One unit past the slope's upper end, on the top block. 80 frames of 0.06 carry the mover
        // 4.8 back, beyond the ramp's foot at x = 1.
        var c = Character(new Vector3(1f + run + 1f, 2f, 0f));
        Walk(c, Vector3.Zero, 3);
        var airborne = 0;
        for (var i = 0; i < 80; i++)
        {
            Walk(c, new Vector3(-3f, 0f, 0f), 1);
            if (!c.IsGrounded) airborne++;
        }
        Assert.Equal(0, airborne);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Calls Move directly, without Walk's gravity, so any loss of height would come from the
    /// controller. The start height of 0.25 is less than the step offset of 0.35, close enough for
    /// a wrong snap to reach the floor.
    /// </summary>
    [Theory]
    [InlineData(0f)]      // hanging in the air just over the floor, moving sideways only
    [InlineData(0.15f)]   // rising in the same moves as the steps sideways
    public void AnAirborneMoverIsNotSnappedDownToTheGroundBelow(float rise)
    {
        TestEngine.New();
        Floor();
        var c = Character(new Vector3(0f, 0.25f, 0f));
        for (var i = 0; i < 5; i++) c.Move(new Vector3(0.05f, rise, 0f));
        // With a rise of 0.15 the expected height is 0.25 + 0.75 = 1; with no rise it stays 0.25.
        Assert.Equal(0.25f + 5 * rise, c.Transform.Position.Y, 3);
        Assert.False(c.IsGrounded);
    }

    [Fact]
    public void WalksOffALedgeFallsAndLands()
    {
        TestEngine.New();
        Floor();
        Box("platform", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 2f));
        var c = Character(new Vector3(0f, 1.5f, 0f));
        Walk(c, Vector3.Zero, 5);
        Assert.True(c.IsGrounded);
        var sawAir = false;
        for (var i = 0; i < 60; i++)
        {
            Walk(c, new Vector3(2f, 0f, 0f), 1);
            // Remembers a single airborne frame, as the mover is grounded again by the end of the
            // loop.
            sawAir |= !c.IsGrounded;
        }
        Assert.True(sawAir);
        Assert.True(c.IsGrounded);
        Assert.Equal(0f, c.Transform.Position.Y, 1);
        Assert.True(c.Transform.Position.X > 1.5f);
    }

    [Fact]
    public void PassesThroughTriggersAndIsPushedOutOfAWall()
    {
        TestEngine.New();
        Floor();
        Box("zone", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        var c = Character(Vector3.Zero);
        // 40 frames of 0.06 cover 2.4 units, through the whole zone from x = 1 to x = 2.
        Walk(c, new Vector3(3f, 0f, 0f), 40);
        Assert.True(c.Transform.Position.X > 2.2f);

        Box("wall", new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 4f));
        c.Transform.Position = new Vector3(5.3f, 0f, 0f); // overlaps the wall's face at 5.5
        // Even a zero move has to resolve an overlap. The capsule reaches 5.65, so it must be
        // pushed back by at least 0.15.
        c.Move(Vector3.Zero);
        Assert.True(c.Transform.Position.X <= 5.5f - 0.35f + 1e-3f, $"still inside: {c.Transform.Position}");
    }

    [Fact]
    public void PushesNothingAndIsPushedByNothing()
    {
        var ctx = TestEngine.New();
        Floor();
        var crate = Box("crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        crate.WithBody(mass: 0.1f);
        var c = Character(Vector3.Zero);
        ctx.RunFrames(20, Dt);
        // Read after 20 frames of settling, so the crate's own small movement on landing is not
        // taken for a push.
        var crateAt = crate.Transform.Position;
        for (var i = 0; i < 40; i++)
        {
            // The mover presses first and the engine then steps the bodies, so a push would show
            // in the crate's position.
            Walk(c, new Vector3(3f, 0f, 0f), 1);
            ctx.RunFrame(Dt);
        }
        // Blocked by the light crate without shoving it.
        Assert.InRange(c.Transform.Position.X, 1f, 1.5f - 0.35f + 1e-3f);
        Assert.Equal(crateAt, crate.Transform.Position, new Vec3Comparer(1e-3f));

        // A ball dropped onto the standing mover falls through its capsule to the floor.
        var ball = Sphere("ball", c.Transform.Position + new Vector3(0f, 3f, 0f), 0.2f);
        ball.WithBody();
        var moverAt = c.Transform.Position;
        ctx.RunFrames(100, Dt);
        Assert.InRange(ball.Transform.Position.Y, 0.15f, 0.25f);
        // Compared exactly: Move is not called while the ball falls, so nothing may change the
        // position.
        Assert.Equal(moverAt, c.Transform.Position);

        // A simulated body spawned inside the capsule (a spent case beside a shooter) does not shove the mover.
        var shell = Box("shell", moverAt + new Vector3(0.2f, 0.8f, 0f), new Vector3(0.1f));
        shell.WithBody(mass: 0.01f);
        for (var i = 0; i < 10; i++)
        {
            // The tiny downward move makes the controller look at its surroundings while the shell
            // overlaps it.
            c.Move(new Vector3(0f, -0.01f, 0f));
            ctx.RunFrame(Dt);
        }
        Assert.Equal(moverAt, c.Transform.Position, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void AcceptsADirectPositionSetWithoutFightingBack()
    {
        var ctx = TestEngine.New();
        Floor();
        var c = Character(Vector3.Zero);
        Walk(c, Vector3.Zero, 5);
        c.Transform.Position = new Vector3(4f, 2f, 1f); // a jump rise or a teleport
        ctx.RunFrame(Dt);
        // The frame must not write an older position of the controller back over the one just set.
        Assert.Equal(new Vector3(4f, 2f, 1f), c.Transform.Position);
        c.Move(new Vector3(0.1f, 0f, 0f));
        Assert.Equal(4.1f, c.Transform.Position.X, 3);
        // The floor is 2 below, so a sideways move must neither snap down nor restore the former
        // height.
        Assert.Equal(2f, c.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Puts two kinematic bone colliders inside the walker's own capsule, then walks it 3.6 units
    /// towards a second character that stands 3 away.
    /// </summary>
    [Fact]
    public void IgnoresItsOwnBoneCollidersButIsBlockedByAnotherCharacter()
    {
        var ctx = TestEngine.New();
        Floor();
        var a = Character(Vector3.Zero, "a");
        foreach (var (name, y) in new[] { ("hips", 0.5f), ("head", 0.85f) })
        {
            var bone = new SceneObject(name, a.Transform);
            bone.Transform.LocalPosition = new Vector3(0f, y, 0.1f);
            bone.AddComponent<SphereCollider>().Radius = 0.2f;
            bone.AddComponent<Rigidbody>().IsKinematic = true;
        }
        Character(new Vector3(3f, 0f, 0f), "b");
        ctx.RunFrame(Dt);
        Walk(a, new Vector3(3f, 0f, 0f), 60);
        var x = a.Transform.Position.X;
        // The lower bound shows that its own bones did not hold it; the upper one is two capsule
        // radii, 0.7, short of the other character.
        Assert.InRange(x, 2f, 3f - 0.7f + 1e-3f);
    }
}
