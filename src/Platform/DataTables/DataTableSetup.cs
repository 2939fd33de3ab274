using Grenwick.Platform.Framework;

namespace Grenwick.Platform.DataTables;

/// <summary>Adds the data-table manager to a game, wired to its resource loader, event bus and log.</summary>
public static class DataTableSetup
{
    public static DataTableManager AddDataTables(this GameFramework framework) =>
        framework.Find<DataTableManager>() ?? framework.Add(new DataTableManager(framework.Resources, framework.Events, framework.Log));
}
