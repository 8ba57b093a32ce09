using System.Globalization;
using Tallywing.Engine;

namespace Tallywing.Game.Economy;

public partial struct Currency
{
    /// <summary>This amount is at least <paramref name="currency"/>.</summary>
    public readonly bool Enough(Currency currency) => CompareSlots(Slots, currency.Slots) >= 0;

    public readonly int CompareTo(Currency currency2) => CompareSlots(Slots, currency2.Slots);

    /// <summary>Whether the integer part (slot 0 ignored) is above <see cref="int.MaxValue"/>.</summary>
    public readonly bool MaxInt()
    {
        var slots = Slots;
        long whole = 0;
        for (var i = slots.Length - 1; i >= 1; i--)
        {
            whole = (whole * Base) + slots[i];
            if (whole > int.MaxValue)
                return true;
            if (whole < 0)
                return false;
        }
        return false;
    }

    /// <summary>Whether the amount is above the largest finite float.</summary>
    public readonly bool MaxFloat() => AsDouble() > float.MaxValue;

    private readonly double AsDouble()
    {
        var slots = Slots;
        double whole = 0;
        for (var i = slots.Length - 1; i >= 1; i--)
            whole = (whole * Base) + slots[i];
        return whole + (Slot(0) * 0.001);
    }

    /// <summary>
    /// The ratio of two amounts over their <paramref name="accuracy"/> most significant slots, counted from the
    /// higher of the two amounts' highest positive slots: 0 when either is 0, <see cref="float.MaxValue"/> for a positive over zero.
    /// </summary>
    public static float GetRatio(Currency c1, Currency c2, int accuracy)
    {
        var m = Math.Max(HighestPositive(c1.Slots), HighestPositive(c2.Slots));
        if (accuracy <= 0 || m < 0)
            return 0f;
        float s1 = 0f, s2 = 0f;
        for (var i = m; i >= 0 && i > m - accuracy; i--)
        {
            s1 = (s1 * 1000f) + c1.Slot(i);
            s2 = (s2 * 1000f) + c2.Slot(i);
        }
        if (s2 == 0f && s1 != 0f)
            return float.MaxValue;
        if (s1 == 0f || s2 == 0f)
            return 0f;
        return s1 / s2;
    }

    private static int HighestPositive(ReadOnlySpan<int> slots)
    {
        for (var i = slots.Length - 1; i >= 0; i--)
        {
            if (slots[i] > 0)
                return i;
        }
        return -1;
    }

    /// <summary>Compares slot by slot from the table's highest slot down; a missing slot counts as 0.</summary>
    private static int CompareSlots(ReadOnlySpan<int> a, ReadOnlySpan<int> b)
    {
        for (var i = unit.Length - 1; i >= 0; i--)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y)
                return x < y ? -1 : 1;
        }
        return 0;
    }

    /// <summary>The integer part as a 32-bit integer; 0 with an error log when it does not fit.</summary>
    public readonly int GetValueInt()
    {
        var capacity = TextCapacity;
        Span<char> text = capacity <= StackChars ? stackalloc char[capacity] : new char[capacity];
        var written = FormatInteger(text, emptyAsZero: true);
        if (int.TryParse(text[..written], NumberStyles.Integer, CultureInfo.CurrentCulture, out var result))
            return result;
        Log.Error("货币转化成int失败！ value:" + GetValueNumber());
        return 0;
    }

    /// <summary>The amount as a float (two decimals at most); a negative reading counts as the largest float.</summary>
    public readonly float GetValueFloat()
    {
        var capacity = TextCapacity;
        Span<char> text = capacity <= StackChars ? stackalloc char[capacity] : new char[capacity];
        var written = FormatNumber(text);
        if (!float.TryParse(text[..written], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var result))
        {
            Log.Error("货币转化成float失败！ value:" + GetValueNumber());
            return 0f;
        }
        return result < 0f || float.IsPositiveInfinity(result) ? float.MaxValue : result;
    }

    public static bool operator ==(Currency c1, Currency c2) => CompareSlots(c1.Slots, c2.Slots) == 0;

    public static bool operator !=(Currency c1, Currency c2) => CompareSlots(c1.Slots, c2.Slots) != 0;

    public static bool operator >(Currency c1, Currency c2) => CompareSlots(c1.Slots, c2.Slots) > 0;

    public static bool operator <(Currency c1, Currency c2) => CompareSlots(c1.Slots, c2.Slots) < 0;

    public static bool operator >=(Currency c1, Currency c2) => CompareSlots(c1.Slots, c2.Slots) >= 0;

    public static bool operator <=(Currency c1, Currency c2) => CompareSlots(c1.Slots, c2.Slots) <= 0;

    // An amount past the int range is greater than every int; otherwise its integer part is compared.
    public static bool operator >(Currency c, int v) => c.MaxInt() || v < c.GetValueInt();

    public static bool operator <(Currency c, int v) => !c.MaxInt() && c.GetValueInt() < v;

    public static bool operator ==(Currency c, int v) => !c.MaxInt() && c.GetValueInt() == v;

    public static bool operator !=(Currency c, int v) => c.MaxInt() || c.GetValueInt() != v;

    public static bool operator >=(Currency c, int v) => c.MaxInt() || c.GetValueInt() >= v;

    public static bool operator <=(Currency c, int v) => !c.MaxInt() && c.GetValueInt() <= v;

    public static bool operator >(Currency c, float v) => c.MaxFloat() || v < c.GetValueFloat();

    public static bool operator <(Currency c, float v) => !c.MaxFloat() && c.GetValueFloat() < v;

    public static bool operator ==(Currency c, float v) => !c.MaxFloat() && c.GetValueFloat() == v;

    public static bool operator !=(Currency c, float v) => c.MaxFloat() || c.GetValueFloat() != v;

    public static bool operator >=(Currency c, float v) => c.MaxFloat() || c.GetValueFloat() >= v;

    public static bool operator <=(Currency c, float v) => !c.MaxFloat() && c.GetValueFloat() <= v;
}
