namespace Tallywing.Engine;

/// <summary>
/// The components that take part in one per-frame hook, in enable order; a component keeps its index for each
/// hook in <see cref="Component.ListSlots"/>.
/// </summary>
internal sealed class ComponentList(ComponentHook hook) : HoleList<Component>
{
    private readonly int bit = ComponentHooks.Bit(hook);

    /// <summary>The hook the list's members are called for.</summary>
    public ComponentHook Hook => hook;

    /// <summary>Adds <paramref name="component"/> when its class overrides the list's hook.</summary>
    public void AddIfHooked(Component component)
    {
        if ((component.HookMask & bit) != 0)
            Add(component);
    }

    protected override int GetSlot(Component item) => item.ListSlots[(int)hook];

    protected override void SetSlot(Component item, int index) => item.ListSlots[(int)hook] = index;
}
