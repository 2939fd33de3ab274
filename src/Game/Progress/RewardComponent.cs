using System.Globalization;

namespace Grenwick;

/// <summary>Grants a reward described by a type code, a parameter and an amount; only gold and diamonds grant anything so far.</summary>
public sealed class RewardComponent : GameComponent
{
    public new const string TAG = "Reward";

    public RewardComponent(GameFramework framework) : base(framework) { }

    /// <summary>Gold: amount × 1000^param to the current level; diamonds: amount, with the HUD's bar animating; others: nothing.</summary>
    public void SaveRewardInfo(RewardType type, object? param, int amount)
    {
        switch (type)
        {
            case RewardType.Gold:
                if (!int.TryParse(param?.ToString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var unit) || unit < 0)
                {
                    GrenwickLogger.LogError(TAG, $"A gold reward needs a unit of 0 or more, not '{param}'; nothing is granted.");
                    return;
                }
                Framework.Get<CurrencyComponent>().AddGold(BigIntegerUtils.GetBigInteger(amount, unit));
                break;
            case RewardType.Diamond:
                Framework.Get<CurrencyComponent>().AddDiamond(amount, true);
                break;
        }
    }

    public void SaveRewardInfo(RewardInfo rewardInfo)
    {
        var type = (RewardType)rewardInfo.Type;
        SaveRewardInfo(type, rewardInfo.Param, rewardInfo.Amount);
        GrenwickLogger.Log(TAG, $"添加奖励：{type}，{rewardInfo.Param}, {rewardInfo.Amount}");
    }
}
