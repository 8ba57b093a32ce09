using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Localisation;

namespace Tallywing.Game.UI;

/// <summary>
/// Shows short texts through the scene's toast view: the child "Toast" of the canvas that holds the UI root. The
/// view is found on first use and found again once its canvas has gone with a scene.
/// </summary>
public static class ToastManager
{
    public const string ToastName = "Toast";

    public static SceneObject? canvas;
    public static Transform? theToast;
    public static Toast? curToast;

    /// <summary>Finds the toast view next to the UI root, unless the canvas found before still exists.</summary>
    public static void Prepare()
    {
        if (canvas.IsAlive())
            return;
        var root = UIManager.IsNull() ? SceneObject.FindObjectOfType<UIManager>() : UIManager.Instance;
        canvas = root?.Transform.Parent?.SceneObject;
        theToast = canvas?.Transform.Find(ToastName);
        curToast = theToast?.SceneObject.GetComponent<Toast>();
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="duration"/> seconds above the view's siblings; the resource kind is not used.</summary>
    public static void Show(string text, float duration, ResourcesType resourcesType)
    {
        Prepare();
        if (!curToast.IsAlive() || !theToast.IsAlive())
        {
            Log.Warning("Toast: " + text + " (no toast view in this scene)");
            return;
        }
        theToast.SetAsLastSibling();
        curToast.ShowToast(text, duration, resourcesType);
    }

    /// <summary>Shows the localised "not enough" text of a resource for 1 s.</summary>
    public static void ShowNoEnoughtToast(ResourcesType type)
    {
        var keys = G.dc.Ltext?.ToastData ?? new UIToastData();
        var key = type switch
        {
            ResourcesType.Metal => keys.Toast_NO_METAL,
            ResourcesType.Coin => keys.Toast_NO_COIN,
            ResourcesType.Food => keys.Toast_NO_FOOD,
            ResourcesType.Diamond => keys.Toast_NO_DIAMOND,
            ResourcesType.Gear => keys.Toast_NO_GEAR,
            ResourcesType.Skull => keys.Toast_NO_SKULL,
            ResourcesType.Ticket => keys.Toast_NO_TICKE,
            ResourcesType.FishingExp => keys.Toast_NO_FISHINGEXP,
            _ => keys.Toast_NO_WOOD,
        };
        Show(LanguageManager.Instance.GetNewLanguage(key), 1f, type);
    }

    /// <summary>Only finds the toast view; it shows nothing.</summary>
    public static void ShowDirectorTips(int id, System.Numerics.Vector3 position, float duration) => Prepare();

    /// <summary>Forgets the view, as a new process starts without one.</summary>
    internal static void Reset()
    {
        canvas = null;
        theToast = null;
        curToast = null;
    }
}
