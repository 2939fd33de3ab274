using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>Adds the interface services to a game and creates the game's UI groups.</summary>
public static class UISetup
{
    public static UIManager Install(GameFramework framework, IUIFormInstantiator instantiator)
    {
        var system = framework.Find<UISystem>() ?? framework.Add(new UISystem(framework.World));
        var ui = framework.Add(new UIManager(framework.World, instantiator, framework.Events, framework.Log));
        ui.GroupHelperFactory = obj => obj.AddComponent<FormGroupHelper>();
        foreach (var (name, depth) in UIGroupNames.Defaults)
        {
            ui.AddUIGroup(name, depth);
            // Coins fly over the HUD to the gold bar but stay under every popup, guide and loading page.
            if (name == UIGroupNames.Popup) system.EffectsBelowOrder = depth;
        }
        PressRebound.Attach(system);
        LoadProblemPopup.WatchForms(ui, framework);
        return ui;
    }
}
