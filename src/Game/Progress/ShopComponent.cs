using Grenwick.Platform.DataTables;

namespace Grenwick;

/// <summary>The shop's entries ("ShopConfig") and articles ("GoodsConfig"), and charging an article's price.</summary>
public sealed class ShopComponent
{
    public const string TAG = "Shop";

    /// <summary>The pay type of articles paid with diamonds; no other is handled yet.</summary>
    public const int PayTypeDiamond = 2;

    private readonly GameFramework _framework;
    private DataTable<DRShopConfig>? _shopDt;
    private DataTable<DRGoodsConfig>? _goodsDt;

    public ShopComponent(GameFramework framework) => _framework = framework;

    public void Init()
    {
        var tables = _framework.Get<DataTableManager>();
        _shopDt = tables.GetDataTable<DRShopConfig>();
        _goodsDt = tables.GetDataTable<DRGoodsConfig>();
    }

    public DRShopConfig[] GetAllShopConfig() => _shopDt?.GetAllDataRows() ?? Array.Empty<DRShopConfig>();

    public DRGoodsConfig? GetGoodsConfig(int goodsId) => _goodsDt?.GetDataRow(goodsId);

    /// <summary>
    /// Charges an article paid with diamonds (its price truncated toward zero) and calls
    /// <paramref name="successCB"/> when that succeeds. Any other pay type, or too few diamonds,
    /// changes nothing and calls neither callback. What the article grants is the caller's affair.
    /// </summary>
    public void OnPurchaseEvent(DRGoodsConfig goodsConfig, Action? successCB, Action? failCB)
    {
        _ = failCB;
        if (goodsConfig.PayType != PayTypeDiamond) return;
        var price = (int)MathF.Truncate(goodsConfig.Price);
        if (_framework.Get<CurrencyComponent>().SubDiamond(price, true)) successCB?.Invoke();
    }
}
