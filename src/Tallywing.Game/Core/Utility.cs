using System.Numerics;

namespace Tallywing.Game.Core;

/// <summary>
/// Stateless helpers: time and price texts, numbers and angles, time stamps in milliseconds, colours and a
/// surname generator. Each concern lives in its own partial file.
/// </summary>
public static partial class Utility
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
}
