namespace Grenwick.Tools.LevelLayout;

/// <summary>How a machine is built and which producer slot it uses.</summary>
public enum MachineFamily
{
    /// <summary>A fenced pen with animals; slots are troughs that refill by themselves.</summary>
    Pen,
    /// <summary>Beds of crops; a servant works each plot for the production time.</summary>
    Field,
    /// <summary>Fruit trees and bushes; slots hold ripe fruit and regrow it.</summary>
    Orchard,
    /// <summary>A workshop (dairy, spinner, juice press); a servant works each bench.</summary>
    Press,
}

/// <summary>The look of one machine type: its family and two colours (main and accent).</summary>
public sealed record MachineLook(MachineFamily Family, string Main, string Accent, string Producer);

public static class Looks
{
    private static readonly Dictionary<MachineType, (MachineFamily family, string main, string accent)> Table = new()
    {
        [MachineType.Chicken] = (MachineFamily.Pen, "#F7F3E8", "#F0D9A8"),
        [MachineType.Cow] = (MachineFamily.Pen, "#F4F4F2", "#3B3B3B"),
        [MachineType.Sheep] = (MachineFamily.Pen, "#EEE9DD", "#7A6A5A"),
        [MachineType.Goat] = (MachineFamily.Pen, "#CDB89A", "#F7F3EA"),
        [MachineType.Rabbit] = (MachineFamily.Pen, "#DCD3CA", "#F2B8C6"),
        [MachineType.Wheat] = (MachineFamily.Field, "#E6BE55", "#C99A2E"),
        [MachineType.Tomato] = (MachineFamily.Field, "#E0463A", "#4E8F3A"),
        [MachineType.Carrot] = (MachineFamily.Field, "#EE8A2E", "#5FA83E"),
        [MachineType.Eggplant] = (MachineFamily.Field, "#6A3D8A", "#4F8A3A"),
        [MachineType.Cranberry] = (MachineFamily.Field, "#B3243B", "#3F7F6E"),
        [MachineType.HaricotVert] = (MachineFamily.Field, "#5E9E3A", "#3E7A2A"),
        [MachineType.Corn] = (MachineFamily.Field, "#F1D236", "#6AA84F"),
        [MachineType.Potato] = (MachineFamily.Field, "#B48A58", "#5C9A3C"),
        [MachineType.RedChili] = (MachineFamily.Field, "#C92A1E", "#3F8A34"),
        [MachineType.BellOrchid] = (MachineFamily.Field, "#B27FD6", "#5A9A48"),
        [MachineType.Primrose] = (MachineFamily.Field, "#F4E36A", "#5FA24A"),
        [MachineType.Cabbage] = (MachineFamily.Field, "#8CC152", "#5E9436"),
        [MachineType.Turnip] = (MachineFamily.Field, "#EADCE8", "#9A4E9C"),
        [MachineType.Sugarcane] = (MachineFamily.Field, "#A8CC6E", "#6E9A3E"),
        [MachineType.Apple] = (MachineFamily.Orchard, "#D8332F", "#4C9A3C"),
        [MachineType.Orange] = (MachineFamily.Orchard, "#F28C1E", "#3F8F3A"),
        [MachineType.Blueberries] = (MachineFamily.Orchard, "#4B5FB5", "#3D7F45"),
        [MachineType.Cheese] = (MachineFamily.Press, "#F6CC4B", "#9A6B3E"),
        [MachineType.WoolBall] = (MachineFamily.Press, "#C774B0", "#8A5A3C"),
        [MachineType.RabbitHair] = (MachineFamily.Press, "#F2E4EE", "#8E6A8A"),
        [MachineType.MixedJuice] = (MachineFamily.Press, "#F39A2B", "#7C4E2E"),
    };

    public static MachineLook Of(MachineType type)
    {
        if (!Table.TryGetValue(type, out var t)) throw new ArgumentOutOfRangeException(nameof(type), type, "no look for this machine type");
        return new MachineLook(t.family, t.main, t.accent, ProducerOf(t.family));
    }

    /// <summary>Animals and fruit refill by themselves; crops and workshops need a servant's time.</summary>
    public static string ProducerOf(MachineFamily family) => family switch
    {
        MachineFamily.Pen => "MachineAutoAnimProducer",
        MachineFamily.Orchard => "MachineAutoProducer",
        _ => "MachineProducer",
    };
}
