/*
 * Feeds scripted mouse, finger and key states into a headless host and reads them back through the
 * static Input class. Scripted changes become visible only after a Step.
 */
using System.Numerics;
using Tallywing.Engine;

namespace Tallywing.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Five frames give five down flags but four phases, because the touch is gone in the frame
    /// after Ended. Only the move from x 10 to 20 yields Moved; the unmoved frame before it yields
    /// Stationary.
    /// </summary>
    [Fact]
    public void Mouse_edges_and_emulated_touch_phases_follow_a_scripted_press()
    {
        host.Runtime.Input.EmulateTouchFromMouse = true;
        var phases = new List<TouchPhase>();
        var downs = new List<bool>();
        void Frame()
        {
            host.Step();
            downs.Add(Input.GetMouseButtonDown(0));
            if (Input.TouchCount > 0)
                phases.Add(Input.GetTouch(0).Phase);
        }

        host.PressMouse(new Vector2(10, 10));
        Frame();
        Frame();
        host.MoveMouse(new Vector2(20, 10));
        Frame();
        host.ReleaseMouse();
        Frame();
        Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal([true, false, false, false, false], downs);
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// The held touch reports Canceled for one frame, then vanishes. Space, pressed while
    /// unfocused, stays hidden and appears as a fresh key-down once focus is back.
    /// </summary>
    [Fact]
    public void Focus_loss_cancels_a_held_touch_and_drops_input_until_focus_returns()
    {
        host.SetFinger(0, true, new Vector2(5, 5));
        host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        host.Runtime.SetFocus(false);
        host.HoldKey(Key.Space);
        host.Step();
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Assert.False(Input.GetKey(Key.Space));
        host.Step();
        Assert.Equal(0, Input.TouchCount);
        host.Runtime.SetFocus(true);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
    }
}
