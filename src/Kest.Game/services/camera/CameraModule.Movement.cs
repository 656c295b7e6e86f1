namespace Kest.Game;

// Following a unit, moving freely between nodes, and keeping the camera inside the map.
public sealed partial class CameraModule
{
    /// <summary>Follows the unit of a transform.</summary>
    public void SetTransformTarget(Transform transform) => SetTargetInner(new LuaUnit(transform, null));

    /// <summary>Follows a unit and jumps to it; without one the camera moves freely. Ignored at a wedding.</summary>
    public void SetTargetInner(IUnit? unit)
    {
        if (_cameraMode == LOOK_MODE_WEDDING)
            return;

        if (unit is null)
        {
            _cameraMode = LOOK_MODE_FREE;
            return;
        }

        _target = unit;
        _curPos = unit.GetPosition() + new Vector3(0, 0, CAMERA_OFFSET_Z);
        _cameraMode = LOOK_MODE_FOLLOW;
        _moveSpeed = 6;
        MoveCamera(_curPos, 0);
    }

    /// <summary>Moves freely to a map node in so many seconds.</summary>
    public void OnMove(Vector3 node, float time)
    {
        _target = null;
        _cameraMode = LOOK_MODE_FREE;
        _endPos = NodeTool.GetPosByNodeIndex(node);
        _moveSpeed = Vector3.Distance(_curPos, _endPos) / time;
    }

    public void SetMoveTween(float speed) => _moveSpeed = speed;

    public void OnSetRoleFollow()
    {
    }

    public void SetMyRoleToTarget()
    {
    }

    public void DoExtraTileMove()
    {
    }

    /// <summary>Every frame: follows, or moves towards the end position, then puts the camera there.</summary>
    public void OnUpdate(float dt)
    {
        switch (_cameraMode)
        {
            case LOOK_MODE_FOLLOW or LOOK_MODE_WEDDING:
                if (_target is null)
                    return;
                _curPos = _target.GetPosition() + new Vector3(0, 0, CAMERA_OFFSET_Z);
                break;
            case LOOK_MODE_FREE:
                Vector3 towards = _endPos - _curPos;
                float step = _moveSpeed * Time.Delta;
                _curPos = towards.Length() <= step ? _endPos : _curPos + Vector3.Normalize(towards) * step;
                break;
        }

        if (_curPos != Vector3.Zero)
            MoveCamera(_curPos, _moveSpeed);
    }

    /// <summary>Puts the camera over a point, at once at speed 0, else part of the way this frame; a shake holds it.</summary>
    public void MoveCamera(Vector3 position, float speed)
    {
        _cameraPos = GetCameraMovePos(position);
        if (_shakeVo is not null)
        {
            Shake();
            return;
        }

        if (!_cameraTransform.IsAlive())
            return;

        // The fraction stops at the whole way: a fast move or a long frame would overshoot, and past twice the
        // way the camera would swing out further every frame.
        _cameraTransform.LocalPosition = speed == 0
            ? _cameraPos
            : Vector3.Lerp(_cameraTransform.LocalPosition, _cameraPos, Math.Clamp(Time.Delta * speed, 0, 1));
    }

    /// <summary>Where the camera stands to look at a point, kept inside the map.</summary>
    public Vector3 GetCameraMovePos(Vector3 position)
    {
        float x = position.X < _minW ? _minW : position.X > _maxW - _minW ? _maxW - _minW : position.X;
        float z = position.Z < _minH ? 0 : Math.Min(position.Z - _minH, _maxH - 2 * _minH - 1 - position.Y);
        float y = position.Y != 0 ? position.Y / 1.73f + 3.5f + 4.4f : 7.9f;
        return new Vector3(x, y, z - 7);
    }
}
