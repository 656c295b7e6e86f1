namespace Kest.Game;

/// <summary>
/// A flip-book on a UI image: the packaged pictures <c>NAME_i</c> from <see cref="startIndex"/> to
/// <see cref="endIndex"/>, at most one a frame, <see cref="speed"/> a second, round and round.
/// </summary>
public sealed class ImageAnimation : Component
{
    [Saved] public string sourceName = "";
    [Saved] public int startIndex;
    [Saved] public int endIndex;

    /// <summary>Pictures a second; 0 or less never turns a page.</summary>
    [Saved] public int speed;

    private Image? _img;
    private string _pathStr = "FirstRes/UI/CoolingView/";
    private int _curIndex;
    private float _delta;

    protected override void OnFirstFrame()
    {
        _img = SceneObject.GetComponent<Image>();
        _curIndex = startIndex;
    }

    protected override void OnFrame()
    {
        _delta += Time.Delta;
        float interval = 1f / speed;
        if (!(_delta > interval))
            return;

        _delta = interval > 0 ? _delta - interval : 0;
        if (_img.IsAlive())
        {
            _img.Sprite = Resources.Load<Sprite>(_pathStr + sourceName + "_" + _curIndex);
            _img.SetNativeSize();
        }

        if (++_curIndex > endIndex)
            _curIndex = startIndex;
    }
}
