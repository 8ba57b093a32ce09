using Tallywing.Engine;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Gameplay;

public partial class Player
{
    /// <summary>What a sum or product that would leave the 32-bit range becomes.</summary>
    public const int NumberCap = 2_000_000_000;

    public int GetNumber() => number;

    /// <summary>A stored or recorded starting number brought to at least 1, with a warning when it was below.</summary>
    public static int ClampNumber(int stored, string source = "Stored", string key = G.NUMBER)
        => StoredRange.Clamp(stored, 1, int.MaxValue, key, source);

    public void AddNumber(int num)
    {
        number = Add(number, num);
        UpdateNumberDisplay();
    }

    public void DecreaceNumber(int num)
    {
        number = Subtract(number, num);
        UpdateNumberDisplay();
    }

    public void MultiNumber(int num)
    {
        number = Multiply(number, num);
        UpdateNumberDisplay();
    }

    public void DivNumber(int num)
    {
        number = Divide(number, num);
        UpdateNumberDisplay();
    }

    /// <summary>A sum that would pass <see cref="int.MaxValue"/> becomes <see cref="NumberCap"/>; one between the cap and the maximum stays as computed.</summary>
    public static int Add(int number, int n) => number > int.MaxValue - n ? NumberCap : number + n;

    public static int Subtract(int number, int n) => Math.Max(0, number - n);

    /// <summary>A product that would pass <see cref="int.MaxValue"/> becomes <see cref="NumberCap"/>.</summary>
    public static int Multiply(int number, int n) => n != 0 && number > int.MaxValue / n ? NumberCap : number * n;

    /// <summary>Truncates toward zero; a zero divisor leaves the number as it is.</summary>
    public static int Divide(int number, int n) => n == 0 ? number : Math.Max(0, number / n);

    /// <summary>
    /// Shows the most expensive form the number affords, none when it affords none. Each form is copied once per level
    /// and kept hidden under <see cref="planeTrans"/>; showing one starts its components afresh, as a new copy would.
    /// </summary>
    public void UpdateNumberDisplay()
    {
        if (curObj.IsAlive())
        {
            curObj.SetActive(false);
            if (keptFormsHolder.IsAlive())
                curObj.Transform.SetParent(keptFormsHolder.Transform, false);
        }
        curObj = null;
        curPlane = null;
        var index = FormIndex();
        if (index < 0)
            return;
        var form = KeptForm(index);
        if (form is null)
            return;
        form.Transform.SetParent(planeTrans ?? Transform, false);
        StartAgain(form);
        form.SetActive(true);
        curObj = form;
        curPlane = form.GetComponent<Plane>();
    }

    /// <summary>Creates the form for the avatar's own number under <see cref="planeTrans"/>; the arguments are not used.</summary>
    public SceneObject? CreatePlaneObj(int digit, Transform? parent)
    {
        _ = digit;
        _ = parent;
        var index = FormIndex();
        if (index < 0)
            return null;
        var template = GameManager.Instance.planes[index].planeObj;
        return template.IsAlive() ? CreatePlane(template, planeTrans ?? Transform) : null;
    }

    /// <summary>
    /// Copies every form of the session controller's list, hidden, so a gate only switches between them. The hidden
    /// ones wait under a holder of their own, off the avatar, so moving the avatar does not move them too.
    /// </summary>
    private void KeepForms()
    {
        var planes = GameManager.Instance.planes;
        for (var i = 0; i < planes.Count; i++)
            KeptForm(i);
        BulletPool.OfActiveScene().FillFor(keptForms);
    }

    /// <summary>The hidden copy of form <paramref name="index"/>, made on first use; null when its entry has no visual.</summary>
    private SceneObject? KeptForm(int index)
    {
        var planes = GameManager.Instance.planes;
        if (keptForms.Length < planes.Count)
            Array.Resize(ref keptForms, planes.Count);
        ref var kept = ref keptForms[index];
        if (kept.IsAlive())
            return kept;
        var plane = planes[index];
        var template = plane.IsAlive() ? plane.planeObj : null;
        if (!template.IsAlive())
            return null;
        if (!keptFormsHolder.IsAlive())
        {
            keptFormsHolder = new SceneObject(Name + " forms");
            keptFormsHolder.SetActive(false);
        }
        return kept = InstantiateInactive(template, keptFormsHolder.Transform);
    }

    /// <summary>The last entry of the list whose price the number pays; -1 when there is none.</summary>
    private int FormIndex()
    {
        var planes = GameManager.Instance.planes;
        for (var i = planes.Count - 1; i >= 0; i--)
        {
            var plane = planes[i];
            if (plane.IsAlive() && plane.price <= number)
                return i;
        }
        return -1;
    }

    private static void StartAgain(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            components[i].StartAgain();
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            StartAgain(t.GetChild(i).SceneObject);
    }

    public SceneObject CreatePlane(SceneObject obj, Transform transform) => Instantiate(obj, transform);

    public void DestroyPlane(ref SceneObject? planeObj)
    {
        if (planeObj.IsAlive())
        {
            // Out of the hierarchy at once, so a search for the avatar's pistols never finds the old form.
            planeObj.SetActive(false);
            Destroy(planeObj);
        }
        planeObj = null;
    }

    /// <summary>Places and shows the digit anchors for units, then shows the form.</summary>
    public void InitNumberDisplay()
    {
        var controller = GameManager.Instance;
        controller.numberState = NumberState.Unit;
        controller.ChangeTrans();
        controller.ShowOrHideNumber();
        UpdateNumberDisplay();
    }

    public void InitPlaneDisplay() => UpdateNumberDisplay();
}
