using System.Numerics;
using Tallywing.Engine;
using Tallywing.Engine.UI;
using Tallywing.Game.Clock;

namespace Tallywing.Game.Core;

/// <summary>
/// The general helpers under their familiar names: time and price texts, numbers and angles, time stamps in
/// milliseconds, colours, camera points, animator lengths, UI helpers and a surname generator. Each job lives in a
/// class of its own; these forward to it.
/// </summary>
public static class Utility
{
    public static readonly Vector3 AxisX = new(1, 0, 0);
    public static readonly Vector3 AxisY = new(0, 1, 0);
    public static readonly Vector3 AxisZ = new(0, 0, 1);
    public static readonly Vector2 AxisX2D = new(1, 0);
    public static readonly Vector2 AxisY2D = new(0, 1);

    public const float ONE_DIV_PI = 0.31830987f;
    public const float COS_45 = 0.70710677f;

    /// <summary>Slightly below one half, as the float cosine of 60 degrees comes out.</summary>
    public const float COS_60 = 0.49999997f;

    public const float COS_30 = 0.8660254f;
    public const float EPSILON = 0.001f;

    /// <summary>"01:05" for 65 seconds; with <paramref name="isShowMS"/> "01m05s", "02m" or "0s".</summary>
    public static string FormatTimeMS(int s, bool isShowMS) => TimeText.MinutesSeconds(s, isShowMS);

    /// <summary>"01:02:05" for 3725 seconds; with <paramref name="isShowHMS"/> "1h02m05s", "1h" or "0s".</summary>
    public static string FormatTimeHMS(int s, bool isShowHMS) => TimeText.HoursMinutesSeconds(s, isShowHMS);

    /// <summary>The member of <typeparamref name="T"/> named exactly <paramref name="inStr"/>; false for no text.</summary>
    /// <exception cref="ArgumentException">The text names no member of <typeparamref name="T"/>.</exception>
    public static bool TrySwitchStrToEnum<T>(string? inStr, out T outEnum) where T : struct, Enum => EnumNames.TryParseExact(inStr, out outEnum);

    /// <summary>True with the given probability: a uniform draw in [0, 1] above 1 − <paramref name="probability"/>.</summary>
    public static bool Guess(float probability) => Rand.Value > 1f - probability;

    public static bool IsEqualFloat(float a, float b, float e) => MathF.Abs(a - b) < e;

    /// <summary><paramref name="cur"/> + 1 wrapped into <paramref name="min"/> (inclusive) .. <paramref name="max"/> (exclusive).</summary>
    public static int LoopNext(int cur, int min, int max) => IndexWrap.Next(cur, min, max);

    /// <summary><paramref name="value"/> wrapped into <paramref name="min"/> (inclusive) .. <paramref name="max"/> (exclusive).</summary>
    public static int Wrap(int value, int min, int max) => IndexWrap.Wrap(value, min, max);

    /// <inheritdoc cref="Angles.Between"/>
    public static float GetAngle(Vector3 from, Vector3 to) => Angles.Between(from, to);

    /// <inheritdoc cref="Angles.Signed"/>
    public static float GetAngle(Vector3 from, Vector3 to, Vector3 dir) => Angles.Signed(from, to, dir);

    /// <inheritdoc cref="GroundCenter.Of"/>
    public static Vector3 CalculateXZCenter(Collider?[]? colliders) => GroundCenter.Of(colliders);

    /// <summary>The time from now to the midnight <paramref name="n"/> days after today.</summary>
    public static TimeSpan GetTimeUntilMidnight(int n) => TimeStamps.UntilMidnight(n);

    /// <summary>Milliseconds from 1970-01-01 00:00 to <see cref="Clock.VornTime.UtcNow"/>.</summary>
    public static long GetTimeStamp() => TimeStamps.Now();

