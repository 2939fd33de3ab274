using Grenwick;
/// <summary>The goods icon shown on a machine; the picture is loaded by type.</summary>
public class MachineIcon : Component
{
    /// <summary>The renderer that shows the icon, when the scene gives one.</summary>
    public Component? _spriteRenderer;

    public MachineType IconType { get; private set; }
    /// <summary>The loaded picture, once it arrived.</summary>
    public object? Sprite { get; private set; }

    public void SetIcon(MachineType machineType)
    {
        IconType = machineType;
        World.Get<ILevelServices>().LoadMachineIcon(machineType, sprite =>
        {
            if (IconType == machineType) Sprite = sprite;
        });
    }
}
