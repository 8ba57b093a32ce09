/*
 * Tests ToastManager and its Toast view: the fade timing, what happens to overlapping requests,
 * the localised texts and the cases where no view exists. The manager is static and keeps the view
 * it found in curToast and theToast, so a scene load or a destroyed view has to be noticed or
 * reset. Timing tests run at a fixed frame length, which lets them count frames instead of
 * seconds. Where no view can be found, the text goes to the log as a warning.
 */
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Economy;
using Tallywing.Game.Gameplay;
using Tallywing.Game.Localisation;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.UI;

public sealed class ToastTests
{
    /// <summary>
    /// Seconds per frame: a hold of 1 s is 50 frames and a fade of 10 frames is 0.2 s.
    /// </summary>
    private const float FiftyFps = 0.02f;

    /// <summary>
    /// The duration covers the hold alone: with 0 the toast still fades in and out over 10 frames
    /// each.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 50, 10)]
    [InlineData(0f, 10, 0, 10)]
    public void A_toast_fades_in_holds_and_fades_out_one_step_a_frame(float duration, int fadeInFrames, int holdFrames, int fadeOutFrames)
    {
        using var ui = new UiSceneFixture(frameSeconds: FiftyFps);
        ToastManager.Show("Hi", duration, ResourcesType.None);
        var toast = ToastManager.curToast!;
        var group = toast.cg!;
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal("Hi", toast.toastText!.Text);
        Assert.Equal(Toast.FontSize, toast.toastText.FontSize);

        var alphas = new List<float>();
        var frames = 0;
        // Takes the alpha before each step, so the first sample is the state right after Show. The
        // cap of 500 frames ends the loop if the toast never hides.
        while (toast.SceneObject.ActiveSelf && frames < 500)
        {
            alphas.Add(group.Alpha);
            ui.Host.Step();
            frames++;
        }

        // Splits the samples into those before the first full alpha, those at full alpha and the
        // rest, which is the fade-out. For 1 s that is about 10, 50 and 10 of some 70 frames; the
        // ranges allow for a frame gained or lost where phases meet.
        var rising = alphas.TakeWhile(a => a < 1f).Count();
        // The exact comparison relies on the fade ending at precisely 1 and not just near it.
        var full = alphas.Count(a => a == 1f);
        Assert.InRange(rising, fadeInFrames - 1, fadeInFrames + 1);
        Assert.InRange(full, holdFrames, holdFrames + 3);
        Assert.InRange(frames - rising - full, fadeOutFrames - 1, fadeOutFrames + 2);
        Assert.Equal(0f, group.Alpha);
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_toast_asked_for_while_one_shows_is_dropped_and_a_later_one_shows()
    {
        using var ui = new UiSceneFixture(frameSeconds: FiftyFps);
        ToastManager.Show("first", 0.5f, ResourcesType.None);
        ui.Host.Step(5);
        // Five frames are 0.1 s, so the first toast is still fading in and the second text is
        // dropped, not queued.
        ToastManager.Show("second", 0.5f, ResourcesType.None);
        Assert.Equal("first", ToastManager.curToast!.toastText!.Text);

        // A toast of 0.5 s needs about 10 + 25 + 10 frames, well under the limit of 200.
        ui.Host.StepUntil(() => !ToastManager.curToast.SceneObject.ActiveSelf, 200);
        ToastManager.Show("third", 0.5f, ResourcesType.None);

        Assert.Equal("third", ToastManager.curToast.toastText.Text);
        Assert.True(ToastManager.curToast.SceneObject.ActiveSelf);
        // The toast must be its parent's last child, as later siblings are drawn on top and would
        // cover it.
        Assert.Same(ToastManager.theToast, ToastManager.theToast!.Parent!.GetChild(ToastManager.theToast.Parent.ChildCount - 1));
    }

    [Fact]
    public void The_view_is_found_again_after_a_scene_load()
    {
        using var ui = new UiSceneFixture();
        // Finds the view without showing anything, so the manager holds a reference that the scene
        // load then makes stale.
        ToastManager.Prepare();
        var before = ToastManager.curToast;

        ui.Host.Runtime.Scenes.LoadNow(UiSceneFixture.SceneName);
        ToastManager.Show("again", 1f, ResourcesType.None);

        // The static field must now point to the new scene's view; using the old one would show
        // the text on a destroyed object.
        Assert.NotSame(before, ToastManager.curToast);
        Assert.True(ToastManager.curToast.IsAlive());
        Assert.True(ToastManager.curToast.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each type picks its own text, apart from Money, which gets the same one as Wood.
    /// </summary>
    [Theory]
    [InlineData(ResourcesType.Coin, "Not enough coins")]
    [InlineData(ResourcesType.Metal, "Not enough metal")]
    [InlineData(ResourcesType.FishingExp, "Not enough fishing experience")]
    [InlineData(ResourcesType.Ticket, "Not enough tickets")]
    [InlineData(ResourcesType.Wood, "Not enough wood")]
    [InlineData(ResourcesType.Money, "Not enough wood")]
    public void Not_enough_toasts_show_the_localised_text_of_their_resource(ResourcesType type, string text)
    {
        using var ui = new UiSceneFixture();
        // Read for its effect only: it makes sure the language manager exists before the toast
        // looks up its text.
        _ = LanguageManager.Instance;

        ToastManager.ShowNoEnoughtToast(type);

        Assert.Equal(text, ToastManager.curToast!.toastText!.Text);
    }

    [Fact]
    public void The_no_advert_notice_of_the_session_controller_shows_its_toast()
    {
        using var ui = new UiSceneFixture();
        // A bare GameManager without the play scene is enough, since the notice needs only the
        // toast view.
        var controller = new SceneObject("GameManager").AddComponent<GameManager>();

        controller.ShowNoAdTip();

        Assert.Equal("No ads now, try later :(", ToastManager.curToast!.toastText!.Text);
        Assert.True(ToastManager.curToast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_toast_view_the_text_goes_to_the_log()
    {
        using var env = new GameTestEnvironment();
        env.Host.Runtime.Scenes.Register("Empty", static _ => { });
        // This scene has no UI root at all. Show must not throw or create one, as the last
        // assertion confirms.
        env.Host.Runtime.Scenes.LoadNow("Empty");

        ToastManager.Show("nobody sees this", 1f, ResourcesType.None);

        Assert.True(env.Log.Contains("nobody sees this", LogLevel.Warning));
        Assert.Null(SceneObject.FindObjectOfType<UIManager>());
    }

    [Fact]
    public void A_ui_root_without_a_toast_view_logs_each_text_once_and_shows_nothing()
    {
        using var ui = new UiSceneFixture();
        var view = ui.Manager.Transform.Parent!.Find(ToastManager.ToastName)!;
        SceneObject.Destroy(view.SceneObject);
        // Lets the destruction complete before Reset makes the manager forget the view; the next
        // Show then has to search and finds nothing.
        ui.Host.Step();
        ToastManager.Reset();

        ToastManager.Show("first", 1f, ResourcesType.None);
        ToastManager.Show("second", 1f, ResourcesType.None);
        ToastManager.ShowNoEnoughtToast(ResourcesType.Coin);
        ToastManager.ShowDirectorTips(1, System.Numerics.Vector3.Zero, 1f);
        ui.Host.Step();

        var warnings = ui.Env.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, w => w.StartsWith("Toast: first", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.StartsWith("Toast: second", StringComparison.Ordinal));
        // Four calls give three such warnings: first, second and the coin text. ShowDirectorTips
        // must come through the missing view without adding one.
        Assert.Equal(3, warnings.Count(w => w.StartsWith("Toast: ", StringComparison.Ordinal)));
        Assert.Null(ToastManager.curToast);
        Assert.Null(SceneObject.FindObjectOfType<Toast>());
    }
}
