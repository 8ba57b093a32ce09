using System.Globalization;
using System.Text;
using Tallywing.Engine;

namespace Tallywing.Game.Economy;

public partial struct Currency
{
    private const int StackChars = 1024;
    private const string FractionFormat = "0.##";

    private enum ShortForm
    {
        Text,
        Omit,
        AllOmit,
    }

    private readonly int TextCapacity => (WorkLength * 12) + 16;

    /// <summary>All digits of the integer part, inner slots padded to three digits; "0" for none.</summary>
    public readonly string GetValueIntNumber()
    {
        var capacity = TextCapacity;
        Span<char> text = capacity <= StackChars ? stackalloc char[capacity] : new char[capacity];
        return new string(text[..FormatInteger(text, emptyAsZero: true)]);
    }

    /// <summary>The integer digits and up to two decimals, for example 1234.5.</summary>
    public readonly string GetValueNumber()
    {
        var capacity = TextCapacity;
        Span<char> text = capacity <= StackChars ? stackalloc char[capacity] : new char[capacity];
        return new string(text[..FormatNumber(text)]);
    }

    public override readonly string ToString() => GetValueNumber();

    /// <summary>The short display form with one unit and two decimals at most, for example 12.5K or 10.5@K.</summary>
    public readonly string GetValueText(string split) => FormatShort(split, ShortForm.Text);

    /// <summary>The short form without a separator, and without decimals below the thousands.</summary>
    public readonly string GetValueOmit() => FormatShort(string.Empty, ShortForm.Omit);

    /// <summary>The short form without any decimals, for example 12K.</summary>
    public readonly string GetValueAllOmit() => FormatShort(string.Empty, ShortForm.AllOmit);

    /// <summary>Every slot with its unit name, "[K : 12]" for each entry of the table.</summary>
    public readonly string DebugValue()
    {
        var text = new StringBuilder();
        for (var i = 0; i < unit.Length; i++)
            text.Append(CultureInfo.CurrentCulture, $"[{unit[i]} : {Slot(i)}]");
        return text.ToString();
    }

    private readonly int FormatInteger(Span<char> dest, bool emptyAsZero)
    {
        var culture = CultureInfo.CurrentCulture;
        var slots = Slots;
        var pos = 0;
        for (var i = slots.Length - 1; i >= 1; i--)
        {
            if (pos == 0 && slots[i] == 0)
                continue;
            slots[i].TryFormat(dest[pos..], out var written, pos == 0 ? default : "D3", culture);
            pos += written;
        }
        if (pos == 0 && emptyAsZero)
            dest[pos++] = '0';
        return pos;
    }

    private readonly int FormatNumber(Span<char> dest)
    {
        var pos = FormatInteger(dest, emptyAsZero: false);
        var thousandths = Slot(0);
        if (thousandths >= 1)
        {
            Span<char> fraction = stackalloc char[32];
            (thousandths * 0.001).TryFormat(fraction, out var written, FractionFormat, CultureInfo.CurrentCulture);
            var shown = pos > 0 ? fraction[1..written] : fraction[..written];
            shown.CopyTo(dest[pos..]);
            pos += shown.Length;
        }
        if (pos == 0)
            dest[pos++] = '0';
        return pos;
    }

    private readonly string FormatShort(string? split, ShortForm form)
    {
        split ??= string.Empty;
        var longestName = 0;
        foreach (var name in unit)
            longestName = Math.Max(longestName, name?.Length ?? 0);
        var capacity = 48 + split.Length + longestName;
        Span<char> text = capacity <= StackChars ? stackalloc char[capacity] : new char[capacity];
        return new string(text[..FormatShort(text, split, form)]);
    }

    /// <summary>Walks the slots from the highest down to the ones and writes the first that shows.</summary>
    private readonly int FormatShort(Span<char> dest, ReadOnlySpan<char> split, ShortForm form)
    {
        var culture = CultureInfo.CurrentCulture;
        int written;
        for (var i = unit.Length - 1; i >= 1; i--)
        {
            var name = unit[i];
            var slot = Slot(i);
            if (name == "1")
            {
                if (form != ShortForm.Text || Slot(0) <= 0 || slot > 999)
                {
                    Slot(1).TryFormat(dest, out written, default, culture);
                    return written;
                }
                (Slot(1) + (Slot(0) * 0.001)).TryFormat(dest, out written, FractionFormat, culture);
                return written;
            }
            if (slot <= 0)
                continue;
            if (name == "K" && slot <= 9)
            {
                ((slot * 1000L) + Slot(i - 1)).TryFormat(dest, out written, default, culture);
                return written;
            }
            slot.TryFormat(dest, out var pos, default, culture);
            var lower = Slot(i - 1);
            if (form != ShortForm.AllOmit && lower > 9)
            {
                Span<char> fraction = stackalloc char[32];
                (lower * 0.001).TryFormat(fraction, out written, FractionFormat, culture);
                fraction[1..written].CopyTo(dest[pos..]);
                pos += written - 1;
            }
            if (form == ShortForm.Text)
            {
                split.CopyTo(dest[pos..]);
                pos += split.Length;
            }
            name.AsSpan().CopyTo(dest[pos..]);
            return pos + name.Length;
        }
        dest[0] = '0';
        return 1;
    }

    private void ParseIntegerText(string intStr)
    {
        if (string.IsNullOrEmpty(intStr))
            return;
        var culture = CultureInfo.CurrentCulture;
        var rest = intStr.AsSpan();
        var group = 0;
        while (rest.Length > 9)
        {
            if (!int.TryParse(rest[^9..], NumberStyles.Integer, culture, out var number))
            {
                Log.Error("存在非帧数字符 " + rest.ToString());
                return;
            }
            if (!AddGroup(number, 1 + (3 * group)))
                return;
            rest = rest[..^9];
            group++;
        }
        if (int.TryParse(rest, NumberStyles.Integer, culture, out var head))
            AddGroup(head, 1 + (3 * group));
    }

    /// <summary>
    /// Adds a nine-digit group at slot <paramref name="index"/>; a group beyond the table is folded into its
    /// highest slot. False once the amount is held at its largest value, so the rest of the text is skipped.
    /// </summary>
    private bool AddGroup(int number, int index)
    {
        if (number == 0)
            return true;
        if (number < 0)
        {
            Log.Info(NegativeAmount);
            return true;
        }
        var top = unit.Length - 1;
        // Above three slots past the table even a single unit needs more than 32 bits.
        var length = Math.Max(WorkLength, Math.Min(index, top + 4) + 1);
        Span<long> work = length <= StackSlots ? stackalloc long[length] : new long[length];
        Load(work);
        var beyond = index > top + 3;
        if (!beyond)
            work[index] += number;
        return Commit(work, beyond ? 1 : 0);
    }

    private void ParseUnitText(string amountUnit, string split)
    {
        if (string.IsNullOrEmpty(split))
            return;
        var text = (amountUnit ?? string.Empty).AsSpan();
        var cut = text.IndexOf(split, StringComparison.Ordinal);
        var number = text;
        var unitName = "1";
        if (cut >= 0)
        {
            number = text[..cut];
            var tail = text[(cut + split.Length)..];
            var next = tail.IndexOf(split, StringComparison.Ordinal);
            unitName = (next >= 0 ? tail[..next] : tail).ToString();
        }
        if (!float.TryParse(number, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var amount))
            amount = 0f;
        Add(amount, unitName);
    }
}
