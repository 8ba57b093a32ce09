using Tallywing.Engine;

namespace Tallywing.Game.Economy;

public partial struct Currency
{
    private const string NegativeAmount = "金额参数为负";
    private const float Thousandth = 0.001f;

    /// <summary>Adds whole units; a negative amount is refused with a log line.</summary>
    public void Add(int amount)
    {
        if (amount < 0)
        {
            Log.Info(NegativeAmount);
            return;
        }
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        work[1] += amount;
        Commit(work);
    }

    /// <summary>Adds a number with up to three decimals; amounts below a thousandth are ignored.</summary>
    public void Add(float amount)
    {
        if (amount == 0f || MathF.Abs(amount) < Thousandth)
            return;
        if (amount < 0)
        {
            Log.Info(NegativeAmount);
            return;
        }
        if (!float.IsFinite(amount))
        {
            Log.Error($"Currency: {amount} is not an amount.");
            return;
        }
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        work[0] += (int)(amount % 1f * 1000f);
        var overflow = 0;
        AddWhole(work, 1, MathF.Truncate(amount), ref overflow);
        Commit(work, overflow);
    }

    /// <summary>Adds a whole count of the unit named <paramref name="amountUnit"/>; false for a negative amount or an unknown unit.</summary>
    public bool Add(int amount, string amountUnit)
    {
        if (amount == 0)
            return true;
        if (amount < 0)
        {
            Log.Info(NegativeAmount);
            return false;
        }
        var k = Array.IndexOf(unit, amountUnit);
        if (k < 0)
        {
            Log.Info("单位错误 amountUnit=" + amountUnit);
            return false;
        }
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        work[k] += amount;
        Commit(work);
        return true;
    }

    /// <summary>Adds a fractional count of a unit; the fraction is spread into the lower slots.</summary>
    public bool Add(float amount, string amountUnit)
    {
        if (amount < 0)
        {
            Log.Info(NegativeAmount);
            return false;
        }
        var k = Array.IndexOf(unit, amountUnit);
        if (k < 0)
        {
            Log.Info("单位错误");
            return false;
        }
        if (!float.IsFinite(amount))
        {
            Log.Error($"Currency: {amount} is not an amount.");
            return false;
        }
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        var overflow = 0;
        AddWhole(work, k, MathF.Truncate(amount), ref overflow);
        var f = amount % 1f;
        if (k >= 1 && f >= Thousandth)
        {
            for (var j = k - 1; j >= 0; j--)
            {
                f *= 1000f;
                work[j] += (int)f;
                f %= 1f;
                if (f < Thousandth)
                    break;
            }
        }
        Commit(work, overflow);
        return true;
    }

    /// <summary>Adds another amount, slot by slot.</summary>
    public bool Add(Currency currency)
    {
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        var other = currency.Slots;
        var n = Math.Min(unit.Length, other.Length);
        for (var i = 0; i < n; i++)
            work[i] += other[i];
        Commit(work);
        return true;
    }

    /// <summary>Subtracts whole units when at least that much is held; otherwise changes nothing.</summary>
    public bool Use(int amount)
    {
        if (amount < 0)
        {
            Log.Info(NegativeAmount);
            return false;
        }
        var n = unit.Length;
        Span<int> asAmount = n <= StackSlots ? stackalloc int[n] : new int[n];
        WholeSlots(asAmount, amount);
        if (CompareSlots(Slots, asAmount) < 0)
            return false;
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        work[1] -= amount;
        Commit(work);
        return true;
    }

    /// <summary>Subtracts a number when at least that much is held; otherwise changes nothing.</summary>
    public bool Use(float amount)
    {
        if (amount < 0)
        {
            Log.Info(NegativeAmount);
            return false;
        }
        return Use(new Currency(amount));
    }

    /// <summary>Subtracts another amount when at least that much is held; otherwise changes nothing.</summary>
    public bool Use(Currency currency)
    {
        if (CompareSlots(Slots, currency.Slots) < 0)
            return false;
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        var other = currency.Slots;
        var n = Math.Min(unit.Length, other.Length);
        for (var i = 0; i < n; i++)
            work[i] -= other[i];
        Commit(work);
        return true;
    }

    public static Currency operator +(Currency c1, Currency c2)
    {
        var own = c1.Slots;
        var length = Math.Max(own.Length, unit.Length);
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        work.Clear();
        var other = c2.Slots;
        for (var i = 0; i < own.Length; i++)
            work[i] = (long)own[i] + (i < other.Length ? other[i] : 0);
        var result = default(Currency);
        result.Commit(work);
        return result;
    }

    /// <summary>Multiplies every slot by <paramref name="n"/>; a negative factor gives a negative highest slot.</summary>
    public static Currency operator *(Currency c, int n)
    {
        var own = c.Slots;
        var length = Math.Max(own.Length, unit.Length);
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        work.Clear();
        for (var i = 0; i < own.Length; i++)
            work[i] = (long)own[i] * n;
        var result = default(Currency);
        result.Commit(work);
        return result;
    }

    /// <summary>Multiplies by a float, spreading each slot's fractional product into the slots below it.</summary>
    public static Currency operator *(Currency c, float f)
    {
        var own = c.Slots;
        var length = Math.Max(own.Length, unit.Length);
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        work.Clear();
        var overflow = 0;
        for (var i = own.Length - 1; i >= 0; i--)
        {
            if (own[i] == 0)
                continue;
            var x = own[i] * f;
            if (!float.IsFinite(x) || MathF.Abs(x) >= 9e18f)
            {
                overflow = x < 0 ? -1 : 1;
                break;
            }
            work[i] += (long)x;
            for (var j = i - 1; j >= 0; j--)
            {
                x = x * 1000f % 1000f;
                work[j] += (long)x;
            }
        }
        var result = default(Currency);
        result.Commit(work, overflow);
        return result;
    }

    /// <summary>The larger minus the smaller; zero when they are equal.</summary>
    public static Currency GetDistanceValue(Currency c1, Currency c2)
    {
        if (c1 == c2)
            return new Currency(0);
        var (high, low) = c1 > c2 ? (c1, c2) : (c2, c1);
        var result = new Currency(high);
        result.Use(low);
        return result;
    }

    /// <summary>The difference of the two amounts as shown: both are rounded to their display texts first.</summary>
    public static string GetDistanceValueText(Currency c1, Currency c2)
    {
        var a = new Currency(c1.GetValueText("@"), "@");
        var b = new Currency(c2.GetValueText("@"), "@");
        return GetDistanceValue(a, b).GetValueText(string.Empty);
    }

    /// <summary>Adds a non-negative whole number at slot <paramref name="index"/>, spreading values too large for 64 bits upward.</summary>
    private static void AddWhole(Span<long> work, int index, double whole, ref int overflow)
    {
        const double Limit = 9e18;
        while (whole >= Limit && index < work.Length - 1)
        {
            var rest = whole % Base;
            work[index++] += (long)rest;
            whole = (whole - rest) / Base;
        }
        if (whole >= Limit)
            overflow = 1;
        else
            work[index] += (long)whole;
    }

    /// <summary>Writes a non-negative whole number as normalised slots (ones in slot 1).</summary>
    private static void WholeSlots(Span<int> slots, long amount)
    {
        slots.Clear();
        var top = slots.Length - 1;
        for (var i = 1; i < top && amount > 0; i++)
        {
            slots[i] = (int)(amount % Base);
            amount /= Base;
        }
        slots[top] += (int)Math.Min(amount, int.MaxValue);
    }
}
