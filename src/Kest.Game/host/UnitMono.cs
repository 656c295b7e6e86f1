namespace Kest.Game;

/// <summary>
/// Placed on a unit: hands the unit's animation events and the end of its move animation to the scripts' callbacks.
/// The events call the methods by name.
/// </summary>
public sealed class UnitMono : Component
{
    private OniTweenMoveCallBack? _movecbEnd;
    private OniTweenEndCallBack? _skillCbEnd;
    private OniTweenStartCallBack? _skillCbStart;

    public delegate void OniTweenMoveCallBack();

    public delegate void OniTweenEndCallBack(int skillId);

    public delegate void OniTweenStartCallBack(int skillId);

    /// <summary>For the scripts' visibility callbacks; nothing here calls one.</summary>
    public delegate void OnVisibleCallBack(bool isVisible);

    public void SetSkillStartCallBack(OniTweenStartCallBack? cb) => _skillCbStart = cb;

    public void SetSkillEndCallBack(OniTweenEndCallBack? cb) => _skillCbEnd = cb;

    public void SetItweenMoveEndCallBack(OniTweenMoveCallBack? cb) => _movecbEnd = cb;

    public void OnSkillStartCallBack(int skillId) => _skillCbStart?.Invoke(skillId);

    public void OnSkillEndCallBack(int skillId) => _skillCbEnd?.Invoke(skillId);

    public void OnItweenMoveEndCallBack() => _movecbEnd?.Invoke();

    protected override void OnDestroyed()
    {
        // The callbacks are the scripts' functions, which hold this component in turn: neither collector frees both.
        (_movecbEnd, _skillCbEnd, _skillCbStart) = (null, null, null);
    }
}
