namespace Grenwick;

/// <summary>Creates the progress components of a game and runs their launch-time set-up in order.</summary>
public static class GameComponents
{
    /// <summary>Creates and registers the progress components (idempotent). The data tables must be added to the framework before <see cref="InitAll"/>.</summary>
    public static void Install(GameFramework framework)
    {
        if (framework.Find<GameComponent>() != null) return;
        framework.Add(new GameComponent(framework));
        framework.Add(new CurrencyComponent(framework));
        framework.Add(new MachineComponent(framework));
        framework.Add(new UpgradeComponent(framework));
        framework.Add(new RewardComponent(framework));
        framework.Add(new ShopComponent(framework));
        framework.Add(new SaveBackupComponent(framework));
    }

    /// <summary>The launch order once the tables are loaded: Game, Currency, Machine, Upgrade, Shop (the reward component needs none).</summary>
    public static void InitAll(GameFramework framework)
    {
        framework.Get<GameComponent>().Init();
        framework.Get<CurrencyComponent>().Init();
        framework.Get<MachineComponent>().Init();
        framework.Get<UpgradeComponent>().Init();
        framework.Get<ShopComponent>().Init();
    }
}
