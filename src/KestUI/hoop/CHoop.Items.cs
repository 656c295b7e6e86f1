namespace KestUI;

// Placing the items on the ring, their drawing order, and their renderers.
public partial class CHoop
{
    /// <summary>The item's place on the ellipse at an angle, relative to the content.</summary>
    public Vector2 PositionAt(float a)
    {
        float rad = a * MathF.PI / 180, tilt = rotationX * MathF.PI / 180;
        return new Vector2(radius * MathF.Cos(rad), radius * MathF.Sin(rad) * MathF.Sin(tilt));
    }

    /// <summary>The scale (and opacity) at an angle: 1 at the front, the least at the back.</summary>
    public float ScaleAt(float a)
    {
        if (MathF.Abs(minScale - 1) < 0.00001f)
            return 1;

        return (1 + minScale) / 2 - MathF.Sin(a * MathF.PI / 180) * (1 - minScale) / 2;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!is3D)
            rotationX = 0;
    }

    protected override void OnFrame() => OnUpdate();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        luaDataProvider = null;
        _mapAngle.Clear();
        _tempSortLs.Clear();
        foreach (BaseRender render in _renderPool)
            render.Destroy();
        foreach (BaseRender render in _beRenderRool)
            render.Destroy();
        _renderPool.Clear();
        _beRenderRool.Clear();
        _renderIndex.Clear();
        if (_ownsItems)
            LuaHandles.Release(_dataProvider);
    }

    /// <summary>A pooled renderer, or a new one.</summary>
    protected virtual BaseRender? GetItemRender() => _renderPool.Count > 0 ? _renderPool.Pop() : CreateItemRender();

    /// <summary>A new renderer on a copy of the template under the content.</summary>
    protected virtual BaseRender? CreateItemRender()
    {
        if (Activator.CreateInstance(itemType) is not BaseRender render || !itemRenderTemplate.IsAlive() || !content.IsAlive())
            return null;

        // Bound before the copy is made: a class that cannot make a renderer then leaves no copy on the ring.
        if (luaItemRender is not null)
            render.BindLuaRender(luaItemRender, luaItemRenderOption);
        SceneObject copy = itemRenderTemplate.SceneObject.Instantiate();
        AddChild(copy.UITransform!, Vector2.Zero);
        copy.SetActive(true);
        CBaseRender visual = copy.GetComponent<CBaseRender>()!;
        visual.AddClick(OnRenderClick);
        render.Render = visual;
        return render;
    }

    private void SetData(List<object?>? data)
    {
        _dataProvider = data;
        _count = data?.Count ?? 0;
        if (_count == 0)
            return;

        _angleList.Clear();
        _tempSortLs.Clear();
        _renderIndex.Clear();
        for (int i = 0; i < _count; i++)
        {
            float a = 360f / _count * i + 270;
            _angleList.Add(a > 360 ? a - 360 : a);
        }

        foreach (BaseRender render in _beRenderRool)
        {
            render.Render?.SceneObject.SetActive(false);
            _mapAngle.Remove(render);
            _renderPool.Push(render);
        }

        _beRenderRool.Clear();
        InitItemRender();
        SortItemTopClass();
    }

    private void SetItemPos(BaseRender render, float a)
    {
        _mapAngle[render] = a;
        if (render.Render is not { } visual)
            return;

        float f = ScaleAt(a);
        visual.Transform.LocalScale = new Vector3(f);
        visual.Transform.LocalPosition = Vector3.Zero;
        visual.UITransform.AnchoredPosition = PositionAt(a);
        bool hidden = !is3D && a > 5 && a < 175;
        visual.SceneObject.SetActive(!hidden);
        if (!hidden && MathF.Abs(f - 1) > 0.00001f)
            KestUIUtil.SetGroupAlpha(visual.SceneObject, f);
    }

    // The front-most item draws last, on top.
    private void SortItemTopClass()
    {
        _beRenderRool.Sort((a, b) => ((int)Rate(_mapAngle[a])).CompareTo((int)Rate(_mapAngle[b])));
        for (int i = 0; i < _beRenderRool.Count; i++)
        {
            if (_beRenderRool[i].Render is { } visual)
                visual.Transform.SiblingIndex = i;
        }

        _curRender = _beRenderRool.Count > 0 ? _beRenderRool[^1] : null;

        static float Rate(float a) => a is >= 90 and < 270 ? a : a is >= 0 and < 90 ? 180 - a : 540 - a;
    }

    private void StartTurn(float degrees)
    {
        _backAngle = degrees;
        _isBack = true;
    }
}
