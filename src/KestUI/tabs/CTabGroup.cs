using Kest.Lua;

namespace KestUI;

/// <summary>A toggle group of tabs, with their labels and red tips set by index.</summary>
public class CTabGroup : CToggleGroup
{
    public void ShowRedTip(int index, bool visible)
    {
        if (Item(index) is CTabBar tab)
            tab.ShowRedTip(visible);
    }

    public void SetTabBarLabel(int index, string label)
    {
        if (Item(index) is CTabBar tab)
            tab.SetTabBarLabel(label);
    }

    /// <summary>Labels the tabs in order: a text as it is, anything else as an empty label.</summary>
    public void SetTabBarLabelList(object? list)
    {
        List<object?> entries = list switch
        {
            LuaTable table => table.ToList(),
            IEnumerable<object?> items => [.. items],
            _ => [],
        };
        for (int i = 0; i < entries.Count; i++)
            SetTabBarLabel(i, entries[i] as string ?? "");
    }
}
