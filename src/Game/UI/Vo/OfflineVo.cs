namespace Grenwick.UI.Vo;

public class OfflineVo
{
    public BigInteger rewardNum = 1000;
    public long offlinetime = 10;
    public long maxtime = 100;
    /// <summary>Told the gold paid (single or double) when the player collects or closes.</summary>
    public Action<BigInteger>? OnPaid;
}
