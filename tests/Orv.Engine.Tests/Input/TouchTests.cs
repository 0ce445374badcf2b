/*
 * Checks how finger contacts become touches with phases, and how touches and the mouse can stand
 * in for each other. Setup gives a fresh context a ScriptedInputDevice; the tests change a finger
 * or the mouse on it, run one frame and compare the touches by way of Phases. A phase describes a
 * single frame, so the number of RunFrame calls between changes matters.
 */
using System.Numerics;
using Orv.Engine.Tests.Fixtures;
using Xunit;

namespace Orv.Engine.Tests.Input;

public class TouchTests
{
    static (EngineContext Ctx, ScriptedInputDevice Dev) Setup()
    {
        var ctx = TestEngine.New();
        var dev = new ScriptedInputDevice();
        ctx.Input.Device = dev;
        return (ctx, dev);
    }

    /// <summary>
    /// Lists the touches in Input's order as finger id and phase, such as "0:Canceled 1:Began";
    /// with no touches it is an empty string.
    /// </summary>
    static string Phases(EngineContext ctx) => string.Join(" ", ctx.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void PhasesFollowTheFingerFromBeganToEnded()
    {
        var (ctx, dev) = Setup();
        dev.TouchDown(3, new Vector2(10, 10));
        ctx.RunFrame(0.016f);
        Assert.Equal("3:Began", Phases(ctx));
        Assert.Equal(Vector2.Zero, ctx.Input.GetTouch(0).DeltaPosition);

        dev.TouchMove(3, new Vector2(15, 8));
        ctx.RunFrame(0.016f);
        Assert.Equal("3:Moved", Phases(ctx));
        // From (10, 10) to (15, 8) is a change of (5, -2). GetTouch takes a position in the list,
        // so finger 3 is touch 0 here.
        Assert.Equal(new Vector2(5, -2), ctx.Input.GetTouch(0).DeltaPosition);

        ctx.RunFrame(0.016f);
        Assert.Equal("3:Stationary", Phases(ctx));

        dev.TouchUp(3);
        ctx.RunFrame(0.016f);
        Assert.Equal("3:Ended", Phases(ctx));
        // The ended touch stays listed for one frame at its last position, and is gone in the
        // next.
        Assert.Equal(new Vector2(15, 8), ctx.Input.GetTouch(0).Position);

        ctx.RunFrame(0.016f);
        Assert.Equal(0, ctx.Input.TouchCount);
    }

    [Fact]
    public void TwoFingersKeepTheirOwnPhasesAndACancelledOneIsReportedOnce()
    {
        var (ctx, dev) = Setup();
        dev.TouchDown(0, new Vector2(1, 1));
        ctx.RunFrame(0.016f);
        dev.TouchDown(1, new Vector2(50, 50));
        dev.TouchCancel(0);
        ctx.RunFrame(0.016f);
        Assert.Equal("0:Canceled 1:Began", Phases(ctx));
        ctx.RunFrame(0.016f);
        // Finger 1 keeps its id after finger 0 has left the list.
        Assert.Equal("1:Stationary", Phases(ctx));
    }

    [Fact]
    public void WithTouchControlsOnTheMouseIsTouchZero()
    {
        var (ctx, dev) = Setup();
        ctx.Input.MouseAsTouch = true;
        dev.MoveMouse(new Vector2(200, 100));
        ctx.RunFrame(0.016f);
        // Moving the mouse with no button down makes no touch; the left button acts as the
        // finger's contact.
        Assert.Equal(0, ctx.Input.TouchCount);

        dev.Press(KeyCode.Mouse0);
        ctx.RunFrame(0.016f);
        Assert.Equal("0:Began", Phases(ctx));
        Assert.Equal(new Vector2(200, 100), ctx.Input.GetTouch(0).Position);

        dev.MoveMouse(new Vector2(210, 100));
        ctx.RunFrame(0.016f);
        Assert.Equal("0:Moved", Phases(ctx));
        Assert.Equal(new Vector2(10, 0), ctx.Input.GetTouch(0).DeltaPosition);

        dev.Release(KeyCode.Mouse0);
        ctx.RunFrame(0.016f);
        Assert.Equal("0:Ended", Phases(ctx));
    }

    [Fact]
    public void TouchesSimulateTheMouseUnlessSwitchedOff()
    {
        var (ctx, dev) = Setup();
        dev.TouchDown(7, new Vector2(40, 60));
        ctx.RunFrame(0.016f);
        Assert.True(ctx.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(40, 60), ctx.Input.MousePosition);

        // Switched off while the finger is still down: the simulated button must come up, and the
        // pointer returns to the device's own mouse, which never moved from zero. The real touch
        // carries on.
        ctx.Input.SimulateMouseWithTouches = false;
        dev.TouchMove(7, new Vector2(45, 60));
        ctx.RunFrame(0.016f);
        Assert.False(ctx.Input.GetMouseButton(0));
        Assert.True(ctx.Input.GetMouseButtonUp(0));
        Assert.Equal(Vector2.Zero, ctx.Input.MousePosition);
        Assert.Equal(1, ctx.Input.TouchCount);
    }
}
