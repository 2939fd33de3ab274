namespace Grenwick;

/// <summary>A servant kind of the older table layout; no table of it is loaded.</summary>
public sealed class DRServantConfig : DataRowBase<DRServantConfig>
{
    private static readonly DataRowSchema<DRServantConfig> Columns = new DataRowSchema<DRServantConfig>()
        .Int("Type", (r, v) => r.Type = v, r => r.Type)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .Float("MoveSpeed", (r, v) => r.MoveSpeed = v, r => r.MoveSpeed);

    protected override DataRowSchema<DRServantConfig> Schema => Columns;

    public int Type { get; private set; }
    public string Name { get; private set; } = "";
    public float MoveSpeed { get; private set; }
}
