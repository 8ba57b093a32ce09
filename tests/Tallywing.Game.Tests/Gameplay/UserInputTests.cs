/*
 * Feeds UserInput scripted mouse, finger and key frames and compares the callbacks it makes with
 * an expected line of text. Run turns each script step into host input and then steps a frame, in
 * which Poller calls UserControl. The callbacks go through Record into one list, so their order
 * and positions are checked together. The overUi flag stands for the pointer being over the
 * interface and can change between frames.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Tests.Gameplay;

public sealed class UserInputTests : IDisposable
{
    private readonly GameTestEnvironment env = new();
    private readonly List<string> reported = [];
    private bool overUi;

    /// <summary>
    /// The query reads the field each time it is asked, so a change made by a script holds from the
    /// next polled frame.
    /// </summary>
    public UserInputTests() => env.Host.Runtime.Input.PointerOverUiQuery = _ => overUi;

    public void Dispose() => env.Dispose();

    /// <summary>Polls a translator once per frame, as its owner does.</summary>
    internal sealed class Poller : Component
    {
        /// <summary>
        /// Stays null between AddComponent and the assignment in the test, and Update does nothing
        /// until then.
        /// </summary>
        public UserInput? input;

        protected override void Update() => input?.UserControl();
    }

    /// <summary>
    /// The invariant culture keeps 12.5 from being written with a decimal comma, which would break
    /// the comparison on some machines.
    /// </summary>
    private void Record(string name, Vector2 p) => reported.Add(string.Create(CultureInfo.InvariantCulture, $"{name}({p.X},{p.Y})"));

    private static Vector2 At(string xy)
    {
        var parts = xy.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Runs a script of frames: hover, press, drag and release the mouse; touch, touch1, lift, lift1 fingers; kdown and kup keys; hold; blur; ui+ and ui-.</summary>
    private void Run(string script)
    {
        var host = env.Host;
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                // The continue skips the host step below, so switching the interface flag takes no
                // frame and reports nothing by itself.
                case "ui+": overUi = true; continue;
                case "ui-": overUi = false; continue;
                case "hover": host.MoveMouse(At(words[1])); break;
                case "press": host.PressMouse(At(words[1])); break;
                case "drag": host.MoveMouse(At(words[1])); break;
                case "release": host.ReleaseMouse(); break;
                case "touch": host.SetFinger(0, true, At(words[1])); break;
                case "touch1": host.SetFinger(1, true, At(words[1])); break;
                // The position passed for a lifted finger is a mere default. The end is still
                // expected where the finger last was, such as (9,5).
                case "lift": host.SetFinger(0, false, default); break;
                case "lift1": host.SetFinger(1, false, default); break;
                case "blur": host.Runtime.SetFocus(false); break;
                case "kdown": host.HoldKey(Enum.Parse<Key>(words[1])); break;
                case "kup": host.ReleaseKey(Enum.Parse<Key>(words[1])); break;
                case "hold": break;
                // A misspelt step fails the test instead of passing as an idle frame.
                default: throw new ArgumentException(step, nameof(script));
            }
            // Input is set before the step, so the poller sees it in that same frame.
            host.Step();
        }
    }

    /// <summary>
    /// A mouse press reports twice in its frame: start, then stationary if the mouse already rested
    /// there, or move if it jumped there. A step of 0.5 pixels counts as stationary and one of 1 as
    /// a move. Whether a gesture counts is settled where it begins: one begun over the interface
    /// stays silent after leaving it, and one begun outside goes on over it. Losing focus drops a
    /// touch without an end, and a second finger changes nothing.
    /// </summary>
    [Theory]
    [InlineData("hover 10,10; press 10,10; hold; drag 12,10; drag 12.5,10; release",
        "start(10,10) stationary(10,10) stationary(10,10) move(12,10) stationary(12.5,10) end(12.5,10)")]
    [InlineData("press 5,5; ui+; drag 6,5; release", "start(5,5) move(5,5) move(6,5) end(6,5)")]
    [InlineData("ui+; press 5,5; ui-; drag 50,5; release; hover 50,5", "")]
    [InlineData("hover 5,5; press 5,5; release; ui+; press 5,5; release", "start(5,5) stationary(5,5) end(5,5)")]
    [InlineData("touch 5,5; touch 5,5; touch 9,5; lift", "start(5,5) stationary(5,5) move(9,5) end(9,5)")]
    [InlineData("ui+; touch 5,5; ui-; touch 9,5; lift", "")]
    [InlineData("touch 5,5; ui+; touch 9,5; lift", "start(5,5) move(9,5) end(9,5)")]
    [InlineData("touch 5,5; blur; hold", "start(5,5)")]
    [InlineData("touch 5,5; touch1 50,50; touch1 60,50; lift1; lift", "start(5,5) stationary(5,5) stationary(5,5) stationary(5,5) end(5,5)")]
    public void Gestures_report_their_callbacks(string script, string expected)
    {
        var poller = new SceneObject("input").AddComponent<Poller>();
        poller.input = new UserInput(p => Record("start", p), p => Record("move", p), p => Record("stationary", p), p => Record("end", p));
        Run(script);
        Assert.Equal(expected, string.Join(' ', reported));
    }

    /// <summary>
    /// The three-callback constructor leaves out stationary, so still frames vanish while start,
    /// move and end stay the same.
    /// </summary>
    [Theory]
    [InlineData("hover 5,5; press 5,5; hold; drag 9,5; release", "start(5,5) move(9,5) end(9,5)")]
    [InlineData("touch 5,5; touch 5,5; lift", "start(5,5) end(5,5)")]
    public void Without_a_stationary_callback_holding_still_reports_nothing(string script, string expected)
    {
        var poller = new SceneObject("input").AddComponent<Poller>();
        poller.input = new UserInput(p => Record("start", p), p => Record("move", p), p => Record("end", p));
        Run(script);
        Assert.Equal(expected, string.Join(' ', reported));
    }

    /// <summary>
    /// With A and D both held the keys cancel out, hence the stationary at -4, which also shows
    /// that the position may leave the screen. A mouse press ends the key drag at its last point
    /// before starting its own. Keys work even with the pointer over the interface, but are ignored
    /// while a finger is down.
    /// </summary>
    [Theory]
    // 540 pixels a second at 60 frames a second: 9 pixels a frame, from where the mouse rests.
    [InlineData("hover 5,5; kdown Right; hold; kup Right", "start(5,5) move(14,5) move(23,5) end(23,5)")]
    [InlineData("hover 5,5; kdown A; kdown D; kup A; kup D", "start(5,5) move(-4,5) stationary(-4,5) move(5,5) end(5,5)")]
    [InlineData("hover 5,5; kdown Left; press 50,5; release; kup Left", "start(5,5) move(-4,5) end(-4,5) start(50,5) move(50,5) end(50,5)")]
    [InlineData("ui+; hover 5,5; kdown Right; kup Right", "start(5,5) move(14,5) end(14,5)")]
    [InlineData("touch 5,5; kdown Right; lift; kup Right", "start(5,5) stationary(5,5) end(5,5)")]
    public void Steering_keys_report_a_drag_of_their_own_when_no_finger_or_button_is_down(string script, string expected)
    {
        var poller = new SceneObject("input").AddComponent<Poller>();
        poller.input = new UserInput(p => Record("start", p), p => Record("move", p), p => Record("stationary", p), p => Record("end", p)) { steerWithKeys = true };
        Run(script);
        Assert.Equal(expected, string.Join(' ', reported));
    }
}
