using System.Runtime.CompilerServices;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Config;

/// <summary>
/// The test host whose content folder holds the tables a test writes (or the fixture tables),
/// with the data-table manager added and its load results collected.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    private readonly TestHost _host;

    private TableFixture(string? contentRoot)
    {
        _host = new TestHost(new TestHostOptions { ContentRoot = contentRoot, Scratch = contentRoot == null, ScratchName = "tables", Entry = false, Tables = true }, Log);
        Tables = _host.Tables!;
        Framework.Events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) =>
        {
            var s = (LoadDataTableSuccessEventArgs)e;
            Successes.Add((s.DataTableAssetName, s.DataTableName, s.UserData));
        });
        Framework.Events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
        {
            var f = (LoadDataTableFailureEventArgs)e;
            Failures.Add((f.DataTableAssetName, f.ErrorMessage, f.UserData));
        });
    }

    public MemoryLog Log { get; } = new();
    public GameFramework Framework => _host.Framework;
    public DataTableManager Tables { get; }
    public List<(string asset, string name, object? userData)> Successes { get; } = new();
    public List<(string asset, string error, object? userData)> Failures { get; } = new();

    /// <summary>The checked-in sample tables.</summary>
    public static TableFixture Sample() => new(SampleRoot());

    /// <summary>An empty content folder of its own; write tables into it with <see cref="WriteTable"/>.</summary>
    public static TableFixture Empty() => new(null);

    public static string SampleRoot([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixture");

    public void WriteTable(string fileName, byte[] bytes) =>
        File.WriteAllBytes(Path.Combine(Framework.Resources.ContentRoot, "tables", fileName), bytes);

    public void WriteTable(string fileName, string text) => WriteTable(fileName, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Loads through the game's naming rule and runs one frame so the load completes.</summary>
    public void Load(string name, string fileName, object? userData = null)
    {
        Tables.LoadDataTable(name, "Assets/Project/DataTables/" + fileName, userData);
        Framework.Step(1f / 60f);
    }

    public void Dispose() => _host.Dispose();
}
