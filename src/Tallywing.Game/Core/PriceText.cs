using System.Globalization;
using System.Text.RegularExpressions;

namespace Tallywing.Game.Core;

/// <summary>Shop price texts in the invariant culture: formatting a price, and undoing a discount on a price text.</summary>
internal static partial class PriceText
{
    private const NumberStyles PriceStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowThousands;

    /// <summary>
    /// The undiscounted form of a price text such as "$1.99" or "1,200 ₫": its number divided by
    /// <paramref name="discount"/> when that lies strictly between 0 and 1, in the text's own style
    /// (thousands commas, decimals) with its prefix and suffix. "0" for a text without a number.
    /// </summary>
    public static string Undiscounted(string? priceStr, double discount)
    {
        if (string.IsNullOrWhiteSpace(priceStr))
            return "0";
        var parts = PricePattern().Match(priceStr);
        var prefix = parts.Groups[1].Value.Trim();
        var suffix = parts.Groups[2].Value.Trim();
        var number = NumberPattern().Match(priceStr);
        if (!number.Success)
            return "0";
        var showComma = number.Value.Contains(',', StringComparison.Ordinal);
        var showDecimal = number.Value.Contains('.', StringComparison.Ordinal);
        if (!decimal.TryParse(number.Value.Replace(",", string.Empty, StringComparison.Ordinal), PriceStyle, CultureInfo.InvariantCulture, out var price))
            return "0";
        if (discount > 0 && discount < 1)
        {
            // A discount too small for a decimal would make the price unbounded.
            var divisor = (decimal)discount;
            if (divisor == 0m || !TryDivide(price, divisor, out price))
                return "0";
        }
        return prefix + Format(price, showDecimal, showComma) + suffix;
    }

    /// <summary>"#,##0.00", "#,##0", "0.00" or "0" by the flags; halves round away from zero.</summary>
    public static string Format(decimal price, bool showDecimal, bool showComma)
    {
        var pattern = (showDecimal, showComma) switch
        {
            (true, true) => "#,##0.00",
            (false, true) => "#,##0",
            (true, false) => "0.00",
            _ => "0",
        };
        return price.ToString(pattern, CultureInfo.InvariantCulture);
    }

    private static bool TryDivide(decimal value, decimal divisor, out decimal result)
    {
        try
        {
            result = value / divisor;
            return true;
        }
        catch (OverflowException)
        {
            result = 0m;
            return false;
        }
    }

    [GeneratedRegex(@"([^\d.,\s]+)?[\s]*[\d,\.]+[\s]*([^\d.,\s]+)?", RegexOptions.CultureInvariant, 200)]
    private static partial Regex PricePattern();

    [GeneratedRegex(@"\d{1,3}(,\d{3})+(\.\d+)?|\d+(\.\d+)?", RegexOptions.CultureInvariant, 200)]
    private static partial Regex NumberPattern();
}
