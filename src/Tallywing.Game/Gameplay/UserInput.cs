using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Gameplay;

/// <summary>
/// Turns the first touch, or the left mouse button when there is no touch, into start, move, stationary and
/// end callbacks with the pointer's screen position. A gesture that begins over a UI element reports nothing.
/// With <see cref="steerWithKeys"/> the steering keys make a drag of their own when no finger or button is down.
/// </summary>
public sealed partial class UserInput
{
    /// <summary>The current gesture began outside every UI element, so its events are reported.</summary>
    public bool ignoreUI;

    /// <summary>Mouse only: a press is in progress and its start was reported.</summary>
    public bool moving;

    /// <summary>Mouse only: the mouse position of the previous frame (z is 0).</summary>
    public Vector3 prevPos;

    /// <summary>Least mouse travel in pixels per frame that counts as a move rather than stationary.</summary>
    public float threshold = 1f;

    public CallBack<Vector2>? controlStart;
    public CallBack<Vector2>? controlMove;
    public CallBack<Vector2>? controlStationary;
    public CallBack<Vector2>? controlEnd;

    public UserInput(CallBack<Vector2>? controlStart, CallBack<Vector2>? controlMove, CallBack<Vector2>? controlStationary, CallBack<Vector2>? controlEnd)
    {
        this.controlStart = controlStart;
        this.controlMove = controlMove;
        this.controlStationary = controlStationary;
        this.controlEnd = controlEnd;
    }

    public UserInput(CallBack<Vector2>? controlStart, CallBack<Vector2>? controlMove, CallBack<Vector2>? controlEnd)
        : this(controlStart, controlMove, null, controlEnd)
    {
    }

    /// <summary>Called once per frame by the owner: reads the input and invokes the callbacks of this frame's activity.</summary>
    public void UserControl()
    {
        if (Input.TouchCount > 0)
        {
            EndKeyGesture();
            TouchControl(Input.GetTouch(0));
            return;
        }
        // A mouse gesture has the pointer; the keys drag only when no button is down.
        if (moving || Input.GetMouseButton(0))
            EndKeyGesture();
        else if (steerWithKeys)
            KeyControl();
        MouseControl();
    }

    /// <summary>
    /// Ends the gesture in progress without reporting its end, as a cancelled touch does: nothing more of it is
    /// reported, and the next press (or key) starts a new one. The owner calls it when the game stops taking input.
    /// </summary>
    public void Cancel()
    {
        ignoreUI = false;
        moving = false;
        keyMoving = false;
    }

    private void TouchControl(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
            ignoreUI = !Input.IsPointerOverUi;
        var callback = touch.Phase switch
        {
            TouchPhase.Began => controlStart,
            TouchPhase.Moved => controlMove,
            TouchPhase.Stationary => controlStationary,
            TouchPhase.Ended => controlEnd,
            _ => null,
        };
        if (ignoreUI)
            callback?.Invoke(touch.Position);
    }

    private void MouseControl()
    {
        var mouse = Input.MousePosition;
        var pos = new Vector3(mouse, 0f);
        if (Input.GetMouseButtonDown(0))
            ignoreUI = !Input.IsPointerOverUi;
        if (Input.GetMouseButton(0))
        {
            if (ignoreUI)
            {
                if (!moving)
                {
                    moving = true;
                    controlStart?.Invoke(mouse);
                }
                if (Vector3.Distance(pos, prevPos) < threshold)
                    controlStationary?.Invoke(mouse);
                else
                    controlMove?.Invoke(mouse);
            }
        }
        else if (Input.GetMouseButtonUp(0) && ignoreUI)
        {
            moving = false;
            controlEnd?.Invoke(mouse);
        }
        prevPos = pos;
    }
}
