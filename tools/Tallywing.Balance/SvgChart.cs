using System.Globalization;
using System.Net;
using System.Text;

namespace Tallywing.Balance;

/// <summary>One axis: a linear or base-10 logarithmic map from data to pixels.</summary>
internal sealed class Axis(double min, double max, bool log)
{
    public double Min { get; } = log ? Math.Max(min, 1e-9) : min;
    public double Max { get; } = max > min ? max : min + 1;
    public bool Log { get; } = log;

    /// <summary>Where a value falls between the ends, 0 to 1 (beyond for values outside).</summary>
    public double Fraction(double v) => Log
        ? (Math.Log10(Math.Max(v, 1e-9)) - Math.Log10(Min)) / (Math.Log10(Max) - Math.Log10(Min))
        : (v - Min) / (Max - Min);

    /// <summary>Tick values: powers of ten on a log axis, else 1, 2 or 5 × a power of ten apart.</summary>
    public IEnumerable<double> Ticks(int roughly = 6)
    {
        if (Log)
        {
            for (var p = Math.Ceiling(Math.Log10(Min)); p <= Math.Log10(Max) + 1e-9; p++)
                yield return Math.Pow(10, p);
            yield break;
        }
        var raw = (Max - Min) / roughly;
        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var step = new[] { 1, 2, 5, 10 }.Select(m => m * magnitude).First(s => s >= raw);
        for (var t = Math.Ceiling(Min / step) * step; t <= Max + (step * 1e-9); t += step)
            yield return Math.Round(t, 10);
    }
}

/// <summary>
/// A small SVG plot: axes with grid lines and tick labels, and marks added in drawing order. Everything is
/// inline markup; point titles show as the browser's tooltips without any script.
/// </summary>
internal sealed class SvgChart
{
    private const double Right = 16, Top = 14, Bottom = 46;

    private static int made;

    private readonly StringBuilder marks = new();
    private readonly int id = Interlocked.Increment(ref made);

    public SvgChart(int width, int height, Axis x, Axis y, string xTitle, string yTitle)
    {
        Width = width;
        Height = height;
        X = x;
        Y = y;
        XTitle = xTitle;
        YTitle = yTitle;
    }

    public int Width { get; }
    public int Height { get; }
    public Axis X { get; }
    public Axis Y { get; }
    public string XTitle { get; }
    public string YTitle { get; }

    /// <summary>Room left of the plot for the y tick labels, pixels.</summary>
    public double Left { get; init; } = 64;

    /// <summary>Tick values to use instead of the axis's own.</summary>
    public IReadOnlyList<double>? YTicks { get; init; }

    /// <summary>Formats a tick label; plain numbers by default.</summary>
    public Func<double, string> XLabel { get; init; } = Number;

    public Func<double, string> YLabel { get; init; } = Number;

    public double Px(double v) => Left + (X.Fraction(v) * (Width - Left - Right));

    public double Py(double v) => Height - Bottom - (Y.Fraction(v) * (Height - Top - Bottom));

    public void Line(IEnumerable<(double X, double Y)> points, string colour, double width = 2, string? dash = null)
    {
        var path = string.Join(' ', points.Select(p => F($"{Px(p.X):0.#},{Py(p.Y):0.#}")));
        if (path.Length == 0)
            return;
        marks.Append(F($"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"{width}\" stroke-linejoin=\"round\""));
        if (dash is not null)
            marks.Append(F($" stroke-dasharray=\"{dash}\""));
        marks.Append(F($" points=\"{path}\"/>\n"));
    }

    /// <summary>A filled band between a lower and an upper line over the same x values.</summary>
    public void Band(IReadOnlyList<(double X, double Low, double High)> points, string colour, double opacity)
    {
        if (points.Count == 0)
            return;
        var upper = points.Select(p => F($"{Px(p.X):0.#},{Py(p.High):0.#}"));
        var lower = points.Reverse().Select(p => F($"{Px(p.X):0.#},{Py(p.Low):0.#}"));
        marks.Append(F($"<polygon fill=\"{colour}\" fill-opacity=\"{opacity}\" points=\"{string.Join(' ', upper.Concat(lower))}\"/>\n"));
    }

    public void Dot(double x, double y, string colour, double radius, double opacity = 1, string? title = null)
    {
        marks.Append(F($"<circle cx=\"{Px(x):0.#}\" cy=\"{Py(y):0.#}\" r=\"{radius}\" fill=\"{colour}\" fill-opacity=\"{opacity}\""));
        marks.Append(title is null ? "/>\n" : $"><title>{Escape(title)}</title></circle>\n");
    }

