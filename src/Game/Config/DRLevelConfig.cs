/*
 * Maps a level's row to typed properties and offers its two gold columns as BigInteger amounts.
 * The schema's setters fill StartGold and UnlockGold as float arrays; StartGoldAmount and
 * UnlockGoldAmount hand them to GoldOf when read, along with a memo field that lives on the row.
 */
namespace Grenwick;

/// <summary>One level of a map: its title, starting and unlock gold, guests and starting staff.</summary>
public sealed class DRLevelConfig : DataRowBase<DRLevelConfig>
{
    /// <summary>
    /// The lambdas can call the private setters because they are written inside the class; other
    /// code cannot replace a property's value.
    /// </summary>
    private static readonly DataRowSchema<DRLevelConfig> Columns = new DataRowSchema<DRLevelConfig>()
        .Int("Map", (r, v) => r.Map = v, r => r.Map)
        .Int("Level", (r, v) => r.Level = v, r => r.Level)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .String("Icon", (r, v) => r.Icon = v, r => r.Icon)
        .String("Desc", (r, v) => r.Desc = v, r => r.Desc)
        .GoldPair("StartGold", (r, v) => r.StartGold = v, r => r.StartGold)
        .GoldPair("UnlockGold", (r, v) => r.UnlockGold = v, r => r.UnlockGold)
        .Int("GuestCount", (r, v) => r.GuestCount = v, r => r.GuestCount)
        .IntArray("GuestOrder", (r, v) => r.GuestOrder = v, r => r.GuestOrder)
        .List("RewardBox", (r, v) => r.RewardBox = v, r => r.RewardBox)
        .IntArray("HostId", (r, v) => r.HostId = v, r => r.HostId)
        .IntArray("EmployeeId", (r, v) => r.EmployeeId = v, r => r.EmployeeId)
        .IntArray("KitchenId", (r, v) => r.KitchenId = v, r => r.KitchenId)
        .IntArray("GuestId", (r, v) => r.GuestId = v, r => r.GuestId);

    protected override DataRowSchema<DRLevelConfig> Schema => Columns;

    public int Map { get; private set; }
    public int Level { get; private set; }
    public string Name { get; private set; } = "";
    public string Icon { get; private set; } = "";
    public string Desc { get; private set; } = "";
    public float[] StartGold { get; private set; } = Array.Empty<float>();
    public float[] UnlockGold { get; private set; } = Array.Empty<float>();
    public int GuestCount { get; private set; }
    /// <summary>
    /// The private setter guards only the reference: writing to an element of the array changes the
    /// row for its other readers.
    /// </summary>
    public int[] GuestOrder { get; private set; } = Array.Empty<int>();
    public List<object> RewardBox { get; private set; } = new();
    public int[] HostId { get; private set; } = Array.Empty<int>();
    public int[] EmployeeId { get; private set; } = Array.Empty<int>();
    public int[] KitchenId { get; private set; } = Array.Empty<int>();
    public int[] GuestId { get; private set; } = Array.Empty<int>();

    /// <summary>The gold the level starts with, from the <see cref="StartGold"/> pair.</summary>
    public BigInteger StartGoldAmount => GoldOf(StartGold, ref _startMemo);
    /// <summary>
    /// Passed by ref, so whatever GoldOf writes stays here for the next read; the field therefore
    /// cannot be readonly.
    /// </summary>
    private GoldMemo _startMemo;

    /// <summary>The price of moving into this level, from the <see cref="UnlockGold"/> pair.</summary>
    public BigInteger UnlockGoldAmount => GoldOf(UnlockGold, ref _unlockMemo);
    /// <summary>
    /// Separate from _startMemo because the two properties hand GoldOf different pairs, and a
    /// shared memo could mix up their amounts.
    /// </summary>
    private GoldMemo _unlockMemo;
}
