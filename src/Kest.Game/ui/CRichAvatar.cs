/*
 * Keeps the avatar's calls valid for scripts while only its rectangle is real: Size, Width and
 * Height read and write the UITransform, and the other setters and methods leave no trace. The
 * class has no fields of its own, so those calls may come in any order, and null tables, handlers
 * or parents are accepted because nothing reads them. ComponentUtil.CreateCRichAvatar sets up the
 * rectangle first and then adds this component to it.
 */
using KestUI;
using Kest.Lua;
using static KestUI.UIEventListener;

namespace Kest.Game;

/// <summary>
/// The avatar in a UI. This client shows no models: every operation is accepted and does nothing, and the readers
/// answer neutral values. It draws nothing but takes the pointer and drag events over its rectangle, so that they do
/// not reach its parents.
/// </summary>
public class CRichAvatar : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector2 Size
    {
        get => UITransform.Size;
        set => WidgetParts.SetSize(UITransform, value);
    }

    public float Width
    {
        get => UITransform.Width;
        set => WidgetParts.SetWidth(UITransform, value);
    }

    public float Height
    {
        get => UITransform.Height;
        set => WidgetParts.SetHeight(UITransform, value);
    }

    /// <summary>
    /// A write is dropped: after Scale = 2 a read still gives 0, not 2 or 1, so a caller must not
    /// divide by it or build a new scale from it.
    /// </summary>
    public float Scale
    {
        get => 0;
        set { }
    }

    public int Layer
    {
        get => 0;
        set { }
    }

    public Vector3 rotation
    {
        get => Vector3.Zero;
        set { }
    }

    /// <summary>
    /// Identity is (0, 0, 0, 1), a valid rotation that turns nothing; a default Quaternion is all
    /// zeros and is no rotation.
    /// </summary>
    public Quaternion rotationQuaternion
    {
        get => Quaternion.Identity;
        set { }
    }

    public virtual void OnAvatarLoadEnd()
    {
    }

    public virtual float CalculateModelHeight() => 0;

    public void InitData()
    {
    }

    public void CacheSetParentData()
    {
    }

    public void SetUnitType(int unitType)
    {
    }

    public void SetSkin(LuaTable? vo)
    {
    }

    public void SetPSkin(int id)
    {
    }

    public void ClearSkin()
    {
    }

    public void OnNormal()
    {
    }

    public void SetAvatarVisible(bool isShow)
    {
    }

    public void SetAvatarZ(int z)
    {
    }

    public void SetAvatarParent(Transform? parent)
    {
    }

    public void RemoveAvatar(params object?[] param)
    {
    }

    public void SetHeadItemVisible(bool visible)
    {
    }

    public void SetHeadItemLoaclPos(Vector3 position)
    {
    }

    public void RemoveHeadItem()
    {
    }

    public void AddName(string nameContent)
    {
    }

    public void RemoveName()
    {
    }

    public void RemoveNpcJob()
    {
    }

    public void AddTitle(LuaTable? titleVo)
    {
    }

    public void RemoveTitle()
    {
    }

    /// <summary>Accepted; the end callback is never called, since no action plays.</summary>
    public void PlayAction(string act, Action<string>? endCallback, bool isLoop)
    {
    }

    public void OnPlayActEnd(string act)
    {
    }

    /// <summary>
    /// The handler is not stored, so a click on the avatar ends in the empty OnPointerClick and
    /// calls nobody.
    /// </summary>
    public void AddClick(PointerDelegate? handler)
    {
    }

    public void RemoveClick()
    {
    }

    public void AddDrag(PointerDelegate? handler)
    {
    }

    public void RemoveDrag()
    {
    }

    public Vector3 GetPosition() => Vector3.Zero;

    /// <summary>
    /// Null for every name, so a caller must test the result before it attaches anything to it.
    /// </summary>
    public Transform? GetMountPointByName(string name) => null;

    public Transform? GetBodyTransform() => null;

    /// <summary>
    /// The body is empty but the method has to stay: implementing the handler interface is what
    /// makes this object the receiver of the press.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>
    /// Adds no vertices to the builder, which is why nothing shows.
    /// </summary>
    protected override void OnPopulateMesh(MeshBuilder builder)
    {
    }
}
