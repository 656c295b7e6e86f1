using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A group of toggles made at run time from a template toggle and laid out in a grid, with one selected index, a
/// select handler, a double-select handler (the selected toggle chosen again) and a silent selection.
/// </summary>
public class CToggleGroup : ToggleGroup
{
    /// <summary>0 for one row, 1 for one column, more for so many a row.</summary>
    [Saved] public int columns;

    [Saved] public Vector2 pad;

    /// <summary>The template of every toggle added.</summary>
    [Saved] public Toggle? toggleRender;

    [Saved] public List<Toggle> toggleList = [];

    /// <summary>Lay the toggles out on every change.</summary>
    [Saved] public bool autoLayout = true;

    private int _selectIndex = -1;
    private bool _ignoreCallBack;
    private bool _selecting;
    private IntDelegate? _onSelect;
    private IntDelegate? _onDoubleSelect;
    private UITransform? _toggleRenderTransfrm;
    private Action<bool>? _changed;

    /// <summary>
    /// The selected index. A new index switches the old toggle off and the new one on and tells the select handler;
    /// the current one again tells the double-select handler.
    /// </summary>
    public int SelectIndex
    {
        get => _selectIndex;
        set
        {
            if (value < 0 || value >= toggleList.Count)
                return;

            if (value == _selectIndex)
            {
                if (!_ignoreCallBack)
                    _onDoubleSelect?.Invoke(value);
                return;
            }

            if (_selectIndex >= 0 && _selectIndex < toggleList.Count)
                toggleList[_selectIndex].IsOn = false;
            _selectIndex = value;
            // The switch-on's own notice is this selection, not a second choice of it.
            _selecting = true;
            try
            {
                toggleList[value].IsOn = true;
            }
            finally
            {
                _selecting = false;
            }

            if (!_ignoreCallBack)
                OnSelectChange();
        }
    }

    /// <summary>The toggle at an index, or null.</summary>
    public Toggle? Item(int index) => index >= 0 && index < toggleList.Count ? toggleList[index] : null;

    /// <summary>The click sound of every tab.</summary>
    public string TabSound
    {
        set
        {
            foreach (Toggle toggle in toggleList)
            {
                if (toggle is CTabBar tab)
                    tab.Sound = value;
            }
        }
    }

    /// <summary>Selects without callbacks.</summary>
    public void SetSelect(int index)
    {
        _ignoreCallBack = true;
        try
        {
            SelectIndex = index;
        }
        finally
        {
            _ignoreCallBack = false;
        }
    }

    public virtual Toggle? Add() => Add(-1);

    public virtual Toggle? Add(int index, string label)
    {
        Toggle? toggle = Add(index);
        if (toggle is CCheckBox box)
            box.Text = label;
        return toggle;
    }

    public virtual void SetLabel(int index, string label)
    {
        if (Item(index) is CCheckBox box)
            box.Text = label;
    }

    /// <summary>A copy of the template in the group, appended (index 0 or less) or inserted at the index.</summary>
    public virtual Toggle? Add(int index)
    {
        if (!toggleRender.IsAlive())
            return null;

        SceneObject copy = toggleRender.SceneObject.Instantiate(Transform);
        copy.SetActive(true);
        Toggle toggle = copy.GetComponent<Toggle>()!;
        toggle.Group = this;
        if (!KestUIAgent.IsEditorMode)
            toggle.OnValueChanged.Add(Changed);
        if (index <= 0 || index >= toggleList.Count)
            toggleList.Add(toggle);
        else
            toggleList.Insert(index, toggle);

        Transform node = copy.Transform;
        node.LocalScale = Vector3.One;
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        copy.Name = toggleRender.Name + toggleList.IndexOf(toggle);
        if (copy.UITransform is { } rect)
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        Reposition();
        return toggle;
    }

    public virtual void Remove(int index)
    {
        if (Item(index) is not { } toggle)
            return;

        toggleList.RemoveAt(index);
        toggle.OnValueChanged.Clear();
        DestroyToggle(toggle);
        Reposition();
    }

    /// <summary>Destroys every toggle; nothing is laid out and the selected index stays.</summary>
    public void RemoveAll()
    {
        foreach (Toggle toggle in toggleList)
            DestroyToggle(toggle);
        toggleList.Clear();
    }

    public virtual void SetVisible(int index, bool visible)
    {
        if (Item(index) is not { } toggle || toggle.SceneObject.IsActive == visible)
            return;

        toggle.SceneObject.SetActive(visible);
        Reposition();
    }

    /// <summary>Lays the shown toggles out from the top-left corner; the row breaks count hidden toggles too.</summary>
    public virtual void Reposition()
    {
        if (!autoLayout || !toggleRender.IsAlive())
            return;

        _toggleRenderTransfrm ??= toggleRender.UITransform;
        Vector2 pivot = _toggleRenderTransfrm.Pivot, size = _toggleRenderTransfrm.Size;
        float x0 = pivot.X * size.X, x = x0, y = (pivot.Y - 1) * size.Y;
        for (int i = 0; i < toggleList.Count; i++)
        {
            Toggle toggle = toggleList[i];
            if (!toggle.SceneObject.IsActive)
                continue;

            toggle.UITransform.AnchoredPosition = new Vector2(x, y);
            if (columns == 1)
            {
                y -= size.Y + pad.Y;
            }
            else if (columns > 1 && i % columns + 1 == columns)
            {
                y -= size.Y + pad.Y;
                x = x0;
            }
            else
            {
                x += size.X + pad.X;
            }
        }
    }

    public void AddSelect(IntDelegate? callback) => _onSelect = callback;

    public void RemoveSelect() => _onSelect = null;

    public void AddDoubleSelect(IntDelegate? callback) => _onDoubleSelect = callback;

    public void RemoveDoubleSelect() => _onDoubleSelect = null;

    /// <summary>Tells the select handler the index.</summary>
    public virtual void OnSelectChange() => _onSelect?.Invoke(_selectIndex);

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (Toggle toggle in toggleList)
        {
            toggle.IsOn = false;
            toggle.OnValueChanged.Add(Changed);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        toggleRender = null;
        _toggleRenderTransfrm = null;
        toggleList.Clear();
        _onSelect = null;
        _onDoubleSelect = null;
    }

    private Action<bool> Changed => _changed ??= OnToggleChanged;

    private void OnToggleChanged(bool on)
    {
        if (!on || _ignoreCallBack || _selecting)
            return;

        int first = toggleList.FindIndex(toggle => toggle.IsOn);
        if (first >= 0)
            SelectIndex = first;
    }

    private static void DestroyToggle(Toggle toggle)
    {
        if (!toggle.IsAlive())
            return;

        if (KestUIAgent.IsEditorMode)
            toggle.SceneObject.DestroyNow();
        else
            toggle.SceneObject.Destroy();
    }
}
