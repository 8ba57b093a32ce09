namespace Tallywing.Engine;

/// <summary>A colour with 8 bits per channel, as UI vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Each channel clamped to [0, 1], scaled by 255 and rounded.</summary>
    public static Color32 From(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public static implicit operator Color32(Color c) => From(c);

    public static implicit operator Color(Color32 c) => c.ToColor();

    /// <summary>Linear blend of every channel, rounded to the nearest step.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Mathx.Clamp01(t);
        return new Color32(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    /// <summary>This colour scaled by a float colour (a tint or an inherited alpha), rounded.</summary>
    public Color32 Scale(Color tint) => new(Mul(R, tint.R), Mul(G, tint.G), Mul(B, tint.B), Mul(A, tint.A));

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + ((b - a) * t)), 0, 255);

    private static byte Mul(byte v, float k) => (byte)Math.Clamp((int)MathF.Round(v * k), 0, 255);
}
