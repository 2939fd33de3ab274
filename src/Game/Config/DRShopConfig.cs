/*
 * Maps an entry of the shop list to typed properties through a static schema, linking it to its
 * article by number alone.
 */
namespace Grenwick;

/// <summary>An entry of the shop's list, offering one goods row.</summary>
public sealed class DRShopConfig : DataRowBase<DRShopConfig>
{
    private static readonly DataRowSchema<DRShopConfig> Columns = new DataRowSchema<DRShopConfig>()
        .Int("ShopType", (r, v) => r.ShopType = v, r => r.ShopType)
        .Int("GoodsId", (r, v) => r.GoodsId = v, r => r.GoodsId)
        .Int("Priority", (r, v) => r.Priority = v, r => r.Priority)
        .Bool("IsShow", (r, v) => r.IsShow = v, r => r.IsShow);

    protected override DataRowSchema<DRShopConfig> Schema => Columns;

    public int ShopType { get; private set; }
    /// <summary>
    /// Held as a plain number; this class does not check that a goods row with it exists.
    /// </summary>
    public int GoodsId { get; private set; }
    public int Priority { get; private set; }
    public bool IsShow { get; private set; }
}
