using Grenwick.Definition;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Screens;

/// <summary>The game's level services without effects, icons or work rings, which the screens fixture does not build.</summary>
internal sealed class ProgressLevelServices : GameLevelServices
{
    public override void LoadMachineIcon(MachineType t, Action<object> onLoaded) { }
    public override void ShowEffect(EffectEntityType type, System.Numerics.Vector3 position) { }
    public override int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo) => null;
}
