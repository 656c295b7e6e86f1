using Kest.Lua;
using static KestUI.UIEventListener;

namespace KestUI;

/// <summary>
/// A bar that reports every value, animated ones included, to a list of handlers, and that can fill up several
/// times before it settles, as an experience bar does across levels. One animation chain runs at a time.
/// </summary>
public class CProgressBar : Slider
{
    private readonly List<FloatDelegate> _onChange = [];

    public Text? label;

    public string Text
    {
        get => label?.Content ?? "";
        set
        {
            if (label is not null)
                label.Content = value;
        }
    }

    public void AddChange(FloatDelegate? fun)
    {
        if (fun is not null)
            _onChange.Add(fun);
    }

    public void RemoveChange() => _onChange.Clear();

    /// <summary>Stops the running animation where it is.</summary>
    public void StopTween()
    {
        if (!IsDestroyed && Tweens.IsTweening(this))
            Tweens.KillByTarget(this);
    }

    /// <summary>Runs to the value in 0.5 s; to the next level, first to full in 0.25 s, then from 0 in 0.25 s.</summary>
    public void SetValueByTween(float endValue, bool nextLv)
    {
        StopTween();
        if (!nextLv)
        {
            SetEndTweenValue(endValue, 0.5f);
            return;
        }

        SetEndTweenValue(1, 0.25f).OnComplete(() =>
        {
            Value = 0;
            SetEndTweenValue(endValue, 0.25f);
        });
    }

    /// <summary>
    /// Fills the bar totalOffset times and then runs to the value, calling back at the end. Each pass takes 0.2 s
    /// for up to 9 passes, 0.01 s less for every further ten, never under 0.1 s; without passes the run takes 0.5 s.
    /// </summary>
    public void TweenToOffsetValue(int totalOffset, float endValue, LuaFunction? callBack)
    {
        StopTween();
        float time = totalOffset switch
        {
            < 0 => 0,
            0 => 0.5f,
            _ => MathF.Max(0.2f - 0.01f * (totalOffset / 10), 0.1f),
        };
        SetLoopTweenValue(endValue, time, 0, Math.Max(totalOffset, 0), callBack);
    }

    /// <summary>One pass of the chain: to full and round again, or, on the last, to the value and the callback.</summary>
    public void SetLoopTweenValue(float endValue, float loopTime, int currOffset, int totalOffset, LuaFunction? callBack)
    {
        if (currOffset == totalOffset)
        {
            SetEndTweenValue(endValue, loopTime).OnComplete(() =>
            {
                if (callBack is { IsDisposed: false })
                    callBack.Call();
            });
            return;
        }

        SetEndTweenValue(1, loopTime).OnComplete(() =>
        {
            Value = 0;
            SetLoopTweenValue(endValue, loopTime, currOffset + 1, totalOffset, callBack);
        });
    }

    /// <summary>Animates the value to the one given over the time given.</summary>
    public Tween SetEndTweenValue(float value, float time) =>
        Tweens.To(this, () => Value, next => Value = next, value, time);

    protected override void OnCreated()
    {
        base.OnCreated();
        OnValueChanged.Add(OnChange);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _onChange.Clear();
    }

    private void OnChange(float value)
    {
        foreach (FloatDelegate handler in _onChange.ToArray())
        {
            try
            {
                handler(value);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
