namespace Kest.Game;

/// <summary>
/// Placed on a character model: hands the model's animation events and the colliders that enter, stay in and leave
/// its trigger volume to the scripts' callbacks. The animation events call the action methods by name.
/// </summary>
public sealed class ModelCallBack : Component, ITriggerHandler
{
    private OnActionCallBack? _startAction;
    private OnActionCallBack? _completeAction;
    private OnActionCallBack? _changeAction;
    private OnTriggerCallBack? _triggerEnter;
    private OnTriggerCallBack? _triggerStay;
    private OnTriggerCallBack? _triggerExit;

    /// <summary>Takes the name of the action.</summary>
    public delegate void OnActionCallBack(string act);

    /// <summary>Takes the other collider.</summary>
    public delegate void OnTriggerCallBack(Collider other);

    public void SetActionCallBack(OnActionCallBack? start, OnActionCallBack? change, OnActionCallBack? end) =>
        (_startAction, _changeAction, _completeAction) = (start, change, end);

    public void SetTriggerCallBack(OnTriggerCallBack? enter, OnTriggerCallBack? stay, OnTriggerCallBack? exit) =>
        (_triggerEnter, _triggerStay, _triggerExit) = (enter, stay, exit);

    public void OnStartAction(string act) => _startAction?.Invoke(act);

    public void OnChangeAction(string act) => _changeAction?.Invoke(act);

    public void OnCompleteAction(string act) => _completeAction?.Invoke(act);

    void ITriggerHandler.OnTriggerEnter(Collider other) => _triggerEnter?.Invoke(other);

    void ITriggerHandler.OnTriggerStay(Collider other) => _triggerStay?.Invoke(other);

    void ITriggerHandler.OnTriggerExit(Collider other) => _triggerExit?.Invoke(other);

    protected override void OnDestroyed()
    {
        // The callbacks are the scripts' functions, which hold this component in turn: neither collector frees both.
        SetActionCallBack(null, null, null);
        SetTriggerCallBack(null, null, null);
    }
}