    /// <summary>Milliseconds from 1970-01-01 00:00 to the given date and time.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The parts make no valid date and time.</exception>
    public static long GetTimeStamp(int year, int month, int day, int hour, int minute, int second, int millisecond)
        => TimeStamps.At(year, month, day, hour, minute, second, millisecond);

    /// <summary>Milliseconds from 1970-01-01 00:00 to the given time of today's UTC date.</summary>
    public static long GetTodayTimeStamp(int hour, int minute, int second, int millisecond) => TimeStamps.TodayAt(hour, minute, second, millisecond);

    /// <inheritdoc cref="AnimatorTimes.CurrentLength"/>
    public static float GetCurAnimationDuration(Animator? animator) => AnimatorTimes.CurrentLength(animator);

    /// <inheritdoc cref="AnimatorTimes.CurrentRemaining"/>
    public static float GetCurAnimationResidue(Animator? animator) => AnimatorTimes.CurrentRemaining(animator);

    /// <inheritdoc cref="AnimatorTimes.StateLength"/>
    public static float GetAnimatorDuration(Animator? animator, string animatorName) => AnimatorTimes.StateLength(animator, animatorName);

    /// <inheritdoc cref="HtmlColors.Parse"/>
    public static Color Color16ToColor(string? color16) => HtmlColors.Parse(color16);

    /// <inheritdoc cref="HtmlColors.ToHex"/>
    public static string ColorToColor16(Color color) => HtmlColors.ToHex(color);

    /// <inheritdoc cref="Surnames.Generate()"/>
    public static string GenerateSurname() => Surnames.Generate();

    /// <inheritdoc cref="Surnames.Generate(RandomSource)"/>
    public static string GenerateSurname(RandomSource random) => Surnames.Generate(random);

    /// <inheritdoc cref="CameraPoints.ToScreen"/>
    public static Vector2 ProjectToScreen(Camera? cam, Vector3 point) => CameraPoints.ToScreen(cam, point);

    /// <inheritdoc cref="CameraPoints.ToWorld"/>
    public static Vector3 ScreenToWorld(Camera? cam, Vector2 point, float depth) => CameraPoints.ToWorld(cam, point, depth);

    /// <inheritdoc cref="CameraPoints.ViewportToScreen"/>
    public static Vector3 ViewToScreen(Camera? cam, Vector3 view) => CameraPoints.ViewportToScreen(cam, view);

    /// <inheritdoc cref="CameraPoints.ToViewport"/>
    public static Vector3 WorldToView(Camera? cam, Vector3 world) => CameraPoints.ToViewport(cam, world);

    /// <summary>Whether the point's viewport position lies inside the view less the given margins (fractions of the view).</summary>
    public static bool IsInView(Camera? cam, Vector3 postion, float upadge, float downadge, float leftadge, float rightadge)
        => CameraPoints.InView(cam, postion, upadge, downadge, leftadge, rightadge);

    /// <inheritdoc cref="Strikethrough.Add"/>
    public static SceneObject? AddStrikethrough(Label? text, Color lineColor, float thickness, float horizontalOverflow)
        => Strikethrough.Add(text, lineColor, thickness, horizontalOverflow);

    /// <summary>The UI scale of the screen against the 750-pixel reference width.</summary>
    public static float GetUIScale() => Screen.Width / 750f;

    /// <inheritdoc cref="UiGrey.Material"/>
    public static UiMaterial uiGrayMat => UiGrey.Material;

    /// <inheritdoc cref="UiGrey.Apply"/>
    public static void SetUIDray(SceneObject? uiObj, bool isGrey) => UiGrey.Apply(uiObj, isGrey);

    /// <inheritdoc cref="PriceText.Undiscounted"/>
    public static string CalculateOriginalPriceFormatted(string? priceStr, double discount) => PriceText.Undiscounted(priceStr, discount);

    /// <inheritdoc cref="PriceText.Format"/>
    public static string FormatPrice(decimal price, bool showDecimal, bool showComma) => PriceText.Format(price, showDecimal, showComma);
}
