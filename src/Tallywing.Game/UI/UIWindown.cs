using Tallywing.Engine;

namespace Tallywing.Game.UI;

/// <summary>
/// The window stack: one current panel with later ones queued first-in first-out, popups stacked above it in
/// opening order, delayed requests that wait for a free screen, Top and Buttom entries under fixed holders, and a
/// full-screen mask that is up while a panel or popup is. All bookkeeping is class-wide; the component sits once on
/// the window root and names its holders. The back key (Escape) closes the shown page on top (<see cref="PageKeys"/>);
/// with none shown, and no other screen taking the keys, it runs the back action, <see cref="HideCurUI"/>.
/// </summary>
public sealed partial class UIWindown : Component
{
    public const string QuitPanelName = "QuitPanel";

    /// <summary>Seconds between a panel closing and the next queued one showing.</summary>
    public const float HandOverSeconds = 0.3f;

    public static UIWindown? uIWindown;

    public static int buttomLayaer = -101;
    public static int panelLayaer = -100;
    public static int normalLayaer = 100;

    public static readonly List<PanelHaviour> topList = [];
    public static readonly List<PanelHaviour> buttomList = [];
    public static PanelHaviour? curPanel;
    public static readonly Queue<PanelHaviour> showQueue = new();
    public static readonly Queue<PanelHaviour> awaitQueue = new();
    public static readonly List<PanelHaviour> popUpList = [];
    public static readonly List<PanelHaviour> delayQueue = [];

    public Transform? panel;
    public Transform? popup;
    public Transform? top;
    public Transform? buttom;
    public Transform? mask;

    /// <summary>The sorting order of a popup opening now, counted with it already in the list.</summary>
    public static int popupLayaer => panelLayaer + popUpList.Count + 1;

    protected override void Awake()
    {
        uIWindown = this;
        panel = Transform.Find("Panel");
        popup = Transform.Find("Popup");
        top = Transform.Find("Top");
        buttom = Transform.Find("Buttom");
        mask = Transform.Find("Mask");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
            HideCurUI();
    }

    /// <summary>
    /// Forgets the current panel, the Top entries, the queue and the popups. The Buttom entries, the parked and
    /// the delayed requests stay, less those whose object died with an earlier scene.
    /// </summary>
    public static void Init()
    {
        curPanel = null;
        topList.Clear();
        showQueue.Clear();
        popUpList.Clear();
        buttomList.RemoveAll(static e => !e.IsAlive);
        delayQueue.RemoveAll(static e => !e.IsAlive);
        var parked = awaitQueue.Where(static e => e.IsAlive).ToList();
        awaitQueue.Clear();
        foreach (var entry in parked)
            awaitQueue.Enqueue(entry);
    }

    /// <summary>Forgets everything, as a new process starts with an empty stack.</summary>
    internal static void Reset()
    {
        Init();
        buttomList.Clear();
        awaitQueue.Clear();
        delayQueue.Clear();
        uIWindown = null;
    }

    /// <summary>Shows or hides the mask object and switches the camera's drag control the other way; <paramref name="time"/> is not used.</summary>
    public static void UIMask(bool show, float time = 0f)
    {
        var maskObject = uIWindown.IsAlive() ? uIWindown.mask : null;
        if (maskObject.IsAlive())
            maskObject.SceneObject.SetActive(show);
        CameraControl?.Invoke(!show);
    }

    /// <summary>Switches the scene camera's drag control; set by the camera's type before its first instance exists.</summary>
    internal static Action<bool>? CameraControl { get; set; }

    /// <summary>A popup is open, a panel waits in the queue, or a panel is current.</summary>
    public static bool IsHasShowUI() => popUpList.Count > 0 || IsHasShowUI_ExcludePop();

    public static bool IsHasShowUI_ExcludePop() => showQueue.Count > 0 || curPanel is not null;

    public static bool IsDelayQueue() => delayQueue.Count > 0;

    public static int PopUpListCount() => popUpList.Count;

    public static bool HavePanel() => curPanel is not null;

    /// <summary>Whether anything is open, queued, parked or delayed.</summary>
    public static bool HaveUI() => popUpList.Count + awaitQueue.Count + showQueue.Count > 0 || curPanel is not null || delayQueue.Count > 0;

    /// <summary>The object is an open popup or the current panel's object.</summary>
    public static bool IsShowPanel(Transform? transf)
    {
        if (transf is null)
            return false;
        return IndexOfPopup(transf) >= 0 || curPanel?.panelTransform == transf;
    }

    private static int IndexOfPopup(Transform transf) => popUpList.FindIndex(e => e.panelTransform == transf);

    private static string NameOf(Transform? transf) => transf.IsAlive() ? transf.SceneObject.Name : string.Empty;
}