    /// <summary>A bar from the bottom of the y axis (or from <paramref name="from"/>) to <paramref name="to"/>, between two x values.</summary>
    public void Bar(double x0, double x1, double from, double to, string colour, string? title = null, double opacity = 1)
    {
        var (left, right) = (Px(x0), Px(x1));
        var (top, bottom) = (Py(to), Py(from));
        marks.Append(F($"<rect x=\"{left:0.#}\" y=\"{Math.Min(top, bottom):0.#}\" width=\"{Math.Max(0, right - left):0.#}\" height=\"{Math.Abs(bottom - top):0.#}\" fill=\"{colour}\" fill-opacity=\"{opacity}\""));
        marks.Append(title is null ? "/>\n" : $"><title>{Escape(title)}</title></rect>\n");
    }

    /// <summary>Text at a data point; anchor is start, middle or end.</summary>
    public void Label(double x, double y, string text, string colour, string anchor = "start", double dx = 0, double dy = 0, int size = 12)
        => marks.Append(F($"<text x=\"{Px(x) + dx:0.#}\" y=\"{Py(y) + dy:0.#}\" fill=\"{colour}\" font-size=\"{size}\" text-anchor=\"{anchor}\">{Escape(text)}</text>\n"));

    public string Render()
    {
        var svg = new StringBuilder();
        svg.Append(F($"<svg viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" font-family=\"system-ui, sans-serif\" font-size=\"12\">\n"));
        svg.Append(F($"<defs><clipPath id=\"c{id}\"><rect x=\"{Left}\" y=\"{Top}\" width=\"{Width - Left - Right}\" height=\"{Height - Top - Bottom}\"/></clipPath></defs>\n"));
        foreach (var t in X.Ticks())
        {
            var px = Px(t);
            svg.Append(F($"<line x1=\"{px:0.#}\" x2=\"{px:0.#}\" y1=\"{Top}\" y2=\"{Height - Bottom}\" stroke=\"#e4e4e4\"/>"));
            svg.Append(F($"<text x=\"{px:0.#}\" y=\"{Height - Bottom + 16}\" text-anchor=\"middle\" fill=\"#555\">{Escape(XLabel(t))}</text>\n"));
        }
        foreach (var t in YTicks ?? Y.Ticks())
        {
            var py = Py(t);
            svg.Append(F($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{py:0.#}\" y2=\"{py:0.#}\" stroke=\"#e4e4e4\"/>"));
            svg.Append(F($"<text x=\"{Left - 6}\" y=\"{py + 4:0.#}\" text-anchor=\"end\" fill=\"#555\">{Escape(YLabel(t))}</text>\n"));
        }
        svg.Append(F($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Height - Bottom}\" y2=\"{Height - Bottom}\" stroke=\"#888\"/>"));
        svg.Append(F($"<line x1=\"{Left}\" x2=\"{Left}\" y1=\"{Top}\" y2=\"{Height - Bottom}\" stroke=\"#888\"/>\n"));
        svg.Append(F($"<text x=\"{(Left + Width - Right) / 2:0.#}\" y=\"{Height - 8}\" text-anchor=\"middle\" fill=\"#333\">{Escape(XTitle)}</text>\n"));
        svg.Append(F($"<text transform=\"translate(14 {(Top + Height - Bottom) / 2:0.#}) rotate(-90)\" text-anchor=\"middle\" fill=\"#333\">{Escape(YTitle)}</text>\n"));
        svg.Append(F($"<g clip-path=\"url(#c{id})\">\n"));
        svg.Append(marks);
        svg.Append("</g>\n</svg>");
        return svg.ToString();
    }

    /// <summary>A number with thousands grouping, shortened to k, M or G from ten thousand on.</summary>
    public static string Number(double v)
    {
        var a = Math.Abs(v);
        return a >= 1e9 ? F($"{v / 1e9:0.#}G")
            : a >= 1e6 ? F($"{v / 1e6:0.#}M")
            : a >= 1e4 ? F($"{v / 1e3:0.#}k")
            : a is > 0 and < 0.01 ? F($"{v:0.######}")
            : F($"{v:#,0.##}");
    }

    public static string Escape(string text) => WebUtility.HtmlEncode(text);

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
