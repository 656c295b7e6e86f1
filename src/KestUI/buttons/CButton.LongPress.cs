namespace KestUI;

// Held past the threshold, the button clicks on its own, faster and faster down to every 5 frames: with the
// default threshold of 30, the first long click on held frame 31 and long clicks on frames 50, 90, 110, 120, 126,
// 130 and every 5 frames from there.
public partial class CButton
{
    protected override void OnFrame()
    {
        if (!_pointDownTag)
            return;

        _frameCount++;
        if (_frameCount <= longClickThreshold)
            return;

        if (_isFirstLongClick)
        {
            _isFirstLongClick = false;
            _onFirstLongClick?.Invoke(null);
        }

        _frameAdd = MathF.Max(_frameAdd - 0.25f, 5.0f);
        int interval = (int)MathF.Round(_frameAdd, MidpointRounding.ToEven);
        if (_frameCount % interval == 0)
            _onLongClick?.Invoke(null);
    }
}
