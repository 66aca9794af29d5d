namespace SquadRun.Engine.Core;

/// <summary>
/// Components visited by one per-step hook, in the order they first ran. Destroyed components are
/// skipped during a pass and compacted away after it, so a pass never allocates.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];

    public int Count => items.Count;

    public void Add(Component component) => items.Add(component);

    public void Run(HookMask hook)
    {
        int dead = 0;
        // Components are only added at first runs, which never happen during a pass, so the count is stable.
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (!c.IsAlive) { dead++; continue; }
            // A component of a pooled copy handed out again waits for its next first run, as a new one would.
            if (!c.IsActiveAndEnabled || !c.FirstRunDone) continue;
            switch (hook)
            {
                case HookMask.FixedStep: c.OnFixedStep(); break;
                case HookMask.Frame: c.OnFrame(); break;
                case HookMask.AfterFrame: c.OnAfterFrame(); break;
            }
        }
        if (dead > 0) items.RemoveAll(static c => !c.IsAlive);
    }
}
