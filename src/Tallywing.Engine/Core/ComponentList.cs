namespace Tallywing.Engine;

/// <summary>
/// The components that take part in one per-frame hook, in enable order; a component keeps its index for each
/// hook in <see cref="Component.ListSlots"/>.
/// </summary>
internal sealed class ComponentList(int slot) : HoleList<Component>
{
    protected override int GetSlot(Component item) => item.ListSlots[slot];

    protected override void SetSlot(Component item, int index) => item.ListSlots[slot] = index;
}
