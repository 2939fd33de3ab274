namespace Grenwick;

/// <summary>A guest kind of the older table layout; no table of it is loaded.</summary>
public sealed class DRGuestConfig : DataRowBase<DRGuestConfig>
{
    private static readonly DataRowSchema<DRGuestConfig> Columns = new DataRowSchema<DRGuestConfig>()
        .Int("Type", (r, v) => r.Type = v, r => r.Type)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .Float("MoveSpeed", (r, v) => r.MoveSpeed = v, r => r.MoveSpeed);

    protected override DataRowSchema<DRGuestConfig> Schema => Columns;

    public int Type { get; private set; }
    public string Name { get; private set; } = "";
    public float MoveSpeed { get; private set; }
}
