using System.Numerics;

namespace Tallywing.Engine.UI;

/// <summary>
/// Sizes a root canvas for the screen: with <see cref="ScaleMode.ScaleWithScreenSize"/> the canvas keeps its
/// reference resolution's width (<see cref="MatchWidthOrHeight"/> 0), its height (1), or a blend in between,
/// mixed in logarithmic space so that halving either side halves the scale alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    private ScaleMode mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(750, 1334);
    private float matchWidthOrHeight;
    private float constantScaleFactor = 1f;

    public ScaleMode Mode { get => mode; set { mode = value; Changed(); } }

    /// <summary>The canvas size in units that the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Both sides must be positive.");
            referenceResolution = value;
            Changed();
        }
    }

    /// <summary>0 keeps the reference width on screen, 1 the reference height; clamped to [0, 1].</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set { matchWidthOrHeight = Mathx.Clamp01(value); Changed(); } }

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set
        {
            constantScaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Must be positive.");
            Changed();
        }
    }

    /// <summary>The scale factor this scaler gives a screen of the given size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (mode == ScaleMode.ConstantPixelSize)
            return constantScaleFactor;
        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * matchWidthOrHeight));
    }

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Changed()
    {
        if (SceneObject.ActiveInHierarchy && GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            canvas.Ui?.UpdateRootGeometry(canvas);
    }
}

/// <summary>How a <see cref="CanvasScaler"/> picks the scale.</summary>
public enum ScaleMode
{
    ScaleWithScreenSize,
    ConstantPixelSize,
}
