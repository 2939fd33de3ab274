/*
 * Silences the naming-style rule IDE1006 for single members, one assembly-level attribute for
 * each, and does nothing when the game runs. An entry finds its member through Target, a
 * documentation id with the full namespace: ~F: marks a field, ~P: a property, ~M: a method. That
 * id is plain text which the compiler does not check, so after a member is renamed, moved to
 * another type or namespace, or deleted, its entry must be changed or removed by hand; otherwise
 * it matches nothing and a name that breaks the rule is reported again. The Justification of each
 * entry comes from the constants in the class that closes the file.
 */
using System.Diagnostics.CodeAnalysis;

// Names the naming rules of .editorconfig would change, and why each must stay as it is. Keep this
// list short: a name belongs here only when something depends on it as written.
//
// Fields set by name from form and scene templates (a [SceneField]): renaming one breaks every
// template that sets it.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.Content", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.goldNumIf", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.goldUnitIf", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.diamondIf", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.debugWindowBtn", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.mapIf", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GMView.levelIf", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ChangeSceneLoading.progress", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ChangeSceneLoading.progressText", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ChangeSceneLoading.oldicon", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ChangeSceneLoading.newicon", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ChangeSceneLoading.defalutLoadingTime", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GameBottomBtn._BoostBtnObj", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GameBottomBtn._BoostSpeedText", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GameBottomBtn._BoostTimeText", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GamePropUnlockTips.arrow", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GamePropUpgradeTips.arrow", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:LoadingPage.defalutLoadingTime", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:MapPopup.ItemContent", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:MapPopup.planeNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:MapPopup.passageNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:MapPopup.ItemMapTemplate", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:MapPopup.ItemRoadTemplate", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.RewardsNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.UpgradeNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.TipsNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.BeforeBuildingNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.AfterBuildingNode", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.TopTips", Justification = NamingExceptions.BoundByTemplates)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PassPopup.ButtomTips", Justification = NamingExceptions.BoundByTemplates)]

// Fields set by name from behaviour-tree assets (a [TreeField]), and the node state beside them.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Gt_AddPosition.offsetPos", Justification = NamingExceptions.BoundByTreeAssets)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Gt_EmoChange._EmoDuration", Justification = NamingExceptions.BoundByTreeAssets)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Gt_EmoChange._EmoType", Justification = NamingExceptions.BoundByTreeAssets)]

// The entity, entity-data, procedure and form bases keep their state in m_ fields, the house name
// for the state those bases share with their subclasses.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:BoxEntityData.m_onHide", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:EffectData.m_KeepTime", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:EffectData.m_Scale", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:EffectData.m_SortOrderLayer", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.BuiltinDataComponent.m_BuildInfo", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.Procedure.ProcedureChangeScene.m_IsChangeSceneComplete", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.Procedure.ProcedurePreload.m_LoadedFlag", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.FormGroupHelper.m_Depth", Justification = NamingExceptions.BaseFieldNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.FormGroupHelper.m_CachedCanvas", Justification = NamingExceptions.BaseFieldNames)]

// The rest are long-standing member names of the game, kept as the rest of the code and its
// readers know them (button actions, animation helpers, the event's payload, node state).
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Gt_EmoChange._IsEmo", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Gt_EmoChange._EmoTimer", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:GuestEntityData.aiPath", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:ServantEntity.currentTask", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Grenwick.Event.OnEquipSelectEventArgs.skillvo", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Map.mapList", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Map.isShow", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:PathFinder.offsets", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.BigIntegerUtils.tmpStr", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.ButtonLongClick.isPointerDown", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.ButtonLongClick.longPressTriggered", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.ButtonLongClick.timePressStarted", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Grenwick.UI.Common.ButtonRebound.onClick", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Grenwick.UI.Common.ButtonRebound.btnClick", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.EventTriggerListener.isClick", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Grenwick.UI.Common.SafeButton.touch", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Grenwick.UI.Common.SafeButton.canTouch", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.ShakeTips.seq", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.UIAnimation.ationDutation", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.UIAnimation.startScaleMutiply", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Grenwick.UI.Common.UIAnimation.rebound(Grenwick.Platform.SceneGraph.Transform,System.Action)", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.Common.UpDownYoyo.seq", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ChangeSceneLoading.tweener", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:EquipsSelectPopup._EquipsConfigQueue", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.BasePopup.cacheRendererSort", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.BaseWidget.cacheRectTransform", Justification = NamingExceptions.FixedNames)]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Grenwick.UI.BaseWidget.screenH", Justification = NamingExceptions.FixedNames)]

/// <summary>
/// Holds the reasons as const strings because an attribute argument must be a compile-time
/// constant; a static readonly field would not compile there. The class comes last because C# wants
/// assembly attributes ahead of the type declarations in a file, and it sits in the global
/// namespace so the attributes can name it without a using line. Rewording a constant rewords the
/// reason on every entry that uses it, but does not change which members are exempt, since Scope
/// and Target decide that. A new entry should take the constant that is true of the member itself,
/// because members of one class can fall under different reasons.
/// </summary>
internal static class NamingExceptions
{
    /// <summary>
    /// The strictest reason: the name is also written in template data, which the compiler does not
    /// see. Correcting the spelling of ChangeSceneLoading.defalutLoadingTime, for instance, would
    /// still build once the C# uses were changed, yet a template that sets the old name would no
    /// longer reach the field. A rename therefore has to change the field, its entry here and the
    /// templates together. The reason goes with the field and not with its class:
    /// ChangeSceneLoading.progress carries it, while ChangeSceneLoading.tweener in the same class
    /// is listed under FixedNames.
    /// </summary>
    public const string BoundByTemplates = "set by name from templates";
    /// <summary>
    /// The same kind of tie as with templates, but the names stand in behaviour-tree assets, so
    /// those are what to search before a rename. It covers three fields: Gt_AddPosition.offsetPos,
    /// Gt_EmoChange._EmoDuration and Gt_EmoChange._EmoType. The other two listed fields of
    /// Gt_EmoChange, _IsEmo and _EmoTimer, use FixedNames instead, so check which constant an entry
    /// has before taking a node's field to be set from an asset.
    /// </summary>
    public const string BoundByTreeAssets = "set by name from behaviour-tree assets";
    /// <summary>
    /// Marks a naming habit and not a tie to outside data. The m_ prefix exempts nothing by itself:
    /// each field is listed alone, as the three of EffectData show (m_KeepTime, m_Scale,
    /// m_SortOrderLayer), so a further m_ field that breaks the rule needs an entry of its own.
    /// Types in the global namespace are written bare, as in BoxEntityData.m_onHide, while the
    /// others need the whole path, as in Grenwick.UI.FormGroupHelper.m_Depth.
    /// </summary>
    public const string BaseFieldNames = "m_ state of the entity, procedure and form bases";
    /// <summary>
    /// The reason for names kept by custom, and the only one here used for properties and methods
    /// as well as fields. The method ids need care: a method without parameters is written with no
    /// brackets, as in SafeButton.touch, while UIAnimation.rebound lists its parameter types in
    /// full, separated by a comma with no space. Changing the parameters of rebound therefore
    /// changes its id, and the entry stops matching although the name is the same. A property must
    /// be marked ~P:, as ServantEntity.currentTask is; turning it into a field would call for ~F:
    /// instead.
    /// </summary>
    public const string FixedNames = "long-standing member names";
}
