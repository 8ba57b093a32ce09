/*
 * Pins down the results of the static Utility helpers: time and price texts, wrapping, angles,
 * colliders' centre, time stamps, colours, enum names, chance and surnames. Most tests are tables
 * of input and exact output, so a changed rounding or fallback rule shows as a differing row. The
 * stamp tests depend on the fake clock that the constructor hands to the game environment; they
 * move it or change its time zone and read the result through Utility.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Time.Testing;
using Tallywing.Engine;
using Tallywing.Game.Core;
using Tallywing.Game.Economy;
using Tallywing.Game.Storage;

namespace Tallywing.Game.Tests.Core;

public sealed class UtilityTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);
    private readonly FakeTimeProvider fake = new(Start);
    private readonly GameTestEnvironment env;

    /// <summary>
    /// Built here and not in a field initialiser, because an initialiser cannot refer to another
    /// instance field such as fake.
    /// </summary>
    public UtilityTests() => env = new GameTestEnvironment(clock: fake);

    public void Dispose() => env.Dispose();

    [Theory]
    [InlineData(65, "01:05", "01m05s", "00:01:05", "01m05s")]
    [InlineData(59, "00:59", "59s", "00:00:59", "59s")]
    [InlineData(60, "01:00", "01m", "00:01:00", "01m")]
    [InlineData(120, "02:00", "02m", "00:02:00", "02m")]
    [InlineData(0, "00:00", "0s", "00:00:00", "0s")]
    [InlineData(3600, "60:00", "60m", "01:00:00", "1h")]
    [InlineData(3725, "62:05", "62m05s", "01:02:05", "1h02m05s")]
    [InlineData(36005, "600:05", "600m05s", "10:00:05", "10h05s")]
    public void Minute_and_hour_texts(int s, string ms, string msUnits, string hms, string hmsUnits)
    {
        // The minute form never turns into hours, so 3600 s is 60:00 or 60m. With units, zero
        // parts are left out: 36005 s is 10 h 0 min 5 s and gives 10h05s. Zero itself still prints
        // 0s.
        Assert.Equal(
            (ms, msUnits, hms, hmsUnits),
            (Utility.FormatTimeMS(s, false), Utility.FormatTimeMS(s, true), Utility.FormatTimeHMS(s, false), Utility.FormatTimeHMS(s, true)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Prices_are_invariant_whatever_the_culture(string culture)
    {
        // German and French write decimals with a comma, so any formatting that used the current
        // culture would fail the table below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The original price is the price divided by the discount: 1.99 / 0.5 = 3.98. The result
        // keeps the currency text, the grouping and the presence of decimals of the input, so
        // 12345 / 0.8 = 15431.25 prints as 15431. A discount of 0 leaves the price as it is. Text
        // without a number, or a quotient beyond the range of decimal such as 10 / 1e-30, gives
        // "0".
        var cases = new (string? Text, double Discount, string Expected)[]
        {
            ("$1.99", 0.5, "$3.98"),
            ("1,200", 0.8, "1,500"),
            ("US$ 4.99 ", 1, "US$4.99"),
            ("19.99 €", 0.5, "39.98€"),
            ("1,234,567.5", 0.5, "2,469,135.00"),
            ("₫ 25,000", 0, "₫25,000"),
            ("12", 0.3, "40"),
            ("$1234.50", 0.5, "$2469.00"),     // ungrouped numbers of four digits or more are read whole
            ("1000", 0.5, "2000"),
            ("12345 ₽", 0.8, "15431₽"),
            ("999", 0.5, "1998"),
            ("free", 0.5, "0"),
            ("   ", 0.5, "0"),
            (null, 0.5, "0"),
            ("10", 1e-30, "0"),
            ("79,228,162,514,264,337,593,543,950,335", 0.5, "0"),
        };
        foreach (var (text, discount, expected) in cases)
            Assert.Equal(expected, Utility.CalculateOriginalPriceFormatted(text, discount));

        Assert.Equal("1,234.50", Utility.FormatPrice(1234.5m, true, true));
        Assert.Equal("1,235", Utility.FormatPrice(1234.5m, false, true));
        Assert.Equal("1234.50", Utility.FormatPrice(1234.5m, true, false));
        Assert.Equal("1235", Utility.FormatPrice(1234.5m, false, false));
        // Halves round away from zero; .NET's default rounding to even would give 2 here and 1234
        // above.
        Assert.Equal("3", Utility.FormatPrice(2.5m, false, false));
    }

    /// <summary>
    /// min is inclusive and max exclusive. Wrap brings value into the range and LoopNext does the
    /// same for value + 1: for 12 in 0..5 they give 12 mod 5 = 2 and 13 mod 5 = 3. Negative values
    /// wrap upwards, so -6 gives 4. In the last row the range is 2,147,483,648 long, which does not
    /// fit an int, so the arithmetic needs a wider type.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 5, 0, 4)]
    [InlineData(2, 0, 5, 3, 2)]
    [InlineData(-1, 0, 5, 0, 4)]
    [InlineData(12, 0, 5, 3, 2)]
    [InlineData(-6, 0, 5, 0, 4)]
    [InlineData(7, 3, 8, 3, 7)]
    [InlineData(2, 3, 8, 3, 7)]
    [InlineData(9, 4, 4, 10, 9)]                  // empty range: the offset from min, unwrapped
    [InlineData(9, 5, 4, 5, 5)]                   // a range of -1 always gives min
    [InlineData(int.MaxValue, 0, 10, 8, 7)]       // no overflow at the ends
    [InlineData(int.MinValue, -1, int.MaxValue, 1, 0)]
    public void LoopNext_and_Wrap(int value, int min, int max, int next, int wrapped)
        => Assert.Equal((next, wrapped), (Utility.LoopNext(value, min, max), Utility.Wrap(value, min, max)));

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90f, -90f)]
    [InlineData(1, 0, 0, 1, 1, 0, 45f, -45f)]
    [InlineData(1, 0, 0, -2, 0, 0, 180f, 180f)]
    [InlineData(1, 0, 0, 3, 0, 0, 0f, 0f)]
    [InlineData(0, 0, 0, 0, 1, 0, 0f, 0f)]
    public void Angles_between_vectors(float ax, float ay, float az, float bx, float by, float bz, float angle, float aroundMinusZ)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        Assert.Equal(angle, Utility.GetAngle(a, b), 3);
        // The axis gives the angle its sign. X to Y is a positive quarter turn about +Z, hence -90
        // about -Z. Opposite vectors give +180 in both forms, and a zero vector gives 0, not NaN.
        Assert.Equal(aroundMinusZ, Utility.GetAngle(a, b, -Vector3.UnitZ), 3);
    }

    [Fact]
    public void The_xz_centre_counts_absent_colliders_in_the_length()
    {
        Collider?[] colliders = [At(1, 5, 3), null, At(3, 7, 6)];
        // x is (1 + 3) / 3 and z is (3 + 6) / 3: the null entry adds nothing to the sum but counts
        // in the divisor. The height is dropped, so y is 0.
        Assert.Equal(new Vector3(4f / 3, 0, 3), Utility.CalculateXZCenter(colliders));
        Assert.Equal(Vector3.Zero, Utility.CalculateXZCenter([]));
        Assert.Equal(Vector3.Zero, Utility.CalculateXZCenter([null, null]));
        Assert.Equal(Vector3.Zero, Utility.CalculateXZCenter(null));

        static Collider At(float x, float y, float z)
        {
            var collider = new SceneObject("c").AddComponent<BoxCollider>();
            collider.Transform.Position = new Vector3(x, y, z);
            return collider;
        }
    }

    [Fact]
    public void Millisecond_stamps_come_from_the_game_clock()
    {
        fake.Advance(TimeSpan.FromTicks(5_000)); // 0.5 ms: halves round to even
        Assert.Equal(1_797_933_600_000L, Utility.GetTimeStamp());
        fake.Advance(TimeSpan.FromTicks(10_000));
        // Now 1.5 ms past the start, which rounds to the even 2, whereas 0.5 ms rounded down to 0.
        Assert.Equal(1_797_933_600_002L, Utility.GetTimeStamp());
        Assert.Equal(1_500L, Utility.GetTimeStamp(1970, 1, 1, 0, 0, 1, 500));
        Assert.Equal(-1L, Utility.GetTimeStamp(1969, 12, 31, 23, 59, 59, 999));
        // One day of offset moves "today" to 23 December, so the next stamp is that midnight plus
        // one hour. The time until midnight is not changed by it: 10:00 to the second midnight
        // ahead is 38 h, less the 1.5 ms already advanced.
        PlayerPrefsDictionary.SetInt(G.GM_OFFSET_DAYS, 1);
        Assert.Equal(1_797_984_000_000L + 3_600_000L, Utility.GetTodayTimeStamp(1, 0, 0, 0));
        Assert.Equal(TimeSpan.FromHours(38) - TimeSpan.FromTicks(15_000), Utility.GetTimeUntilMidnight(2));
    }

    [Fact]
    public void The_utc_date_gives_today_for_millisecond_stamps()
    {
        fake.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+14", TimeSpan.FromHours(14), "UTC+14", "UTC+14"));
        // Local time is already 23 December, 00:00; the UTC date is still the 22nd.
        Assert.Equal(1_797_897_600_000L, Utility.GetTodayTimeStamp(0, 0, 0, 0));
        // This one follows local time, unlike the stamp above: from local midnight to the next is
        // 24 h, while from 10:00 UTC it would be 14 h.
        Assert.Equal(TimeSpan.FromHours(24), Utility.GetTimeUntilMidnight(1));
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#FF800040", 255, 128, 0, 64)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Orange", 255, 165, 0, 255)]
    [InlineData("#FF80", 0, 0, 0, 0)]
    [InlineData("FF8000", 0, 0, 0, 0)]
    [InlineData("#GG8000", 0, 0, 0, 0)]
    [InlineData("reddish", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    public void Html_colours_parse_or_give_all_zero(string text, int r, int g, int b, int a)
    {
        // Six digits imply full alpha, eight carry their own, and names match in any case. Failure
        // gives alpha 0 too, so it can be told from opaque black.
        var c = Utility.Color16ToColor(text);
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
    }

    [Fact]
    public void Colours_print_as_upper_case_hex_without_alpha()
        => Assert.Equal("FF800A", Utility.ColorToColor16(Color.FromBytes(255, 128, 10, 3)));

    [Fact]
    public void Enum_names_match_exactly()
    {
        Assert.True(Utility.TrySwitchStrToEnum<ResourcesType>("Money", out var money));
        Assert.Equal(ResourcesType.Money, money);
        // Only an empty string gives false. Other unknown text throws despite the Try in the name,
        // including wrong case and numeric text like "1", which Enum.Parse would accept.
        Assert.False(Utility.TrySwitchStrToEnum<ResourcesType>(string.Empty, out _));
        Assert.Throws<ArgumentException>(() => Utility.TrySwitchStrToEnum<ResourcesType>("money", out _));
        Assert.Throws<ArgumentException>(() => Utility.TrySwitchStrToEnum<ResourcesType>("1", out _));
    }

    [Fact]
    public void Guess_never_passes_at_zero_and_passes_at_one()
    {
        var draws = Enumerable.Range(0, 500).Select(_ => (Utility.Guess(0f), Utility.Guess(1f))).ToList();
        Assert.DoesNotContain(draws, d => d.Item1 || !d.Item2);
    }

    [Fact]
    public void Surnames_are_capitalised_words_and_follow_their_seed()
    {
        var shape = new Regex("^(Mc)?[A-Z][a-z]{2,}$");
        for (var seed = 0; seed < 2000; seed++)
        {
            var name = Utility.GenerateSurname(new RandomSource(seed));
            Assert.Matches(shape, name);
            // A fresh source with the same seed must repeat the name, so the generator may draw on
            // nothing but the source it is given.
            Assert.Equal(name, Utility.GenerateSurname(new RandomSource(seed)));
        }
        Assert.Matches(shape, Utility.GenerateSurname());
    }
}
