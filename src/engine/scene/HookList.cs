/*
 * Keeps a compact call list for one per-frame hook, so that a component whose type doesn't
 * override the hook is never visited. Lifecycle adds a component once it has started and removes
 * it when it stops running. Both may happen in the middle of a run, so they only append or blank
 * an entry, and the next run closes the gaps, sorts and renumbers.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Fernvale.Engine;

/// <summary>For each per-frame hook, a component's place in that hook's list plus one; 0 when it is not listed.</summary>
[InlineArray(3)]
internal struct HookSlots
{
    private int first;
}

/// <summary>The running components that override one per-frame hook, in execution order. It may change while it runs.</summary>
/// <param name="part">What a frame trace calls the run of this hook.</param>
internal sealed class HookList(int slot, string hookName, string part, Action<Component> hook)
{
    private readonly Dictionary<Type, bool> overriders = [];
    private readonly List<Component?> entries = [];
    private bool isUntidy;

    public string Part => part;

    public void Add(Component component)
    {
        if (component.Slots[slot] != 0 || !IsOverriddenBy(component.GetType()))
            return;

        entries.Add(component);
        // The third entry, at index 2, gets 3, which leaves 0 free to mean unlisted.
        component.Slots[slot] = entries.Count;
        isUntidy = true;
    }

    public void Remove(Component component)
    {
        if (component.Slots[slot] == 0)
            return;

        // Blanked rather than removed: shifting the later entries would falsify their slots and
        // make a run in progress skip one.
        entries[component.Slots[slot] - 1] = null;
        component.Slots[slot] = 0;
        isUntidy = true;
    }

    public void Run()
    {
        if (isUntidy)
            Tidy();

        if (FrameTrace.IsOn)
        {
            RunTraced();
            return;
        }

        // The count is taken once, so a component added by a hook waits for the next run.
        for (int i = 0, count = entries.Count; i < count; i++)
        {
            if (entries[i] is { } component)
                Guard.Run(component, hook);
        }
    }

    private void RunTraced()
    {
        for (int i = 0, count = entries.Count; i < count; i++)
        {
            if (entries[i] is not { } component)
                continue;
            var begun = FrameTrace.BeginCode();
            Guard.Run(component, hook);
            FrameTrace.Ran(part, component.GetType(), begun);
        }
    }

    private void Tidy()
    {
        isUntidy = false;
        entries.RemoveAll(static entry => entry is null);
        Lifecycle.SortByExecutionOrder(entries!);
        for (var i = 0; i < entries.Count; i++)
            entries[i]!.Slots[slot] = i + 1;
    }

    private bool IsOverriddenBy(Type type)
    {
        if (!overriders.TryGetValue(type, out var overrides))
        {
            var method = type.GetMethod(hookName, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            // The lookup yields the most derived override, so a declaring type of Component itself
            // means that nothing overrides the hook.
            overriders[type] = overrides = method?.DeclaringType != typeof(Component);
        }

        return overrides;
    }
}
