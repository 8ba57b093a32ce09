namespace Tallywing.Engine;

/// <summary>Something with an opacity a tween can fade: a canvas group, for instance.</summary>
public interface IFadeTarget
{
    /// <summary>Opacity from 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
