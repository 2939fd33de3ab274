/*
 * Hooks the optional close button to Close when the popup is initialised, and hands its single
 * boost row to callers through Row; the row does the rest.
 */
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>The boost popup: one row, the popular-dish boost (<see cref="ItemSkill"/>).</summary>
public class SkillPopup : BasePopup
{
    [SceneField] private ItemSkill _itemSkill = null!;
    [SceneField] private Button? _closeBtn = null;

    public ItemSkill Row => _itemSkill;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _closeBtn?.OnClick.AddListener(OnCloseSkillPop);
    }

    public void OnCloseSkillPop() => Close(false);
}
