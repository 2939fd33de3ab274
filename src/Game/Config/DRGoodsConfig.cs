/*
 * Maps a shop article's row to typed properties, then vets it in OnParsed. The schema's setters
 * fill the properties first; OnParsed then compares the lengths of the three reward columns,
 * returning null to accept the row or a message to refuse it.
 */
namespace Grenwick;

/// <summary>An article of the shop: how it is paid and what it grants.</summary>
public sealed class DRGoodsConfig : DataRowBase<DRGoodsConfig>
{
    /// <summary>
    /// The order matters to the error text: OnParsed names RewardType, RewardParam and RewardAmount
    /// as columns 4, 5 and 6, their places in this chain counted from 1. Inserting a column ahead
    /// of them means changing those numbers too.
    /// </summary>
    private static readonly DataRowSchema<DRGoodsConfig> Columns = new DataRowSchema<DRGoodsConfig>()
        .Int("PayType", (r, v) => r.PayType = v, r => r.PayType)
        .Float("Price", (r, v) => r.Price = v, r => r.Price)
        .Int("Discount", (r, v) => r.Discount = v, r => r.Discount)
        .IntArray("RewardType", (r, v) => r.RewardType = v, r => r.RewardType)
        .List("RewardParam", (r, v) => r.RewardParam = v, r => r.RewardParam)
        .IntArray("RewardAmount", (r, v) => r.RewardAmount = v, r => r.RewardAmount)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .String("Pic", (r, v) => r.Pic = v, r => r.Pic)
        .String("IAPId", (r, v) => r.IAPId = v, r => r.IAPId)
        .String("ProductName", (r, v) => r.ProductName = v, r => r.ProductName)
        .String("Tips", (r, v) => r.Tips = v, r => r.Tips);

    protected override DataRowSchema<DRGoodsConfig> Schema => Columns;

    public int PayType { get; private set; }
    public float Price { get; private set; }
    public int Discount { get; private set; }
    /// <summary>
    /// Sets the length the other two reward columns must have: 2 types, 2 params and 1 amount are
    /// refused, while three empty columns match at 0 and pass.
    /// </summary>
    public int[] RewardType { get; private set; } = Array.Empty<int>();
    public List<object> RewardParam { get; private set; } = new();
    public int[] RewardAmount { get; private set; } = Array.Empty<int>();
    public string Name { get; private set; } = "";
    public string Pic { get; private set; } = "";
    public string IAPId { get; private set; } = "";
    public string ProductName { get; private set; } = "";
    public string Tips { get; private set; } = "";

    /// <summary>
    /// A reward list whose three columns disagree in length would grant a reward without its
    /// parameter or amount; such a row is refused.
    /// </summary>
    protected override string? OnParsed() =>
        RewardParam.Count == RewardType.Length && RewardAmount.Length == RewardType.Length
            ? null
            : $"columns 4 'RewardType', 5 'RewardParam' and 6 'RewardAmount' hold {RewardType.Length}, {RewardParam.Count} and {RewardAmount.Length} elements; they must match.";
}
