namespace Tallywing.Engine;

/// <summary>A component's index in its <see cref="RenderList{T}"/>, -1 while it is not in one.</summary>
internal interface IRenderSlot
{
    int Slot { get; set; }
}
