/*
 * Drives the UI event system with simulated mouse, touch and keyboard input and checks which
 * objects hear about it, and in what order. UiFixture supplies a 750 × 1334 screen and its host; a
 * test builds a canvas, queues input on the host and steps frames so that it takes effect.
 * Recorder and DragRecorder write pointer events down as short words, which are joined and
 * compared as one string. Taker and GameKeys do the same for keys, at the top and the bottom of
 * the chain a key travels down.
 */
using System.Numerics;
using Tallywing.Engine.UI;

namespace Tallywing.Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// The screen's centre is (375, 667), so targets placed 100 to the left and right of it are
    /// centred on these points. Outside lies clear of both.
    /// </summary>
    private static readonly Vector2 OverA = new(275, 667);
    private static readonly Vector2 OverB = new(475, 667);
    private static readonly Vector2 Outside = new(50, 50);

    /// <summary>Records the pointer events its object receives.</summary>
    internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }

    /// <summary>A drag handler such as a scrolling list.</summary>
    internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");
        public void OnDrag(PointerEventData eventData) => Events.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }

    [Theory]
    [InlineData(5f, "", 1)]                     // below the 10-pixel threshold: a click, no drag
    [InlineData(40f, "begin drag drag drag drag end", 0)] // 10 px a frame: the first step reaches the threshold; the drag cancels the press
    public void Dragging_past_the_threshold_drags_the_list_instead_of_clicking_its_button(float distance, string dragEvents, int clicks)
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Add<Image>(canvas.Transform, "List", new Vector2(400, 400));
        var drags = list.SceneObject.AddComponent<DragRecorder>();
        // The button sits on a child of the list that handles drags, so the press lands on the
        // button while a drag has to find its handler further up.
        var button = UiFixture.Add<Image>(list.Transform, "Item", new Vector2(300, 100)).SceneObject.AddComponent<Button>();
        var clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        f.Host.Step();

        // Four frames split the distance evenly: 40 gives 10 a frame and reaches the threshold at
        // once, while 5 adds up to only 5 by the end.
        f.Host.Drag(new Vector2(375, 667), new Vector2(375, 667 + distance), frames: 4);

        Assert.Equal(dragEvents, string.Join(' ', drags.Events));
        Assert.Equal(clicks, clicked);
    }

    private static (Recorder A, Recorder B) TwoTargets(UiFixture f)
    {
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Add<Image>(canvas.Transform, "A", new Vector2(100, 100), new Vector2(-100, 0)).SceneObject.AddComponent<Recorder>();
        var b = UiFixture.Add<Image>(canvas.Transform, "B", new Vector2(100, 100), new Vector2(100, 0)).SceneObject.AddComponent<Recorder>();
        // Parks the pointer away from both targets and lets a frame pass, so no enter event is
        // recorded before the test itself moves the pointer.
        f.Host.MoveMouse(Outside);
        f.Host.Step();
        return (a, b);
    }

    [Theory]
    [InlineData(true, "enter down up click", "")]
    [InlineData(false, "enter down exit up", "enter")] // released over B: the up goes to A, no click anywhere
    public void A_click_needs_the_press_and_the_release_on_the_same_object(bool releaseOnA, string eventsOfA, string eventsOfB)
    {
        using var f = new UiFixture(750, 1334);
        var (a, b) = TwoTargets(f);

        f.Host.PressMouse(OverA);
        f.Host.Step();
        // The move and the release fall in the same frame. Over B, the pressed object first gets
        // its exit and then still gets the up, because the press belongs to A; B only sees the
        // pointer enter.
        f.Host.MoveMouse(releaseOnA ? OverA : OverB);
        f.Host.ReleaseMouse();
        f.Host.Step();

        Assert.Equal(eventsOfA, string.Join(' ', a.Events));
        Assert.Equal(eventsOfB, string.Join(' ', b.Events));
    }

    [Fact]
    public void Touches_are_pointers_too_and_leave_when_the_finger_lifts()
    {
        using var f = new UiFixture(750, 1334);
        var (a, _) = TwoTargets(f);

        f.Host.SetFinger(0, true, OverA);
        f.Host.Step();
        f.Host.SetFinger(0, false, OverA);
        f.Host.Step();

        // Unlike the mouse, which stays over A after a click, a lifted finger no longer exists as
        // a pointer, so an exit follows the click.
        Assert.Equal("enter down up click exit", string.Join(' ', a.Events));
    }

    [Fact]
    public void Events_reach_the_nearest_handler_above_the_hit_graphic()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Add<Image>(canvas.Transform, "Button", new Vector2(200, 100)).SceneObject.AddComponent<Button>();
        // The icon covers the button's centre and has no handler of its own, so the click has to
        // climb to the parent.
        var label = UiFixture.Add<Image>(button.Transform, "Icon", new Vector2(40, 40));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Host.Step();

        f.Host.Click(new Vector2(375, 667));

        Assert.Equal(1, clicks);
        // The raycast still reports the icon: the search for a handler does not change what counts
        // as hit.
        Assert.Same(label, f.Ui.Raycast(new Vector2(375, 667)));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_disabled()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Button", new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        // The tint is compared exactly below, so the wait has to be long enough for the colour
        // change to finish.
        f.Host.StepSeconds(0.2f);

        f.Host.Click(new Vector2(375, 667));

        Assert.Equal(0, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, image.Tint);
    }

    [Fact]
    public void Pressing_tints_the_target_graphic_and_releasing_restores_it()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Add<Image>(canvas.Transform, "Button", new Vector2(200, 100));
        image.SceneObject.AddComponent<Button>();
        f.Host.Step();

        f.Host.SetFinger(0, true, new Vector2(375, 667));
        // The finger stays down throughout this wait, so the tint settles on the pressed colour
        // before it is compared.
        f.Host.StepSeconds(0.2f);
        Assert.Equal(ColorBlock.Default.Pressed, image.Tint);
        Assert.Equal(200, canvas.DrawList!.Vertices[0].Color.R); // 255 × 0.784, drawn without a mesh rebuild

        f.Host.SetFinger(0, false, new Vector2(375, 667));
        f.Host.StepSeconds(0.2f);
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var first = UiFixture.Add<Image>(canvas.Transform, "First", new Vector2(100, 100), new Vector2(-100, 0)).SceneObject.AddComponent<Toggle>();
        var second = UiFixture.Add<Image>(canvas.Transform, "Second", new Vector2(100, 100), new Vector2(100, 0)).SceneObject.AddComponent<Toggle>();
        var changes = new List<string>();
        first.OnValueChanged.AddListener(on => changes.Add($"first {on}"));
        second.OnValueChanged.AddListener(on => changes.Add($"second {on}"));
        first.Group = second.Group = group;
        // Gives the group its starting toggle without raising OnValueChanged, so the list of
        // changes holds only what the clicks cause.
        first.SetIsOnWithoutNotify(true);
        f.Host.Step();

        f.Host.Click(OverB);
        f.Host.Click(OverB); // the only toggle on cannot be switched off

        // The group switches the old toggle off before the new one reports that it is on. The
        // second click on B adds no entry.
        Assert.Equal(["first False", "second True"], changes);
        Assert.False(first.IsOn);
        Assert.True(second.IsOn);
    }

    [Fact]
    public void Enter_presses_only_a_button_the_player_focused_with_tab_and_a_ring_shows_the_focus()
    {
        using var f = new UiFixture(750, 1334);
        var canvas = UiFixture.Canvas();
        var clicks = new List<string>();
        Button Make(string name, float x)
        {
            var b = UiFixture.Add<Image>(canvas.Transform, name, new Vector2(150, 100), new Vector2(x, 0)).SceneObject.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }
        var left = Make("Left", -100);
        var right = Make("Right", 100);
        f.Host.Step();

        // A mouse click presses the button but gives it no keyboard focus, so the Enter that
        // follows must not press it a second time.
        f.Host.Click(OverA);
        f.Host.TapKey(Key.Enter);
        Assert.Equal(["Left"], clicks);
        Assert.Null(f.Events.KeyboardFocus);

        // With nothing focused, the first Tab goes to Left and the next moves on to Right.
        f.Host.TapKey(Key.Tab);
        Assert.Same(left, f.Events.KeyboardFocus);
        f.Host.TapKey(Key.Tab);
        Assert.Same(right, f.Events.KeyboardFocus);
        var ring = SceneObject.FindObjectOfType<FocusRing>()!;
        Assert.True(ring.IsShowing);
        Assert.Same(right.Transform, ring.Target);
        f.Host.TapKey(Key.Enter);
        Assert.Equal(["Left", "Right"], clicks);
        // Shift is held across the tap, which turns Tab around and leads from Right back to Left.
        f.Host.HoldKey(Key.LeftShift);
        f.Host.TapKey(Key.Tab);
        f.Host.ReleaseKey(Key.LeftShift);
        Assert.Same(left, f.Events.KeyboardFocus);

        // Going back to the pointer drops the focus: the ring goes and Enter presses nothing.
        f.Host.Click(Outside);
        f.Host.TapKey(Key.Enter);
        Assert.Null(f.Events.KeyboardFocus);
        Assert.False(ring.IsShowing);
        Assert.Equal(["Left", "Right"], clicks);
    }

    /// <summary>Takes the keys it is given, recording every key offered.</summary>
    internal sealed class Taker : KeyTaker
    {
        /// <summary>
        /// A test sets these two: Covers decides whether keys may pass on downwards, Handles names
        /// the one key this taker accepts.
        /// </summary>
        public bool Covers;
        public Key Handles;
        public List<Key> Offered { get; } = [];

        public override bool CoversKeyboard => Covers;

        public override bool OnKeyDown(Key key)
        {
            // Recorded before the answer, so refused keys appear in the list as well.
            Offered.Add(key);
            return key == Handles;
        }
    }

    /// <summary>The game below every taker: records the keys it still reads as pressed.</summary>
    internal sealed class GameKeys : Component
    {
        public List<Key> Read { get; } = [];

        /// <summary>
        /// Sees a key only if Input still reports it as pressed, so a key that was taken or held
        /// back higher up leaves no entry in Read.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var key in new[] { Key.Escape, Key.A, Key.Tab })
            {
                if (Input.GetKeyDown(key))
                    Read.Add(key);
            }
        }
    }

    [Fact]
    public void A_key_goes_once_to_the_topmost_taker_and_one_that_covers_keeps_every_key_and_the_focus_from_below()
    {
        using var f = new UiFixture(750, 1334);
        var low = UiFixture.Canvas("Low", sortingOrder: 0);
        var lowTaker = low.SceneObject.AddComponent<Taker>();
        lowTaker.Handles = Key.Escape;
        // Placed 300 above the centre, clear of the 400 × 400 page, so it is the covering taker
        // and not an overlap that keeps the focus away from this button.
        var lowButton = UiFixture.Add<Image>(low.Transform, "LowButton", new Vector2(150, 100), new Vector2(0, 300)).SceneObject.AddComponent<Button>();
        var high = UiFixture.Canvas("High", sortingOrder: 10);
        var page = UiFixture.Rect(high.Transform, "Page", new Vector2(400, 400));
        // The taker sits on a page inside the canvas and not on the canvas itself, and still ranks
        // by that canvas's sorting order of 10.
        var highTaker = page.SceneObject.AddComponent<Taker>();
        highTaker.Covers = true;
        highTaker.Handles = Key.Escape;
        var highButton = UiFixture.Add<Image>(page, "HighButton", new Vector2(150, 100)).SceneObject.AddComponent<Button>();
        var game = new SceneObject("Game").AddComponent<GameKeys>();
        f.Host.Step();

        f.Host.TapKey(Key.Escape);
        f.Host.TapKey(Key.A);
        f.Host.TapKey(Key.Tab);
        // The high taker accepts Escape and refuses A, but because it covers the keyboard A goes
        // no further down. Tab is not offered to it and moves the focus instead.
        Assert.Equal([Key.Escape, Key.A], highTaker.Offered);
        Assert.Empty(lowTaker.Offered);
        Assert.Empty(game.Read);
        Assert.Same(highButton, f.Events.KeyboardFocus);
        // The page holds a single button, so another Tab comes round to the same one and does not
        // reach LowButton.
        f.Host.TapKey(Key.Tab);
        Assert.Same(highButton, f.Events.KeyboardFocus);

        // Disabling the canvas takes its taker and its focused button out of play together, so the
        // focus is cleared and the low canvas is next in line.
        high.Enabled = false;
        f.Host.Step();
        Assert.Null(f.Events.KeyboardFocus);
        f.Host.TapKey(Key.Escape);
        f.Host.TapKey(Key.A);
        f.Host.TapKey(Key.Tab);
        Assert.Equal([Key.Escape, Key.A], lowTaker.Offered);
        // The low taker takes Escape but does not cover, so the refused A reaches the game. Tab is
        // missing here because moving the focus used it up.
        Assert.Equal([Key.A], game.Read);
        Assert.Same(lowButton, f.Events.KeyboardFocus);
    }
}
