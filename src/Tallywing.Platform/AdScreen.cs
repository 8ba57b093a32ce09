using System.Globalization;
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.Text;
using Tallywing.Engine.UI;

namespace Tallywing.Platform;

/// <summary>
/// The in-window advert of the stand-in network: a screen-covering canvas above everything that takes all
/// input, a countdown text, and a close button that appears when the countdown ends. It takes the whole
/// keyboard: Escape leaves the advert (early, without its reward, while it counts down) and Enter presses the
/// close button once it shows; no key reaches the pages or the game below. The game's sound is held (faded out
/// and paused) while it shows. It lives in the persistent scene and goes when its advert closes.
/// </summary>
public sealed class AdScreen : KeyTaker
{
    /// <summary>Above every page and popup of the game.</summary>
    public const int SortingOrder = 30_000;

    private DesktopAdNetwork? network;
    private AdShowing? showing;
    private Label? countdown;
    private Image? progress;
    private Button? close;
    /// <summary>
    /// The seconds last written to the countdown text; -1 is a value the countdown does not reach,
    /// so the first Refresh writes the text.
    /// </summary>
    private int shownSeconds = -1;
    private bool soundWasPaused;

    public Label? Countdown => countdown;

    public Button? CloseButton => close;

    /// <summary>Opens the screen for <paramref name="advert"/>, shown by <paramref name="owner"/>.</summary>
    public static AdScreen Open(DesktopAdNetwork owner, AdShowing advert)
    {
        var root = new SceneObject("AdScreen", null, ui: true);
        root.SurviveSceneLoads();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        // On a wide window the advert keeps its height on screen, as the game's pages do.
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = Screen.Width >= Screen.Height * Tallywing.Game.UI.UIManager.LandscapeRatio ? 1f : 0f;
        root.AddComponent<PointerReceiver>();
        var screen = root.AddComponent<AdScreen>();
        screen.network = owner;
        screen.showing = advert;
        screen.Build(advert);
        // The listener's hold fades the sound out and back in; a click that opened the advert plays to its end.
        screen.soundWasPaused = AudioListener.Pause;
        AudioListener.Pause = true;
        return screen;
    }

    private void Build(AdShowing advert)
    {
        var font = network?.ScreenFont?.Invoke();
        var backdrop = Child<Image>(Transform, "Backdrop");
        backdrop.RectTransform.Stretch();
        backdrop.Color = new Color(0.08f, 0.09f, 0.12f, 1f);
        backdrop.RaycastTarget = true;

        var title = Child<Label>(Transform, "Title");
        Place(title.RectTransform, new Vector2(0.5f, 0.62f), new Vector2(640, 120));
        title.Text = advert.Slot.Rewarded ? "Rewarded advert" : "Advert";
        title.FontSize = 56;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Font = font;
        title.Color = Color.White;
        title.RaycastTarget = false;

        countdown = Child<Label>(Transform, "Countdown");
        Place(countdown.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(640, 100));
        countdown.FontSize = 44;
        countdown.Alignment = TextAnchor.MiddleCenter;
        countdown.Font = font;
        countdown.Color = new Color(1f, 0.85f, 0.3f);
        countdown.RaycastTarget = false;

        // A bar that fills as the advert runs, so the wait reads at a glance.
        var track = Child<Image>(Transform, "Progress");
        Place(track.RectTransform, new Vector2(0.5f, 0.42f), new Vector2(480, 18));
        track.Color = new Color(0.22f, 0.24f, 0.3f);
        track.RaycastTarget = false;
        progress = Child<Image>(track.Transform, "Fill");
        progress.RectTransform.Stretch();
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        progress.Color = new Color(1f, 0.85f, 0.3f);
        progress.RaycastTarget = false;

        var buttonImage = Child<Image>(Transform, "Close");
        Place(buttonImage.RectTransform, new Vector2(0.5f, 0.25f), new Vector2(360, 120));
        buttonImage.Color = new Color(0.95f, 0.95f, 0.95f);
        close = buttonImage.SceneObject.AddComponent<Button>();
        close.TargetGraphic = buttonImage;
        close.OnClick.AddListener(() => network?.Close());
        var closeText = Child<Label>(buttonImage.Transform, "Text");
        closeText.RectTransform.Stretch();
        closeText.Text = "Close";
        closeText.FontSize = 44;
        closeText.Alignment = TextAnchor.MiddleCenter;
        closeText.Font = font;
        closeText.Color = new Color(0.1f, 0.1f, 0.12f);
        closeText.RaycastTarget = false;
        // Hidden until Refresh sees the countdown finished; an early exit goes through the
        // network's Escape key instead.
        buttonImage.SceneObject.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (network?.Showing != showing || showing is null)
        {
            AudioListener.Pause = soundWasPaused;
            Destroy(SceneObject);
            showing = null;
            return;
        }
        Refresh();
    }

    public override bool OnKeyDown(Key key)
    {
        if (network is null || showing is null || network.Showing != showing)
            return false;
        if (key == Key.Escape || (key == Key.Enter && showing.Finished))
        {
            network.Close();
            return true;
        }
        return false;
    }

    private void Refresh()
    {
        if (showing is null || countdown is null || close is null)
            return;
        // The bar shows the part already run: 6 s left of 15 gives 1 - 6/15 = 0.6. A length of
        // zero counts as full, which avoids the division.
        if (progress is not null)
            progress.FillAmount = showing.LengthSeconds > 0f ? 1f - (showing.RemainingSeconds / showing.LengthSeconds) : 1f;
        if (showing.Finished)
        {
            countdown.Text = showing.Slot.Rewarded ? "Reward earned" : string.Empty;
            close.SceneObject.SetActive(true);
            return;
        }
        // Rounded up, so 4.2 s left reads 5; the string is rebuilt only when the whole number
        // changes, not on each frame.
        var seconds = (int)MathF.Ceiling(showing.RemainingSeconds);
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        var left = seconds.ToString(CultureInfo.InvariantCulture);
        countdown.Text = showing.Slot.Rewarded ? "Reward in " + left : "Close in " + left;
    }

    private static T Child<T>(Transform parent, string name) where T : Component, new()
        => new SceneObject(name, parent, ui: true).AddComponent<T>();

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
