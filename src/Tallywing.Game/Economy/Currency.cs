using System.Text.Json.Serialization;
using Tallywing.Engine;

namespace Tallywing.Game.Economy;

/// <summary>
/// A non-negative amount with three decimal places, held as base-1000 slots named by the process-wide
/// unit table <see cref="unit"/>: slot 0 counts thousandths, slot 1 ones, slot 2 thousands and so on.
/// </summary>
/// <remarks>
/// A copy shares the slot array, so <see cref="Add(int)"/>, <see cref="Use(int)"/>, <see cref="Clean"/> and
/// <see cref="Adjust"/> change the amount seen through every copy; only <see cref="Currency(Currency)"/> and the
/// operators make an independent array. Arithmetic carries through 64-bit slots: a highest slot that would
/// leave the 32-bit range is held at the largest amount the table can show (logged), never wrapped.
/// </remarks>
[JsonConverter(typeof(CurrencyJsonConverter))]
public partial struct Currency : IEquatable<Currency>, IComparable<Currency>, IJsonOnDeserialized
{
    private const int Base = 1000;
    private const int StackSlots = 64;

    internal static readonly string[] DefaultUnits = [".1", "1", "K", "M", "B", "T", "AA", "BB", "CC", "DD"];

    /// <summary>The unit table: entry i names slot i; its length is the slot count of every amount.</summary>
    public static string[] unit = [.. DefaultUnits];

    /// <summary>The slots, lowest first; stored under "value".</summary>
    public int[] value;

    public Currency() => value = new int[unit.Length];

    public Currency(int amount)
        : this() => Add(amount);

    public Currency(float amount)
        : this() => Add(amount);

    public Currency(int amount, string amountUnit)
        : this() => Add(amount, amountUnit);

    public Currency(float amount, string amountUnit)
        : this() => Add(amount, amountUnit);

    /// <summary>The amount of a reward record: the amount it was built from, else its count of its unit; zero without a record.</summary>
    public Currency(ResData? resData)
        : this()
    {
        if (resData is null)
            return;
        if (resData.isInitCurreny)
            Add(resData.currency);
        else
            Add(resData.value, resData.unit);
    }

    /// <summary>An independent copy of <paramref name="currency"/>'s slots.</summary>
    public Currency(Currency currency) => value = currency.value is { } slots ? (int[])slots.Clone() : new int[unit.Length];

    /// <summary>Parses a decimal integer text in groups of nine digits from the right.</summary>
    public Currency(string intStr)
        : this() => ParseIntegerText(intStr);

    /// <summary>Parses a number, <paramref name="split"/> and a unit name, as <see cref="GetValueText"/> writes them.</summary>
    public Currency(string amountUnit, string split)
        : this() => ParseUnitText(amountUnit, split);

    internal static void ResetUnitTable() => unit = [.. DefaultUnits];

    /// <summary>After reading: a missing array becomes zero, a short one is padded to the table.</summary>
    public void OnDeserialized()
    {
        var n = unit.Length;
        if (value is null)
            value = new int[n];
        else if (value.Length < n)
        {
            var padded = new int[n];
            value.CopyTo(padded, 0);
            value = padded;
        }
    }

    /// <summary>
    /// The first slot this type could never have written, or -1 when there is none: every slot holds 0 to 999 except
    /// the last, which holds any amount that is not negative. Stored amounts are checked with it when read.
    /// </summary>
    internal readonly int ImpossibleSlot()
    {
        if (value is not { } slots)
            return -1;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] < 0 || (slots[i] >= Base && i < slots.Length - 1))
                return i;
        }
        return -1;
    }

    /// <summary>Sets every slot to 0.</summary>
    public readonly void Clean()
    {
        if (value is not null)
            Array.Clear(value);
    }

    /// <summary>Normalises: every slot below the highest into 0..999, the array resized to the table.</summary>
    /// <remarks>Slots of an array longer than the table are folded into the table's highest slot rather than dropped.</remarks>
    public void Adjust()
    {
        var length = WorkLength;
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        Commit(work);
    }

    private readonly int WorkLength => Math.Max(value?.Length ?? 0, unit.Length);

    private readonly ReadOnlySpan<int> Slots => value;

    private readonly int Slot(int index) => value is { } v && (uint)index < (uint)v.Length ? v[index] : 0;

    private readonly void Load(Span<long> work)
    {
        work.Clear();
        if (value is not { } v)
            return;
        for (var i = 0; i < v.Length; i++)
            work[i] = v[i];
    }

    /// <summary>
    /// Carries <paramref name="work"/> (at least as long as the table) and writes it back into the slots;
    /// <paramref name="overflow"/> is the sign of an amount already known to be out of range, else 0. False when it saturated.
    /// </summary>
    private bool Commit(Span<long> work, int overflow = 0)
    {
        var n = unit.Length;
        for (var i = 0; i < work.Length - 1; i++)
        {
            var carry = FloorDiv(work[i]);
            work[i] -= carry * Base;
            work[i + 1] += carry;
        }
        var top = work[^1];
        for (var i = work.Length - 2; i >= n - 1 && overflow == 0; i--)
        {
            if (Math.Abs(top) > (long.MaxValue - Base) / Base)
                overflow = Math.Sign(top);
            else
                top = (top * Base) + work[i];
        }
        if (overflow == 0 && top > int.MaxValue)
            overflow = 1;
        else if (overflow == 0 && top < int.MinValue)
            overflow = -1;
        var target = value is { } v && v.Length == n ? v : new int[n];
        if (overflow > 0)
        {
            Log.Error("Currency overflow: the amount is held at the largest value the unit table can show.");
            target.AsSpan(0, n - 1).Fill(Base - 1);
            target[n - 1] = int.MaxValue;
        }
        else
        {
            for (var i = 0; i < n - 1; i++)
                target[i] = (int)work[i];
            if (overflow < 0)
                Log.Error("Currency underflow: the highest slot is held at its lowest value.");
            target[n - 1] = overflow < 0 ? int.MinValue : (int)top;
        }
        value = target;
        return overflow == 0;
    }

    private static long FloorDiv(long x) => x >= 0 ? x / Base : -((-x + Base - 1) / Base);

    public readonly bool Equals(Currency other) => CompareSlots(Slots, other.Slots) == 0;

    public override readonly bool Equals(object? obj) => obj is Currency other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        for (var i = 0; i < unit.Length; i++)
            hash.Add(Slot(i));
        return hash.ToHashCode();
    }
}
