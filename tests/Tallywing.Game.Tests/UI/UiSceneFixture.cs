/*
 * Builds the scene that UI tests run against and gives them shortcuts into it. The constructor
 * sets culture, screen size and stored preferences, registers the templates and the scene, then
 * loads it and steps one frame, so a test starts with a live UI. Test pages, the HUD button and
 * the audio manager write to the one static Calls list, which lets a test assert the order of
 * events across them.
 */
using System.Globalization;
using System.Numerics;
using Tallywing.Content.UI;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Audio;
using Tallywing.Game.Gameplay;
using Tallywing.Game.UI;

namespace Tallywing.Game.Tests.UI;

/// <summary>
/// A headless scene with the game's UI root, toast view and pages, a recording camera and audio manager, a HUD
/// button below the mask, and plain test pages "UI/A" to "UI/D" that record their show and hide calls.
/// </summary>
public sealed class UiSceneFixture : IDisposable
{
    public const string SceneName = "UiTest";

    /// <summary>
    /// Static, so that components created by the scene can reach it without a reference to the
    /// fixture. Two fixtures alive at once would mix their entries, and creating or disposing
    /// either one clears the list for both.
    /// </summary>
    public static readonly List<string> Calls = [];

    private readonly CultureInfo previousUiCulture = CultureInfo.CurrentUICulture;

    public UiSceneFixture(string uiCulture = "en-US", float frameSeconds = 1f / 60f, string? assetsRoot = null, int width = 540, int height = 960, Action<IPreferenceStore>? stored = null, Func<IPreferenceStore>? openStore = null)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(uiCulture);
        Calls.Clear();
        Env = new GameTestEnvironment(assetsRoot, frameSeconds, openStore);
        Screen.SetSize(width, height);
        // Preferences are written before the scene loads, so its components find them already
        // stored when they come up.
        stored?.Invoke(Env.Store);
        var runtime = Env.Host.Runtime;
        PageTemplates.Register(runtime);
        // The loop variable is fresh on each pass, so each factory keeps its own page name even
        // though it runs later.
        foreach (var name in new[] { "A", "B", "C", "D" })
            runtime.Resources.Register("UI/" + name, () => TestPage(name));
        runtime.Scenes.Register(SceneName, Build);
        runtime.Scenes.LoadNow(SceneName);
        Host.Step();
    }

    public GameTestEnvironment Env { get; }

    public HeadlessHost Host => Env.Host;

    public UIManager Manager => UIManager.Instance;

    public Button HudButton => SceneObject.Find("HudButton")!.GetComponent<Button>()!;

    public static RecordingCamera CameraRig => SceneObject.FindObjectOfType<RecordingCamera>()!;

    public IEnumerable<string> Logged => Env.Log.Entries.Select(e => e.Message);

    public Transform Panel(string name) => Manager.GetPanel<PanelBase>(name)!.Transform;

    /// <summary>The sorting order of the page's own canvas.</summary>
    public int SortingOf(string name) => Panel(name).SceneObject.GetComponent<Canvas>()!.SortingOrder;

    /// <summary>
    /// False also when the page has no canvas of its own; a page the manager does not know throws
    /// in Panel instead.
    /// </summary>
    public bool IsDrawn(string name) => Panel(name).SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true };

    /// <summary>Clicks the centre of a UI rectangle, after laying out and drawing the frame.</summary>
    public void Click(RectTransform rt)
    {
        // Layout must be current before the corners are read, or the click could land where the
        // rectangle used to be. Corners 0 and 2 are diagonal opposites, so their average is the
        // centre.
        Host.Runtime.GetOrAddSystem<UiSystem>().ForceUpdate();
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Host.Click(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    public void Dispose()
    {
        Env.Dispose();
        CultureInfo.CurrentUICulture = previousUiCulture;
        Calls.Clear();
    }

    private static void Build(Scene scene)
    {
        new SceneObject("Managers").AddComponent<RecordingCamera>().SceneObject.AddComponent<RecordingAudio>();
        var manager = UiRootContent.BuildCanvas();
        var canvas = manager.Transform.Parent!;
        var hud = new SceneObject("HudButton", canvas, ui: true).RectTransform!;
        hud.SizeDelta = new Vector2(200, 100);
        hud.AnchoredPosition = new Vector2(0, 400);
        // First among its siblings, the button is drawn beneath the rest of the canvas, so
        // whatever covers it there can block its click.
        hud.SetAsFirstSibling();
        hud.SceneObject.AddComponent<Image>();
        hud.SceneObject.AddComponent<Button>().OnClick.AddListener(() => Calls.Add("hud click"));
    }

    private static SceneObject TestPage(string name)
    {
        var root = SceneObject.CreateTemplate(name, ui: true);
        root.RectTransform!.Stretch();
        root.AddComponent<RecordingPanel>();
        return root;
    }

    /// <summary>
    /// The overrides do not call the base class, so a page only reports that it was asked to show
    /// or hide. Parameters are joined with commas: 1 and 2 end the entry with "1,2".
    /// </summary>
    public sealed class RecordingPanel : PanelBase
    {
        public override void ShowPanel() => Calls.Add("show " + Name);

        public override void ShowPanel(object[] paramArray) => Calls.Add("show " + Name + " " + string.Join(",", paramArray));

        public override void HidePanel() => Calls.Add("hide " + Name);
    }

    public sealed class RecordingCamera : CameraManager
    {
    }

    public sealed class RecordingAudio : AudioManager
    {
        public override void Show_UI() => Calls.Add("sound open");

        public override void Close_UI() => Calls.Add("sound close");
    }
}
