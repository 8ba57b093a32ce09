namespace Tallywing.Engine.UI;

/// <summary>Marks a graphic whose mesh depends on the canvas's scale factor; it is rebuilt when that changes.</summary>
public interface IScaleDependent
{
}
