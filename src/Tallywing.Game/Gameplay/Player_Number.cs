using Tallywing.Engine;
using Tallywing.Game.Economy;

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

    /// <summary>Shows the most expensive form the number affords, rebuilt on every call; none when it affords none.</summary>
    public void UpdateNumberDisplay()
    {
        if (curObj.IsAlive())
            DestroyPlane(ref curObj);
        curObj = null;
        curPlane = null;
        var obj = CreatePlaneObj(number, planeTrans);
        if (obj is null)
            return;
        curObj = obj;
        curPlane = obj.GetComponent<Plane>();
    }

    /// <summary>Creates the form for the avatar's own number under <see cref="planeTrans"/>; the arguments are not used.</summary>
    public SceneObject? CreatePlaneObj(int digit, Transform? parent)
    {
        _ = digit;
        _ = parent;
        var planes = GameManager.Instance.planes;
        for (var i = planes.Count - 1; i >= 0; i--)
        {
            var plane = planes[i];
            if (!plane.IsAlive() || plane.price > number)
                continue;
            var template = plane.planeObj;
            return template.IsAlive() ? CreatePlane(template, planeTrans ?? Transform) : null;
        }
        return null;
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
