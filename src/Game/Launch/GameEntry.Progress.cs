namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>Position, per-level counters, flags and boosts; the host adds the progress components with <c>GameComponents.Install</c>.</summary>
    public static GameComponent Game => Framework.Get<GameComponent>();
    public static CurrencyComponent Currency => Framework.Get<CurrencyComponent>();
    public static MachineComponent Machine => Framework.Get<MachineComponent>();
    public static UpgradeComponent Upgrade => Framework.Get<UpgradeComponent>();
    public static RewardComponent Reward => Framework.Get<RewardComponent>();
    public static ShopComponent Shop => Framework.Get<ShopComponent>();
    /// <summary>The save's rolling backups: list them, restore one (the launch popup and the settings screen).</summary>
    public static SaveBackupComponent Saves => Framework.Get<SaveBackupComponent>();
}
