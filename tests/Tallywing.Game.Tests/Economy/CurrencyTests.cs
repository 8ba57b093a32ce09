/*
 * Pins the arithmetic, text forms and parsing of Currency, which holds an amount as base-1000
 * slots, lowest first: slot 0 counts thousandths, slot 1 whole units, slot 2 thousands, and so on
 * along the unit table. The unit table, the log sinks and the current culture are shared state, so
 * the constructor sets them up and Dispose restores them. The tests build amounts through
 * constructors or by writing slots directly, then compare slots, texts and logged messages.
 */
using System.Globalization;
using System.Text.Json;
using Tallywing.Engine;
using Tallywing.Game.Economy;

namespace Tallywing.Game.Tests.Economy;

public sealed class CurrencyTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    public CurrencyTests()
    {
        // Number texts follow the current culture, so the expected "0.5" would be "0,5" on a
        // German machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The table's length sets the number of slots, and the expectations below assume the
        // default ten.
        Currency.ResetUnitTable();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Currency.ResetUnitTable();
        CultureInfo.CurrentCulture = previousCulture;
    }

    /// <summary>
    /// Pads the given low slots with zeros up to the table's length, so a test names just the slots
    /// it cares about. More values than the table has units would make CopyTo throw.
    /// </summary>
    private static int[] Slots(params int[] low)
    {
        var slots = new int[Currency.unit.Length];
        low.CopyTo(slots, 0);
        return slots;
    }

    /// <summary>
    /// Plain digits run up to 9999 and the unit form starts at 10,000. Decimals are cut, not
    /// rounded: 10,005 is 10.005K and shows as 10K, and 999,999 shows as 999K instead of climbing
    /// to 1M.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(12f, "12")]
    [InlineData(0.5f, "0.5")]
    [InlineData(12.25f, "12.25")]
    [InlineData(1234.5f, "1234")]
    [InlineData(1500f, "1500")]
    [InlineData(10_000f, "10K")]
    [InlineData(10_500f, "10.5K")]
    [InlineData(10_050f, "10.05K")]
    [InlineData(10_005f, "10K")]
    [InlineData(999_999f, "999K")]
    [InlineData(1_234_567f, "1.23M")]
    public void GetValueText_shows_one_unit_and_two_decimals_at_most(float amount, string expected)
        => Assert.Equal(expected, new Currency(amount).GetValueText(string.Empty));

    /// <summary>
    /// The columns are the full number, the number without its fraction, the unit form with
    /// decimals, and the unit form without them. For 10500 these are 10500, 10500, 10.5K and 10K.
    /// </summary>
    [Theory]
    [InlineData("0.5", "0.5", "0", "0", "0")]
    [InlineData("12.25", "12.25", "12", "12", "12")]
    [InlineData("1234.5", "1234.5", "1234", "1234", "1234")]
    [InlineData("10500", "10500", "10500", "10.5K", "10K")]
    [InlineData("1002003", "1002003", "1002003", "1M", "1M")]
    [InlineData("2500000", "2500000", "2500000", "2.5M", "2M")]
    public void The_other_text_forms(string amount, string number, string intNumber, string omit, string allOmit)
    {
        var c = new Currency(float.Parse(amount, CultureInfo.InvariantCulture));
        Assert.Equal(number, c.GetValueNumber());
        Assert.Equal(number, c.ToString());
        Assert.Equal(intNumber, c.GetValueIntNumber());
        Assert.Equal(omit, c.GetValueOmit());
        Assert.Equal(allOmit, c.GetValueAllOmit());
    }

    [Fact]
    public void The_float_1234_5_fills_three_slots_and_converts_back()
    {
        var c = new Currency(1234.5f);
        // 1234.5 is 1 thousand, 234 units and 500 thousandths, stored from the lowest slot up.
        Assert.Equal(Slots(500, 234, 1), c.value);
        Assert.Equal(1234, c.GetValueInt());
        Assert.Equal(1234.5f, c.GetValueFloat());
        Assert.Equal("[.1 : 500][1 : 234][K : 1][M : 0][B : 0][T : 0][AA : 0][BB : 0][CC : 0][DD : 0]", c.DebugValue());
    }

    [Theory]
    [InlineData("en-US", "10.5@K")]
    [InlineData("de-DE", "10,5@K")]
    public void A_text_with_a_separator_parses_back_to_the_amount_in_the_current_culture(string culture, string expected)
    {
        // Writing and parsing share the current culture, so "10,5" reads back as ten and a half
        // under de-DE.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var text = new Currency(10_500).GetValueText("@");
        Assert.Equal(expected, text);
        Assert.Equal(new Currency(10_500), new Currency(text, "@"));
    }

    /// <summary>
    /// Both calls run in each row with one of them given 0, which also shows that adding or
    /// spending nothing succeeds and leaves the slots alone. In the last row 1 joins slot 1, and
    /// the carry runs through two slots of 999 while the 500 thousandths stay put.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 999 }, 1, 0, new[] { 0, 0, 1 })]
    [InlineData(new[] { 0, 0, 1 }, 0, 1, new[] { 0, 999, 0 })]
    [InlineData(new[] { 0, 0, 0, 1 }, 0, 1, new[] { 0, 999, 999, 0 })]
    [InlineData(new[] { 500, 999, 999 }, 1, 0, new[] { 500, 0, 0, 1 })]
    public void Adding_and_spending_whole_units_carry_and_borrow(int[] slots, int add, int use, int[] expected)
    {
        var c = new Currency();
        slots.CopyTo(c.value, 0);
        c.Add(add);
        Assert.True(c.Use(use));
        Assert.Equal(Slots(expected), c.value);
    }

    /// <summary>
    /// Carries must floor, not truncate toward zero. In the last row -1001 becomes 999 with a carry
    /// of -2, so the next slot falls from 5 to 3; truncation would leave -1 in the slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1500, 2000, -1 }, new[] { 500, 1, 1 })]
    [InlineData(new[] { -1, 0, 1 }, new[] { 999, 999, 0 })]
    [InlineData(new[] { 0, -1001, 5 }, new[] { 0, 999, 3 })]
    public void Adjust_floors_every_slot_into_0_to_999(int[] raw, int[] expected)
    {
        var c = new Currency();
        raw.CopyTo(c.value, 0);
        c.Adjust();
        Assert.Equal(Slots(expected), c.value);
    }

    [Fact]
    public void Adjust_resizes_a_longer_array_to_the_table_and_keeps_its_amount()
    {
        // Slots 10 and 11 lie beyond the ten units. The 2 in slot 10 is worth 2000 in slot 9,
        // which with the 7 there makes 2007; the highest slot may pass 999 because nothing above
        // it can take a carry.
        var c = new Currency { value = new int[12] };
        c.value[10] = 2;
        c.value[9] = 7;
        c.Adjust();
        Assert.Equal(10, c.value.Length);
        Assert.Equal(2_007, c.value[9]);
    }

    [Theory]
    [InlineData("2147483647", false)]
    [InlineData("2147483648", true)]
    [InlineData("1000000000000", true)]
    [InlineData("0", false)]
    public void MaxInt_is_true_past_the_largest_int(string amount, bool expected)
        => Assert.Equal(expected, new Currency(amount).MaxInt());

    [Theory]
    [InlineData("1234567890123", "1234567890123")]
    [InlineData("000000000001", "1")]
    [InlineData("999999999999999999999999999", "999999999999999999999999999")]
    [InlineData("1000000000000000000000000000000", "1000000000000000000000000000000")]
    [InlineData("", "0")]
    [InlineData("12x", "0")]
    public void The_decimal_text_constructor_reads_groups_of_nine_digits(string text, string expected)
    {
        Assert.Equal(expected, new Currency(text).GetValueNumber());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Groups are taken from the right. The last nine digits, 123456789, are stored before the
    /// remaining text 12345678x0 fails, and that remainder is what the message quotes.
    /// </summary>
    [Fact]
    public void A_bad_nine_digit_group_is_logged_and_the_groups_before_it_stay()
    {
        var c = new Currency("12345678x0123456789");
        Assert.Equal("123456789", c.GetValueNumber());
        Assert.True(log.Contains("存在非帧数字符 12345678x0", LogLevel.Error));
    }

    [Fact]
    public void A_text_longer_than_the_table_can_hold_saturates_instead_of_wrapping()
    {
        var c = new Currency("9" + new string('0', 40));
        // The largest int in the top slot with 999 in each slot below is the largest amount the
        // table can hold.
        Assert.Equal(int.MaxValue, c.value[^1]);
        Assert.All(c.value[..^1], slot => Assert.Equal(999, slot));
        Assert.True(log.Contains("Currency overflow", LogLevel.Error));
    }

    /// <summary>
    /// Each sum or product here passes the int range before it is carried: 999 times 3,000,000 is
    /// 2,997,000,000 in a single slot. Carrying in 32 bits would wrap.
    /// </summary>
    [Fact]
    public void Whole_unit_arithmetic_carries_through_64_bits()
    {
        var sum = new Currency(1);
        sum.Add(int.MaxValue);
        Assert.Equal("2147483648", sum.GetValueNumber());
        Assert.Equal("2997000000", (new Currency(999) * 3_000_000).GetValueNumber());
        Assert.Equal("6442450941", (new Currency(int.MaxValue) + new Currency(int.MaxValue) + new Currency(int.MaxValue)).GetValueNumber());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_highest_slot_leaving_the_int_range_is_held_at_the_largest_amount()
    {
        var before = new Currency(int.MaxValue, "DD");
        // The copy constructor is needed here, since a plain assignment would share the slots and
        // the addition would change both amounts.
        var big = new Currency(before);
        big.Add(1, "DD");
        Assert.Equal(int.MaxValue, big.value[^1]);
        // The two top slots are equal, so this holds through the lower slots, which saturation
        // raises from 0.
        Assert.True(big > before);
        var product = new Currency(int.MaxValue, "DD") * 1000;
        Assert.Equal(int.MaxValue, product.value[^1]);
        Assert.True(log.Contains("Currency overflow", LogLevel.Error));
    }

    [Fact]
    public void Bad_arguments_log_their_message_and_change_nothing()
    {
        var c = new Currency(7);
        c.Add(-1);
        Assert.True(log.Contains("金额参数为负"));
        Assert.False(c.Add(5, "ZZ"));
        Assert.True(log.Contains("单位错误 amountUnit=ZZ"));
        Assert.False(c.Add(1.5f, "ZZ"));
        // Compares the whole message, because the earlier int overload logged a longer one that
        // begins with the same words and would satisfy a substring search.
        Assert.Contains(log.Entries, e => e.Message == "单位错误");
        Assert.False(c.Use(-3));
        Assert.Equal(new Currency(7), c);
        log.Clear();
        // Half a thousandth is below the smallest slot, so it counts as zero and is not reported
        // as negative. Adding 0 likewise succeeds before the unknown unit matters.
        c.Add(-0.0005f);
        Assert.True(c.Add(0, "ZZ"));
        Assert.Empty(log.Entries);
        Assert.Equal(new Currency(7), c);
    }

    [Fact]
    public void An_integer_part_past_the_int_range_converts_to_0_with_an_error()
    {
        // Past the int range the result is 0, not the largest int, so callers cannot read it as a
        // large balance.
        Assert.Equal(0, new Currency("3000000000").GetValueInt());
        Assert.True(log.Contains("货币转化成int失败！ value:3000000000", LogLevel.Error));
    }

    [Theory]
    [InlineData(99, 100, false, "99")]
    [InlineData(99, 99, true, "0")]
    [InlineData(1000, 1, true, "999")]
    public void Use_spends_only_what_is_held(int held, int spend, bool spent, string left)
    {
        // Use changes the amount it is called on, so each overload gets its own balance, and the
        // three must agree on both the answer and the remainder.
        var byInt = new Currency(held);
        var byAmount = new Currency(held);
        var byFloat = new Currency(held);
        Assert.Equal(spent, byInt.Use(spend));
        Assert.Equal(spent, byAmount.Use(new Currency(spend)));
        Assert.Equal(spent, byFloat.Use((float)spend));
        Assert.Equal(left, byInt.GetValueNumber());
        Assert.Equal(left, byAmount.GetValueNumber());
        Assert.Equal(left, byFloat.GetValueNumber());
    }

    [Fact]
    public void Comparisons_with_ints_treat_an_amount_past_the_int_range_as_greater()
    {
        var two = new Currency(2_000_000_000);
        Assert.True(two >= 2_000_000_000);
        Assert.True(two == 2_000_000_000);
        Assert.False(two > 2_000_000_000);
        // Ten billion does not fit an int. Comparing through GetValueInt would turn it into 0 and
        // make it look smaller than int.MaxValue.
        var huge = new Currency("10000000000");
        Assert.True(huge > int.MaxValue);
        Assert.True(huge != int.MaxValue);
        Assert.False(huge <= int.MaxValue);
        Assert.False(huge == 5);
        Assert.True(new Currency(0.5f) < 1f);
        // The two amounts differ only in slot 0, so the comparison has to reach the thousandths.
        Assert.Equal(-1, new Currency(3).CompareTo(new Currency(3.5f)));
        Assert.True(new Currency(1, "K").Enough(new Currency(1000)));
    }

    [Fact]
    public void Copies_share_the_slots_and_the_copy_constructor_does_not()
    {
        var stored = new Currency(10);
        var shared = stored;
        var independent = new Currency(stored);
        // Assignment copies the reference to the slot array, so this addition shows through stored
        // as well.
        shared.Add(5);
        Assert.Equal("15", stored.GetValueNumber());
        Assert.Equal("10", independent.GetValueNumber());
    }

    /// <summary>
    /// A fraction of one slot moves to the slot below: half of 1 in the thousands slot becomes 500
    /// units, and 2 times 1.25 leaves 500 thousandths.
    /// </summary>
    [Theory]
    [InlineData("2", 1.25f, "2.5")]
    [InlineData("1000", 0.5f, "500")]
    [InlineData("1500", 2f, "3000")]
    public void Multiplying_by_a_float_spreads_fractions_downward(string amount, float factor, string expected)
        => Assert.Equal(expected, (new Currency(amount) * factor).GetValueNumber());

    /// <summary>
    /// A zero divisor gives float.MaxValue instead of infinity. An accuracy of 0 compares no slots,
    /// so even equal amounts give 0.
    /// </summary>
    [Theory]
    [InlineData("10000", "5000", 2, 2f)]
    [InlineData("5000", "0", 2, float.MaxValue)]
    [InlineData("0", "5000", 2, 0f)]
    [InlineData("5000", "5000", 0, 0f)]
    public void GetRatio_compares_the_leading_slots(string a, string b, int accuracy, float expected)
        => Assert.Equal(expected, Currency.GetRatio(new Currency(a), new Currency(b), accuracy));

    [Fact]
    public void Distances_are_the_larger_minus_the_smaller()
    {
        Assert.Equal("500", Currency.GetDistanceValue(new Currency(10_000), new Currency(10_500)).GetValueNumber());
        Assert.Equal("0", Currency.GetDistanceValue(new Currency(3), new Currency(3)).GetValueNumber());
        Assert.Equal("500", Currency.GetDistanceValueText(new Currency(10_500), new Currency(10_000)));
    }

    [Fact]
    public void The_stored_form_is_the_value_array_and_reads_back_padded()
    {
        var json = JsonSerializer.Serialize(new Currency(1234.5f));
        Assert.Equal("{\"value\":[500,234,1,0,0,0,0,0,0,0]}", json);
        // Arrays shorter than the table, or missing altogether, are filled with zeros, while a
        // fractional slot is refused because slots are ints.
        var shortArray = JsonSerializer.Deserialize<Currency>("{\"value\":[1,2]}");
        Assert.Equal(Slots(1, 2), shortArray.value);
        Assert.Equal(Slots(), JsonSerializer.Deserialize<Currency>("{}").value);
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Currency>("{\"value\":[1.5]}"));
    }
}
