/*
 * Registers the widget library, the screen layers and the game's widget glue with the Lua
 * bindings. Register calls six private methods, one for each group: library hooks and event types,
 * pictures and labels, buttons and other click targets, dragging and input, the layers, and the
 * glue. They work on the one LuaBindings they are handed and pass nothing to each other. Names
 * come from nameof, so the compiler checks that each member exists, but not that the scripts still
 * use the same name.
 */
using Kest.Lua;
using KestUI;
using static KestUI.UIEventListener;

namespace Kest.Game;

/// <summary>
/// The widget library and the screen layers as the scripts see them: the library's hooks, root and helpers, every
/// widget with its handlers, the layers and the game's widget glue. Handlers take Lua functions.
/// </summary>
public static class UIClasses
{
    /// <summary>
    /// A member that is public in C# but missing from these lists is not handed to the bindings
    /// here, so a new widget member needs its name added in the method for its group.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        Library(lua);
        Images(lua);
        Buttons(lua);
        Interaction(lua);
        Layers(lua);
        Glue(lua);
    }

    private static void Library(LuaBindings lua)
    {
        // The class goes in through typeof because that form also takes static classes, which C#
        // does not allow as type arguments; the other helper classes below are passed the same
        // way.
        lua.Class(typeof(KestUIAgent)).Members(
            nameof(KestUIAgent.IsEditorMode), nameof(KestUIAgent.FUNCTION_SHIELD), nameof(KestUIAgent.InitLoadProxy),
            nameof(KestUIAgent.SetLogInfo), nameof(KestUIAgent.SetPlaySoundFun), nameof(KestUIAgent.SetReleaseAtlasFun),
            nameof(KestUIAgent.SetEditorSetDirty), nameof(KestUIAgent.SetCheckOpenFun), nameof(KestUIAgent.LoadUITexture),
            nameof(KestUIAgent.LoadUITemplate), nameof(KestUIAgent.Info), nameof(KestUIAgent.PlaySound),
            nameof(KestUIAgent.ReleaseAtlas), nameof(KestUIAgent.EditorSetDirty), nameof(KestUIAgent.CheckOpen));
        lua.Class<ItemVo>().Members(nameof(ItemVo.resName));

        // root is the object under which UILayerManager.CreateLayer hangs its layers, and whose
        // canvas ChangeCanvasRenderMode tilts. IsHasBangScreen is a method and has to be called;
        // UILayerManager asks it before it has the camera viewport set up.
        lua.Class<UIRoot>().Members(
            nameof(UIRoot.STANDARD_WIDTH), nameof(UIRoot.STANDARD_HEIGHT), nameof(UIRoot.STANDARD_RATE),
            nameof(UIRoot.BANG_SCREEN_RATE), nameof(UIRoot.BANG_BORDER_PIXEL), nameof(UIRoot._instance),
            nameof(UIRoot.root), nameof(UIRoot.rootTransform), nameof(UIRoot.Width), nameof(UIRoot.Height),
            nameof(UIRoot.Scale), nameof(UIRoot.CurrentRate), nameof(UIRoot.StandardScale),
            nameof(UIRoot.IsHasBangScreen));

        // CreateSceneObject, AddCanvas and AutoSize are the helpers UILayerManager builds its
        // layers with, in that order: make the object under its parent, give it a canvas with a
        // sorting order, and stretch it over the parent at the end.
        lua.Class(typeof(KestUIUtil)).Members(
            nameof(KestUIUtil.CreateSceneObject), nameof(KestUIUtil.AutoSize), nameof(KestUIUtil.AutoBangScreenSize),
            nameof(KestUIUtil.AddChild), nameof(KestUIUtil.SwapChildIndex), nameof(KestUIUtil.SetLayer),
            nameof(KestUIUtil.EnableEvent), nameof(KestUIUtil.SetGroupAlpha), nameof(KestUIUtil.SetGroupAlphaInTime),
            nameof(KestUIUtil.GetGroupAlpha), nameof(KestUIUtil.SetGray), nameof(KestUIUtil.AddButtonEffect),
            nameof(KestUIUtil.AddCanvas), nameof(KestUIUtil.GetCPanel), nameof(KestUIUtil.GetCPanelOrder),
            nameof(KestUIUtil.SetSelectedSceneObject), nameof(KestUIUtil.ApplayClickEvent));
        lua.Class(typeof(MathUtil)).Members(
            nameof(MathUtil.GetLocalByAnchor), nameof(MathUtil.GetWorldByAnchor), nameof(MathUtil.GetTime));
        // nameof passes the name BR and not what the member holds, so a change of its value needs
        // no edit here.
        lua.Class(typeof(StringUtil)).Members(
            nameof(StringUtil.GetStrLength), nameof(StringUtil.ChangeToLimitStr), nameof(StringUtil.BR));

        // The static using at the top of the file brings the types nested in UIEventListener into
        // scope, which is why the delegates registered below stand without a prefix.
        lua.Class(typeof(UIEventListener)).Members(
            nameof(UIEventListener.AddMouseDown), nameof(UIEventListener.AddMouseUp), nameof(UIEventListener.AddClick),
            nameof(UIEventListener.AddDoubleClick), nameof(UIEventListener.AddDrag), nameof(UIEventListener.AddDrop),
            nameof(UIEventListener.AddSelect), nameof(UIEventListener.AddEnter), nameof(UIEventListener.AddExit),
            nameof(UIEventListener.ChangeDragMode), nameof(UIEventListener.Print));
        // Two delegate types are different types in .NET even when their signatures match, so each
        // one has its own call. A widget handler that uses a new delegate type needs a line here
        // too, if scripts are to pass functions to it.
        lua.Callback<VoidDelegate>();
        lua.Callback<ObjectDelegate>();
        lua.Callback<FloatDelegate>();
        lua.Callback<BoolDelegate>();
        lua.Callback<IntDelegate>();
        lua.Callback<StringDelegate>();
        lua.Callback<Vector2Delegate>();
        lua.Callback<PointerDelegate>();

        // UILayerManager.Init sets DragLayer to its TopLayer, and Rebuild does so again because it
        // ends in Init. A script that puts another layer here loses that choice at the next
        // rebuild. StopDarg is passed with exactly this spelling, which scripts have to match.
        lua.Class(typeof(DragManager)).Members(
            nameof(DragManager.IsDraging), nameof(DragManager.DragData), nameof(DragManager.DragLayer),
            nameof(DragManager.StartDrag), nameof(DragManager.StopDarg));

        // A pointer handler can receive this object, as VDraggableList.OnRenderClick does. That
        // method reads PointerPress to learn which widget was pressed, since one handler serves
        // the whole pool of renderers.
        lua.Class<PointerEventData>().Members(
            nameof(PointerEventData.Position), nameof(PointerEventData.Delta), nameof(PointerEventData.PressPosition),
            nameof(PointerEventData.ClickCount), nameof(PointerEventData.PointerPress), nameof(PointerEventData.IsDragging));
    }

    /// <summary>
    /// Size, Width, Height, Alpha and Gray are repeated for CSprite, CLabel and CTexture, because
    /// each call names the members of its own type. A member added to all three widgets has to be
    /// added to all three lists.
    /// </summary>
    private static void Images(LuaBindings lua)
    {
        lua.Class<CAtlas>().Members(
            nameof(CAtlas.mainTexture), nameof(CAtlas.spriteList), nameof(CAtlas.GetSprite), nameof(CAtlas.AddSprite), nameof(CAtlas.IsRelease),
            nameof(CAtlas.MarkAsChanged));

        lua.Class<CSprite>().Members(
            nameof(CSprite.autoSnap), nameof(CSprite.showWhiteSource), nameof(CSprite.raycastConsiderAlpha),
            nameof(CSprite.Path), nameof(CSprite.SpriteName), nameof(CSprite.Atlas), nameof(CSprite.LoadAtlas),
            nameof(CSprite.LoadComplete), nameof(CSprite.RefreshSprite), nameof(CSprite.CheckAtlasSprite),
            nameof(CSprite.AddNativeSize), nameof(CSprite.RemoveNativeSize), nameof(CSprite.Size), nameof(CSprite.Width),
            nameof(CSprite.Height), nameof(CSprite.Alpha), nameof(CSprite.Gray));

        // AddSizeChange and RemoveSizeChange are named for the label alone; the CSprite and
        // CTexture lists offer the size without a handler for its changes.
        lua.Class<CLabel>().Members(
            nameof(CLabel.raycastConsiderAlpha), nameof(CLabel.Size), nameof(CLabel.Width), nameof(CLabel.Height),
            nameof(CLabel.Alpha), nameof(CLabel.Gray), nameof(CLabel.AddSizeChange), nameof(CLabel.RemoveSizeChange),
            nameof(CLabel.ValidSize), nameof(CLabel.ChangeSpaceLineByLocale));

        // SetLoadCompleteBack is listed for this widget and not for CSprite, although LoadComplete
        // is listed for both.
        lua.Class<CTexture>().Members(
            nameof(CTexture.autoSnap), nameof(CTexture.raycastConsiderAlpha), nameof(CTexture.showWhiteSource),
            nameof(CTexture.Path), nameof(CTexture.LoadTexture), nameof(CTexture.LoadComplete),
            nameof(CTexture.OnReleaseAssetVo), nameof(CTexture.SetLoadCompleteBack), nameof(CTexture.Size),
            nameof(CTexture.Width), nameof(CTexture.Height), nameof(CTexture.Alpha), nameof(CTexture.Gray));

        // Both halves are listed, so that a script which registers a sprite can also take it out
        // again.
        lua.Class(typeof(AtlasRegister)).Members(nameof(AtlasRegister.RegisterSprite), nameof(AtlasRegister.UnRegisterSprite));

        lua.Class<CSpriteAnimation>().Members(
            nameof(CSpriteAnimation.FramesPerSecond), nameof(CSpriteAnimation.Loop), nameof(CSpriteAnimation.IsPlaying),
            nameof(CSpriteAnimation.NamePrefix), nameof(CSpriteAnimation.RebuildSpriteList));
    }

    private static void Buttons(LuaBindings lua)
    {
        // The eight kinds of handler come as Add and Remove pairs. Keep both halves when adding
        // another, or a script could attach a handler without a listed way to detach it.
        lua.Class<CButton>().Members(
            nameof(CButton.disableTxtColor), nameof(CButton.label), nameof(CButton.icon), nameof(CButton.redTip),
            nameof(CButton.isCanSetGray), nameof(CButton.clickTimeProtect), nameof(CButton.longClickThreshold),
            nameof(CButton.AddClick), nameof(CButton.RemoveClick), nameof(CButton.AddDoubleClick),
            nameof(CButton.RemoveDoubleClick), nameof(CButton.AddMouseDown), nameof(CButton.RemoveMouseDown),
            nameof(CButton.AddMouseUp), nameof(CButton.RemoveMouseUp), nameof(CButton.AddLongClick),
            nameof(CButton.RemoveLongClick), nameof(CButton.AddFirstLongClick), nameof(CButton.RemoveFirstLongClick),
            nameof(CButton.AddPointExitCallBack), nameof(CButton.RemovePointExitCallBack),
            nameof(CButton.AddTimeProtectCallBack), nameof(CButton.RemoveTimeProtectCallBack), nameof(CButton.Sound),
            nameof(CButton.IsEnabled), nameof(CButton.OpenButtonEffect), nameof(CButton.SelfTransform),
            nameof(CButton.Text), nameof(CButton.ShowRedTip), nameof(CButton.Size), nameof(CButton.Width),
            nameof(CButton.Height), nameof(CButton.CanReceiveEvent), nameof(CButton.ClearCD));

        // orginScale is passed with exactly this spelling. Correcting it in C# would change the
        // name handed to the bindings and leave scripts with the old one.
        lua.Class<CButtonEffect>().Members(
            nameof(CButtonEffect.orginScale), nameof(CButtonEffect.pressDownTime), nameof(CButtonEffect.pressDownScale),
            nameof(CButtonEffect.pressDownEase), nameof(CButtonEffect.pressUpTime), nameof(CButtonEffect.pressUpScale),
            nameof(CButtonEffect.pressUpEase), nameof(CButtonEffect.ClearTween));

        lua.Class<CCheckBox>().Members(
            nameof(CCheckBox.label), nameof(CCheckBox.labelTransform), nameof(CCheckBox.Sound), nameof(CCheckBox.Text),
            nameof(CCheckBox.SetSelect), nameof(CCheckBox.AddChange), nameof(CCheckBox.RemoveChange));

        lua.Class<CBoxCollider>().Members(
            nameof(CBoxCollider.showWhiteSource), nameof(CBoxCollider.AddClick), nameof(CBoxCollider.RemoveClick),
            nameof(CBoxCollider.AddMouseDown), nameof(CBoxCollider.RemoveMouseDown), nameof(CBoxCollider.AddMouseUp),
            nameof(CBoxCollider.RemoveMouseUp), nameof(CBoxCollider.AddSelect), nameof(CBoxCollider.RemoveSelect));

        lua.Class<CEnterExit>().Members(
            nameof(CEnterExit.AddEnter), nameof(CEnterExit.AddExit), nameof(CEnterExit.RemoveEnter),
            nameof(CEnterExit.RemoveExit));

        // Selection handlers are listed for CBoxCollider as well; ignoreChildSelect is named only
        // here.
        lua.Class<CSelect>().Members(
            nameof(CSelect.ignoreChildSelect), nameof(CSelect.AddSelect), nameof(CSelect.RemoveSelect));
    }

    private static void Interaction(LuaBindings lua)
    {
        // The enum is nested in CDrag, but the name handed over is plain DragMode, without the
        // outer class.
        lua.Enum<CDrag.DragMode>("DragMode");
        // Four stages of a drag have their own handler pairs: init, begin, drag and end. Code that
        // adds a stage should extend both the Add and the Remove names.
        lua.Class<CDrag>().Members(
            nameof(CDrag.mode), nameof(CDrag.dragAble), nameof(CDrag.dragOnCenter), nameof(CDrag.boundTransform),
            nameof(CDrag.target), nameof(CDrag.AddInitDrag), nameof(CDrag.AddBeginDrag), nameof(CDrag.AddDrag),
            nameof(CDrag.AddEndDrag), nameof(CDrag.RemoveInitDrag), nameof(CDrag.RemoveBeginDrag),
            nameof(CDrag.RemoveDrag), nameof(CDrag.RemoveEndDrag), nameof(CDrag.Data), nameof(CDrag.SelfTransform),
            nameof(CDrag.InitDragTargetPos));
        lua.Class<CDrop>().Members(nameof(CDrop.AddDrop));

        // The value, its limits and the two rectangles are named for Slider; the CSlider and
        // CScrollBar lists below hold only their change handlers.
        lua.Class<Slider>().Members(
            nameof(Slider.Value), nameof(Slider.MinValue), nameof(Slider.MaxValue), nameof(Slider.WholeNumbers),
            nameof(Slider.NormalizedValue), nameof(Slider.SetValueWithoutNotify), nameof(Slider.FillRect),
            nameof(Slider.HandleRect));
        lua.Class<CSlider>().Members(nameof(CSlider.AddChange), nameof(CSlider.RemoveChange));
        lua.Class<CScrollBar>().Members(nameof(CScrollBar.AddChange), nameof(CScrollBar.RemoveChange));
        // Change, submit, end of edit and focus are separate events, each with its own pair, so a
        // script attaches to the ones it needs.
        lua.Class<CTextInput>().Members(
            nameof(CTextInput.Clear), nameof(CTextInput.AddChange), nameof(CTextInput.RemoveChange),
            nameof(CTextInput.AddSubmit), nameof(CTextInput.RemoveSubmit), nameof(CTextInput.AddEndEdit),
            nameof(CTextInput.RemoveEndEdit), nameof(CTextInput.AddFocus), nameof(CTextInput.RemoveFocus));
        lua.Class<CProgressBar>().Members(
            nameof(CProgressBar.label), nameof(CProgressBar.Text), nameof(CProgressBar.AddChange),
            nameof(CProgressBar.RemoveChange), nameof(CProgressBar.SetValueByTween),
            nameof(CProgressBar.TweenToOffsetValue), nameof(CProgressBar.SetLoopTweenValue),
            nameof(CProgressBar.StopTween), nameof(CProgressBar.SetEndTweenValue));

        // SortingOrder has to fit the bands of UILayerManager. WindowLayer sits at 4 * 1000 = 4000
        // and WindowTopLayer at 5 * 1000 + 6000 = 11000, so a window's own canvas stays below the
        // next layer up to 10999.
        lua.Class<CPanel>().Members(
            nameof(CPanel.btnClose), nameof(CPanel.txtTitle), nameof(CPanel.canvas), nameof(CPanel.GraphicRaycaster),
            nameof(CPanel.SortingOrder), nameof(CPanel.IgnoreReversedGraphics), nameof(CPanel.ShowClose),
            nameof(CPanel.AddClose), nameof(CPanel.RemoveClose), nameof(CPanel.AddSortingOrderChange),
            nameof(CPanel.RemoveSortingOrderChange), nameof(CPanel.SetTitle), nameof(CPanel.OnCloseBtnClick));
    }

    /// <summary>
    /// Scripts should read a layer from its property each time they place something. Rebuild
    /// destroys the old canvases at once and Init fills the properties with new ones, so a
    /// transform kept from before belongs to a destroyed object.
    /// </summary>
    private static void Layers(LuaBindings lua)
    {
        // ChangeShowLayer compares with Normal and Plot_Total alone, so any other value hides both
        // groups of layers. A script can also hand the mode over as a number through
        // ChangeShowLayerLua, which casts it.
        lua.Enum<LayerMode>();
        // Instance and DestroyInstance come from the base Single<UILayerManager>. A layer that a
        // script makes through CreateLayer joins the normal or the plot list by its isNormal flag;
        // ChangeShowLayer then covers it and Rebuild destroys it, but Init does not make it again.
        // To start the stack over, call Rebuild: Init alone replaces both lists, and the canvases
        // of the earlier stack stay in the scene where Rebuild no longer finds them.
        lua.Class<UILayerManager>().Members(
            nameof(UILayerManager.Instance), nameof(UILayerManager.DestroyInstance), nameof(UILayerManager.Z_GAP),
            nameof(UILayerManager.BackgroundLayer), nameof(UILayerManager.FlyBloodLayer),
            nameof(UILayerManager.AutoFightLayer), nameof(UILayerManager.UILayer), nameof(UILayerManager.ScreenEffectLayer),
            nameof(UILayerManager.WindowLayer), nameof(UILayerManager.WindowTopLayer), nameof(UILayerManager.FlowerLayer),
            nameof(UILayerManager.BroadcastLayer), nameof(UILayerManager.ToolTipLayer), nameof(UILayerManager.GuideLayer),
            nameof(UILayerManager.TopLayer), nameof(UILayerManager.PlotLayer), nameof(UILayerManager.PlotLayer_1),
            nameof(UILayerManager.PlotLayer_2), nameof(UILayerManager.Init), nameof(UILayerManager.CreateLayer),
            nameof(UILayerManager.ChangeShowLayer), nameof(UILayerManager.ChangeShowLayerLua),
            nameof(UILayerManager.ChangeCanvasRenderMode), nameof(UILayerManager.ChangeCameraShowRect),
            nameof(UILayerManager.Rebuild));
    }

    private static void Glue(LuaBindings lua)
    {
        lua.Class(typeof(ComponentUtil)).Members(
            nameof(ComponentUtil.GetUITemplate), nameof(ComponentUtil.CreateCSprite),
            nameof(ComponentUtil.CreateCRichAvatar), nameof(ComponentUtil.ChangeLayoutItemToRealItem),
            nameof(ComponentUtil.CreateGoodsImage), nameof(ComponentUtil.CreateEquipImage),
            nameof(ComponentUtil.CreateHeadImage), nameof(ComponentUtil.CreateMonsterHeadImage),
            nameof(ComponentUtil.CreateVipItem), nameof(ComponentUtil.CopyStrToBoard));

        // The short name of this nested enum is just Type, which tells a script nothing about its
        // owner, so it is registered under a name that does.
        lua.Enum<LayoutElementContainer.Type>("LayoutElementType");
        lua.Class<LayoutElementContainer>().Members(
            nameof(LayoutElementContainer.layoutType), nameof(LayoutElementContainer.SelfTransform),
            nameof(LayoutElementContainer.Size), nameof(LayoutElementContainer.Width),
            nameof(LayoutElementContainer.Height));

        // nameof keeps case and spelling, and Lua tells names apart by case: rotation and
        // rotationQuaternion start in lower case beside Scale and Layer, and SetHeadItemLoaclPos
        // has to be written just so.
        lua.Class<CRichAvatar>().Members(
            nameof(CRichAvatar.InitData), nameof(CRichAvatar.CacheSetParentData), nameof(CRichAvatar.SetUnitType),
            nameof(CRichAvatar.SetSkin), nameof(CRichAvatar.SetPSkin), nameof(CRichAvatar.ClearSkin),
            nameof(CRichAvatar.OnAvatarLoadEnd), nameof(CRichAvatar.OnNormal), nameof(CRichAvatar.SetAvatarVisible),
            nameof(CRichAvatar.SetAvatarZ), nameof(CRichAvatar.SetAvatarParent), nameof(CRichAvatar.RemoveAvatar),
            nameof(CRichAvatar.SetHeadItemVisible), nameof(CRichAvatar.SetHeadItemLoaclPos),
            nameof(CRichAvatar.RemoveHeadItem), nameof(CRichAvatar.AddName), nameof(CRichAvatar.RemoveName),
            nameof(CRichAvatar.RemoveNpcJob), nameof(CRichAvatar.AddTitle), nameof(CRichAvatar.RemoveTitle),
            nameof(CRichAvatar.PlayAction), nameof(CRichAvatar.OnPlayActEnd), nameof(CRichAvatar.AddClick),
            nameof(CRichAvatar.RemoveClick), nameof(CRichAvatar.AddDrag), nameof(CRichAvatar.RemoveDrag),
            nameof(CRichAvatar.CalculateModelHeight), nameof(CRichAvatar.Scale), nameof(CRichAvatar.Layer),
            nameof(CRichAvatar.GetPosition), nameof(CRichAvatar.rotation), nameof(CRichAvatar.rotationQuaternion),
            nameof(CRichAvatar.GetMountPointByName), nameof(CRichAvatar.GetBodyTransform), nameof(CRichAvatar.Size),
            nameof(CRichAvatar.Width), nameof(CRichAvatar.Height));
        // The type is registered without member names; to offer one of its members, add it through
        // Members as for the other widgets.
        lua.Class<CRichProgressBar>();

        // Click, press and release each have both an Add and a Remove name, in the same way as
        // CBoxCollider, which has selection handlers besides.
        lua.Class<CGuideClick>().Members(
            nameof(CGuideClick.AddClick), nameof(CGuideClick.AddMouseDown), nameof(CGuideClick.AddMouseUp),
            nameof(CGuideClick.RemoveClick), nameof(CGuideClick.RemoveMouseDown), nameof(CGuideClick.RemoveMouseUp));
    }
}
