/*
 * Builds the Lua side of the list widgets by handing type and member names to one LuaBindings
 * object. Register is the way in: it passes that object through eight private methods, one for
 * each family of widgets, and nothing is kept here between calls. Member names are written with
 * nameof, so a member that is removed breaks the build, while one that is renamed in C# changes
 * the name given to Lua without any error. The Lua names of enums are plain strings and do not
 * follow a C# rename. Scripts that use a name must therefore change together with it.
 */
using Kest.Lua;
using KestUI;

namespace Kest.Game;

/// <summary>
/// The list widgets as the scripts see them: the scroll containers, the item renderers and views, and the draggable
/// list with its filter row. Handlers take Lua functions; renderer classes, views and data are Lua tables.
/// </summary>
public static class ListClasses
{
    /// <summary>
    /// A group's types are registered only because its method is called here, so a new group needs
    /// its own line. A new widget of an existing family needs just a lua.Class call in that
    /// family's method.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        Containers(lua);
        Renders(lua);
        Lists(lua);
        Hoop(lua);
        Combo(lua);
        Tree(lua);
        Tabs(lua);
        Draggable(lua);
    }

    /// <summary>
    /// nameof yields only the last part of a name: nameof(CContainer.mask) is "mask". It also
    /// cannot tell overloads apart, so one entry stands for a method name and not for one
    /// signature.
    /// </summary>
    private static void Containers(LuaBindings lua)
    {
        // contentChanged and ContentChanged are two entries that differ only in case. Lua is
        // case-sensitive, so a script that picks the wrong one reaches a different member.
        lua.Class<CContainer>().Members(
            nameof(CContainer.mask), nameof(CContainer.mBounds), nameof(CContainer.contentChanged),
            nameof(CContainer.SelfTransform), nameof(CContainer.Size), nameof(CContainer.Width), nameof(CContainer.Height),
            nameof(CContainer.NumberChildren), nameof(CContainer.Contains), nameof(CContainer.AddChild),
            nameof(CContainer.RemoveChild), nameof(CContainer.ContentChanged), nameof(CContainer.AddContentChange),
            nameof(CContainer.RemoveContentChange), nameof(CContainer.GetBounds), nameof(CContainer.OnInit),
            nameof(CContainer.OnUpdate), nameof(CContainer.OnContentChange), nameof(CContainer.OnDimensionsChange),
            nameof(CContainer.OnValueChanged));
        // None of CContainer's names is repeated in this list; it holds what concerns scrolling,
        // its limits and its notifications. Position, drag and bound handlers each come as an Add
        // and a Remove entry, and the two should be kept together when either changes.
        lua.Class<CCanvas>().Members(
            nameof(CCanvas.autoAlphaScrollBar), nameof(CCanvas.ease), nameof(CCanvas.easeTime),
            nameof(CCanvas.horizontalLimit), nameof(CCanvas.verticalLimit), nameof(CCanvas.IsTop), nameof(CCanvas.IsBottom),
            nameof(CCanvas.IsLeft), nameof(CCanvas.IsRight), nameof(CCanvas.ScrollToLeft), nameof(CCanvas.ScrollToRight),
            nameof(CCanvas.ScrollToTop), nameof(CCanvas.ScrollToBottom), nameof(CCanvas.Scroll), nameof(CCanvas.ScrollTo),
            nameof(CCanvas.ClampPosition), nameof(CCanvas.Clear), nameof(CCanvas.ClearTopChild),
            nameof(CCanvas.GetChildCount), nameof(CCanvas.AddPositionChange), nameof(CCanvas.RemovePositionChange),
            nameof(CCanvas.AddDragChange), nameof(CCanvas.RemoveDragChange), nameof(CCanvas.AddPositionBound),
            nameof(CCanvas.RemovePositionBound), nameof(CCanvas.OnPositionBound), nameof(CCanvas.OnDrag));
    }

    /// <summary>
    /// Constructors() is asked for on BaseRender, BaseView and FilterRender, which scripts can thus
    /// create themselves. CBaseRender goes without it, as do the list widgets in the other methods.
    /// </summary>
    private static void Renders(LuaBindings lua)
    {
        // InitUI and SetData are the two steps a renderer class overrides, as FilterRender does:
        // the first looks up its widgets under Render, the second fills them from the row's data.
        lua.Class<BaseRender>().Constructors().Members(
            nameof(BaseRender.luaRender), nameof(BaseRender.luaInstance), nameof(BaseRender.IsDirty),
            nameof(BaseRender.data), nameof(BaseRender.SelfTransform), nameof(BaseRender.Render),
            nameof(BaseRender.BindLuaRender), nameof(BaseRender.InitUI), nameof(BaseRender.SetData),
            nameof(BaseRender.OnGUI), nameof(BaseRender.Destroy));
        // Plain clicks and logic clicks are separate subscriptions with their own Add and Remove
        // entries, so removing a handler from one pair must not be expected to touch the other.
        lua.Class<CBaseRender>().Members(
            nameof(CBaseRender.selectHide), nameof(CBaseRender.sourceBg), nameof(CBaseRender.selectBg),
            nameof(CBaseRender.defaultLabel), nameof(CBaseRender.Index), nameof(CBaseRender.Sound),
            nameof(CBaseRender.Select), nameof(CBaseRender.DefultLabel), nameof(CBaseRender.SetDefultLabel),
            nameof(CBaseRender.AddSelect), nameof(CBaseRender.RemoveSelect), nameof(CBaseRender.AddClick),
            nameof(CBaseRender.RemoveClick), nameof(CBaseRender.AddLogicClick), nameof(CBaseRender.RemoveLogicClick),
            nameof(CBaseRender.SetCurrentLogicClickIsValid), nameof(CBaseRender.OnPointerDown),
            nameof(CBaseRender.OnPointerUp), nameof(CBaseRender.OnPointerClick));
        // luaViewName and LuaViewName are both listed and differ only in the case of the first
        // letter, so scripts must spell the one they mean exactly.
        lua.Class<BaseView>().Constructors().Members(
            nameof(BaseView.luaInstance), nameof(BaseView.luaViewName), nameof(BaseView.ParentTransfrom),
            nameof(BaseView.data), nameof(BaseView.SelfTransform), nameof(BaseView.LuaViewName), nameof(BaseView.MyObj),
            nameof(BaseView.IsLoadingTemplate), nameof(BaseView.BindLuaView), nameof(BaseView.LoadTemplate),
            nameof(BaseView.LoadComplete), nameof(BaseView.InitUI), nameof(BaseView.OnGUI), nameof(BaseView.SetData),
            nameof(BaseView.SetActive), nameof(BaseView.Destroy));
        // No members are listed because its public methods are just the overrides of InitUI and
        // SetData, both named for BaseRender above. InitUI has to run before SetData: until then
        // the label is null and the text is not shown.
        lua.Class<FilterRender>().Constructors();
    }

    private static void Lists(LuaBindings lua)
    {
        // Scripts know CList.DragMode by the string given here, "CListDragMode". Renaming the C#
        // enum leaves that name as it is; editing the string breaks the scripts that use it.
        lua.Enum<CList.DragMode>("CListDragMode");
        // DataProvider and LuaDataProvider appear side by side here and also on CHoop, CComboBox,
        // CTree and VDraggableList, together with LuaItemRender, so scripts can fill all five
        // through the same names. LuaSelectList is offered only here and on VDraggableList. The
        // entries dataChanged and DataChanged are distinct members.
        lua.Class<CList>().Members(
            nameof(CList.columns), nameof(CList.pad), nameof(CList.leftTop), nameof(CList.itemScale),
            nameof(CList.dataCountLimit), nameof(CList.maxSelectNum), nameof(CList.autoCenter), nameof(CList.dragMode),
            nameof(CList.dragThreshold), nameof(CList.renderTemplate), nameof(CList.managerRenderSelect),
            nameof(CList.dataChanged), nameof(CList.maxShowNum), nameof(CList.startIndex), nameof(CList.beginDragPos),
            nameof(CList.DataProvider), nameof(CList.LuaDataProvider), nameof(CList.DataCount), nameof(CList.GetItemData),
            nameof(CList.AppendData), nameof(CList.AppendDataList), nameof(CList.DataChanged),
            nameof(CList.SetDataPrivide), nameof(CList.LuaItemRender), nameof(CList.LuaItemRenderOption),
            nameof(CList.ItemWidth), nameof(CList.ItemHeight), nameof(CList.ItemWidthOffset),
            nameof(CList.ItemHeightOffset), nameof(CList.ItemOffset), nameof(CList.SelectIndex), nameof(CList.SelectList),
            nameof(CList.LuaSelectList), nameof(CList.IsSelected), nameof(CList.AppendSelect), nameof(CList.DeSelect),
            nameof(CList.SetRenderSelect), nameof(CList.AddSelect), nameof(CList.RemoveSelect), nameof(CList.AddDeSelect),
            nameof(CList.RemoveDeSelect), nameof(CList.AddDataRequest), nameof(CList.RemoveDataRequest),
            nameof(CList.AddAdhere), nameof(CList.RemoveAdhere), nameof(CList.GotoIndex), nameof(CList.MoveStep),
            nameof(CList.OnPositionChange), nameof(CList.OnDataChange), nameof(CList.DrawList), nameof(CList.GetRenderPos),
            nameof(CList.ResetRenderPool), nameof(CList.CreateItemRender), nameof(CList.OnRenderClick),
            nameof(CList.GetDrawRendererStartIndex), nameof(CList.CalculateMaxShowNum), nameof(CList.ClampIndex),
            nameof(CList.OnBeginDrag), nameof(CList.OnEndDrag));
        lua.Enum<CLoopList.Mode>("LoopListMode");
        // Lists only names that CList's entry lacks, such as CenterIndex and GetRenderScale;
        // DataProvider or GotoIndex are not among them.
        lua.Class<CLoopList>().Members(
            nameof(CLoopList.mode), nameof(CLoopList.lerpScale), nameof(CLoopList.CenterIndex), nameof(CLoopList.Pitch),
            nameof(CLoopList.GapPos), nameof(CLoopList.DrawCount), nameof(CLoopList.ScrollNum), nameof(CLoopList.AddChange),
            nameof(CLoopList.RemoveChange), nameof(CLoopList.GetRenderGap), nameof(CLoopList.GetRenderScale));
    }

    private static void Hoop(LuaBindings lua)
    {
        lua.Enum<CHoop.HoopMode>("HoopMode");
        // AddOnCenter and AddSelect have no Remove entries here, unlike the handlers of CList; the
        // list offers ClearSelect instead. GotoIndex is joined by GotoLast and GotoNext.
        lua.Class<CHoop>().Members(
            nameof(CHoop.is3D), nameof(CHoop.rotationX), nameof(CHoop.itemRenderTemplate), nameof(CHoop.radius),
            nameof(CHoop.minScale), nameof(CHoop.minAlpha), nameof(CHoop.hoopMode), nameof(CHoop.content),
            nameof(CHoop.backSpeed), nameof(CHoop.DataProvider), nameof(CHoop.LuaDataProvider), nameof(CHoop.LuaItemRender),
            nameof(CHoop.LuaItemRenderOption), nameof(CHoop.ItemWidth), nameof(CHoop.ItemHeight), nameof(CHoop.IsTurning),
            nameof(CHoop.AddOnCenter), nameof(CHoop.AddSelect), nameof(CHoop.ClearSelect), nameof(CHoop.GotoIndex),
            nameof(CHoop.GotoLast), nameof(CHoop.GotoNext), nameof(CHoop.Rotate), nameof(CHoop.InitItemRender),
            nameof(CHoop.EndDrag), nameof(CHoop.OnRenderClick), nameof(CHoop.OnUpdate), nameof(CHoop.AddChild),
            nameof(CHoop.OnBeginDrag), nameof(CHoop.OnDrag), nameof(CHoop.OnEndDrag));
    }

    private static void Combo(LuaBindings lua)
    {
        lua.Enum<CComboBox.Position>("ComboPosition");
        lua.Enum<CComboBox.ComboStyle>("ComboStyle");
        // Can be created from Lua and has one listed member, so a script can make an entry and set
        // its label without a C# class of its own.
        lua.Class<ComboBoxBaseVO>().Constructors().Members(nameof(ComboBoxBaseVO.label));
        // Names the parts of the box, button, arrowSprite and list, as well as the box's own
        // calls, so a script can reach the inner list through the list entry.
        lua.Class<CComboBox>().Members(
            nameof(CComboBox.button), nameof(CComboBox.arrowSprite), nameof(CComboBox.isFixListHeigth),
            nameof(CComboBox.list), nameof(CComboBox.style), nameof(CComboBox.duration), nameof(CComboBox.maxHeight),
            nameof(CComboBox.Pos), nameof(CComboBox.Text), nameof(CComboBox.SelectIndex), nameof(CComboBox.LuaItemRender),
            nameof(CComboBox.DataProvider), nameof(CComboBox.LuaDataProvider), nameof(CComboBox.ItemRender),
            nameof(CComboBox.IsOpen), nameof(CComboBox.AddSelect), nameof(CComboBox.RemoveSelect),
            nameof(CComboBox.AddCloseCallBack), nameof(CComboBox.Close), nameof(CComboBox.Expand), nameof(CComboBox.Shink),
            nameof(CComboBox.OnInit), nameof(CComboBox.OnSelect), nameof(CComboBox.OnDeselect));
    }

    private static void Tree(LuaBindings lua)
    {
        // The one delegate type registered by itself in this class; a change to its signature also
        // changes what Lua functions must accept.
        lua.Callback<CTree.TreeSelectDelegate>();
        // Level here and level on CTree are different names to Lua, as the first is capitalised.
        // TreeBgPath, by contrast, is spelled the same on both types.
        lua.Class<TreeRender>().Constructors().Members(
            nameof(TreeRender.TreeTemplate), nameof(TreeRender.Level), nameof(TreeRender.TreeBgPath),
            nameof(TreeRender.ChildRenderName), nameof(TreeRender.ChildTreeHeight), nameof(TreeRender.ChildData),
            nameof(TreeRender.ChildLuaRenderType), nameof(TreeRender.ChildTree), nameof(TreeRender.ChildClickStack),
            nameof(TreeRender.HasChildStack), nameof(TreeRender.IsShowChildTree), nameof(TreeRender.HasChildData),
            nameof(TreeRender.CreatChildTree));
        // parentTree and parentRender lead upwards from a nested tree, while TreeRender's
        // ChildTree leads down to it, so scripts can walk the tree in both directions. The data
        // entries resemble CList's, but AppendData, AppendDataList and AddDataRequest are not
        // offered: new rows come in through a provider.
        lua.Class<CTree>().Members(
            nameof(CTree.dragMode), nameof(CTree.dragThreshold), nameof(CTree.pad), nameof(CTree.renderTemplate),
            nameof(CTree.childTreeOffset), nameof(CTree.childTreePadY), nameof(CTree.autoFold),
            nameof(CTree.autoSelectChildFirstRender), nameof(CTree.maxShowNum), nameof(CTree.renderIndexDic),
            nameof(CTree.level), nameof(CTree.canDrag), nameof(CTree.parentTree), nameof(CTree.parentRender),
            nameof(CTree.DataProvider), nameof(CTree.LuaDataProvider), nameof(CTree.DataCount), nameof(CTree.GetItemData),
            nameof(CTree.DataChanged), nameof(CTree.LuaItemRender), nameof(CTree.TreeBgPath), nameof(CTree.ItemWidth),
            nameof(CTree.ItemHeight), nameof(CTree.ItemWidthOffset), nameof(CTree.ItemHeightOffset),
            nameof(CTree.ItemOffset), nameof(CTree.SelectIndex), nameof(CTree.SelectList), nameof(CTree.IsSelected),
            nameof(CTree.AppendSelect), nameof(CTree.DeSelect), nameof(CTree.SetRenderSelect), nameof(CTree.ClearSelect),
            nameof(CTree.DoSelect), nameof(CTree.AddSelect), nameof(CTree.RemoveSelect), nameof(CTree.AddDeSelect),
            nameof(CTree.RemoveDeSelect), nameof(CTree.CallSelectFunc), nameof(CTree.GotoIndex),
            nameof(CTree.OnPositionChange), nameof(CTree.OnRenderClick), nameof(CTree.CalculateMaxShowNum),
            nameof(CTree.GetRenderPos), nameof(CTree.CreateItemRender), nameof(CTree.GetDrawRendererStartIndex),
            nameof(CTree.ResetRenderPool), nameof(CTree.OnInitializePotentialDrag), nameof(CTree.OnBeginDrag),
            nameof(CTree.OnEndDrag));
    }

    /// <summary>
    /// SetTabBarLabel and ShowRedTip are listed on CTabGroup, CTabBar and CTabNavigation alike, and
    /// SetTabBarLabelList on the group and the navigation only. Renaming one of them on a single
    /// type would leave scripts with different names for the same call.
    /// </summary>
    private static void Tabs(LuaBindings lua)
    {
        lua.Class<CToggleGroup>().Members(
            nameof(CToggleGroup.columns), nameof(CToggleGroup.pad), nameof(CToggleGroup.toggleRender),
            nameof(CToggleGroup.toggleList), nameof(CToggleGroup.autoLayout), nameof(CToggleGroup.SelectIndex),
            nameof(CToggleGroup.Item), nameof(CToggleGroup.TabSound), nameof(CToggleGroup.SetSelect), nameof(CToggleGroup.Add),
            nameof(CToggleGroup.SetLabel), nameof(CToggleGroup.Remove), nameof(CToggleGroup.RemoveAll),
            nameof(CToggleGroup.SetVisible), nameof(CToggleGroup.Reposition), nameof(CToggleGroup.AddSelect),
            nameof(CToggleGroup.RemoveSelect), nameof(CToggleGroup.AddDoubleSelect), nameof(CToggleGroup.RemoveDoubleSelect),
            nameof(CToggleGroup.OnSelectChange));
        lua.Class<CTabGroup>().Members(
            nameof(CTabGroup.ShowRedTip), nameof(CTabGroup.SetTabBarLabel), nameof(CTabGroup.SetTabBarLabelList));
        lua.Class<CTabBar>().Members(
            nameof(CTabBar.redTip), nameof(CTabBar.redTipTransfrom), nameof(CTabBar.normalLabelPos),
            nameof(CTabBar.selectLabelPos), nameof(CTabBar.normaltTipPos), nameof(CTabBar.selectTipPos),
            nameof(CTabBar.nomalLabelColor), nameof(CTabBar.selectLabelColor), nameof(CTabBar.checkMarkObject),
            nameof(CTabBar.OpenButtonEffect), nameof(CTabBar.SetTabBarLabel), nameof(CTabBar.ShowRedTip));
        lua.Enum<CTabNavigation.BindMode>("TabBindMode");
        // Selection is offered under the same names as on CToggleGroup: SelectIndex, SetSelect,
        // AddSelect and AddDoubleSelect. AddPreSelect exists only here and has no Remove entry
        // beside it.
        lua.Class<CTabNavigation>().Members(
            nameof(CTabNavigation.mode), nameof(CTabNavigation.tabBars), nameof(CTabNavigation.templateList),
            nameof(CTabNavigation.shieldMaskTemplate), nameof(CTabNavigation.shieldMaskPos), nameof(CTabNavigation.ViewList),
            nameof(CTabNavigation.SelfTransform), nameof(CTabNavigation.AssetList), nameof(CTabNavigation.SelectIndex),
            nameof(CTabNavigation.OnInit), nameof(CTabNavigation.AddView), nameof(CTabNavigation.GetView),
            nameof(CTabNavigation.SetSelect), nameof(CTabNavigation.Refresh), nameof(CTabNavigation.ReSetIndex),
            nameof(CTabNavigation.AddSelect), nameof(CTabNavigation.RemoveSelect), nameof(CTabNavigation.AddPreSelect),
            nameof(CTabNavigation.AddDoubleSelect), nameof(CTabNavigation.RemoveDoubleSelect),
            nameof(CTabNavigation.SetTabBarLabel), nameof(CTabNavigation.SetTabBarLabelList), nameof(CTabNavigation.ShowRedTip),
            nameof(CTabNavigation.SetVisible), nameof(CTabNavigation.SetTabBarsVisible), nameof(CTabNavigation.SetData),
            nameof(CTabNavigation.ClearViewList), nameof(CTabNavigation.CheckShield), nameof(CTabNavigation.ShieldTab));
    }

    private static void Draggable(LuaBindings lua)
    {
        // Spelled GoToIndex here but GotoIndex on CList, CHoop and CTree, so a script moved from
        // one of those lists to this one must change the call. Row data is likewise read with
        // GetDataFromList and not GetItemData.
        lua.Class<VDraggableList>().Members(
            nameof(VDraggableList.visibleHeight), nameof(VDraggableList.mutipleSelect), nameof(VDraggableList.columns),
            nameof(VDraggableList.pTop), nameof(VDraggableList.pBottom), nameof(VDraggableList.padX),
            nameof(VDraggableList.padY), nameof(VDraggableList.verticalCount), nameof(VDraggableList.maxVerticalCount),
            nameof(VDraggableList.isInitFinish), nameof(VDraggableList.loadCountPerFrame),
            nameof(VDraggableList.renderTemplate), nameof(VDraggableList.nowLoadIndex),
            nameof(VDraggableList.listTotalRender), nameof(VDraggableList.emptyElementCount),
            nameof(VDraggableList.isDataOverPage), nameof(VDraggableList.isLock), nameof(VDraggableList.isScrolling),
            nameof(VDraggableList.OnInitView), nameof(VDraggableList.SetLoadCountPerFrame),
            nameof(VDraggableList.DataProvider), nameof(VDraggableList.LuaDataProvider),
            nameof(VDraggableList.LuaItemRender), nameof(VDraggableList.SelectList), nameof(VDraggableList.LuaSelectList),
            nameof(VDraggableList.UpdateSelect), nameof(VDraggableList.IsIndexSelected), nameof(VDraggableList.GoToTop),
            nameof(VDraggableList.GoToTargetRow), nameof(VDraggableList.GoToIndex), nameof(VDraggableList.AddSelect),
            nameof(VDraggableList.RemoveSelect), nameof(VDraggableList.GetRenderPos), nameof(VDraggableList.GetListPos),
            nameof(VDraggableList.GetDataFromList), nameof(VDraggableList.CheckEmptyElement),
            nameof(VDraggableList.IsOnButtom), nameof(VDraggableList.OnDataChange), nameof(VDraggableList.OnRenderClick));
    }
}
