namespace KestUI;

// The shield over a tab whose function is not open yet.
public partial class CTabNavigation
{
    /// <summary>Whether the current tab is shielded; shows the overlay, with the host's text, exactly then.</summary>
    public bool CheckShield(int index)
    {
        bool shielded = _shieldDic.GetValueOrDefault(index);
        if (index != _selectIndex)
            return false;

        if (shielded && !_shieldMask.IsAlive() && shieldMaskTemplate.IsAlive())
        {
            _shieldMask = shieldMaskTemplate.Instantiate(Transform);
            _shieldMask.SetActive(true);
            _shieldMask.Transform.LocalScale = Vector3.One;
            _shieldMask.Transform.LocalRotation = Quaternion.Identity;
            _shieldMask.Transform.LocalPosition = shieldMaskPos;
            if (FindChild(_shieldMask.Transform, "Txt")?.SceneObject.GetComponent<CLabel>() is { } text)
                text.Content = KestUIAgent.FUNCTION_SHIELD;
        }

        if (!_shieldMask.IsAlive())
            return shielded;

        _shieldMask.SetActive(shielded);
        if (!shielded)
            return false;

        if (_shieldMask.GetComponent<Canvas>() is { } canvas)
            canvas.SortingOrder = KestUIUtil.GetCPanelOrder(SceneObject) + 501;
        return true;
    }

    private static Transform? FindChild(Transform node, string name)
    {
        foreach (Transform child in node.Children)
        {
            if (child.Name == name)
                return child;
            if (FindChild(child, name) is { } below)
                return below;
        }

        return null;
    }

    /// <summary>Shields or frees a tab; when that changes what the current tab shows, it is chosen again.</summary>
    public void ShieldTab(int index, bool shield)
    {
        bool before = _shieldDic.GetValueOrDefault(index);
        _shieldDic[index] = shield;
        if (before != CheckShield(index))
            Refresh();
    }
}
