/*
 * Checks how asset names become paths under a content root, which names are refused, and when
 * loads report back. Each test builds a ResourceLoader over a temporary folder. The path tests
 * need no files on disk, while the loading test writes one file, asks for two, and uses Tick to
 * receive both outcomes.
 */
using Grenwick.Platform.Logging;
using Grenwick.Platform.Resources;
using Grenwick.Tests.Services;

namespace Grenwick.Tests.Platform;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempFolder _content = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("Assets/Project/DataTables/LevelConfig.bytes", "tables/LevelConfig.bytes")]
    [InlineData("Assets/Project/Sprites/Dynamic/Icon/Cow.png", "pictures/Icon/Cow.png")]
    [InlineData("Assets/Project/Scenes/Level_1.scene", "scenes/Level_1.scene")]
    [InlineData("Assets/Project/Templates/Guest.prefab", "templates/Guest.prefab")]
    [InlineData("Assets/Project/UI/Forms/Popup/PassPopup.prefab", "forms/Popup/PassPopup.prefab")]
    [InlineData("Assets/Project/Configs/GuestTree.asset", "trees/GuestTree.asset")]
    [InlineData("Assets/Common/Effect/Templates/Smoke.prefab", "effects/Smoke.prefab")]
    [InlineData("sounds/click.wav", "sounds/click.wav")]
    public void Maps_asset_names_to_content_folders(string assetName, string relative)
    {
        // A content root given with a trailing separator resolves the same.
        foreach (var root in new[] { _content.Path, _content.Path + Path.DirectorySeparatorChar })
        {
            var loader = new ResourceLoader(root, _log);
            // The prefix decides the folder and the rest of the name is kept, subfolders included;
            // a name without a known prefix, such as sounds/click.wav, passes through unchanged.
            Assert.Equal(Path.Combine(_content.Path, relative), loader.ResolvePath(assetName, out var error));
            Assert.Null(error);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("../secret.txt")]
    [InlineData("Assets/Project/DataTables/../../../secret.txt")]
    [InlineData("Assets/Project/Scenes/./Level_1.scene")]
    [InlineData("tables\\LevelConfig.bytes")]
    [InlineData("C:/Windows/win.ini")]
    public void Refuses_names_that_are_not_plain_content_names(string assetName)
    {
        var loader = new ResourceLoader(_content.Path, _log);
        Assert.Null(loader.ResolvePath(assetName, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // Reading has to refuse the same name, so the rule holds for callers that never resolve
        // the path themselves.
        Assert.False(loader.TryReadBytes(assetName, out _, out _));
    }

    [Fact]
    public void Asynchronous_loads_complete_on_the_next_tick()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "tables"));
        File.WriteAllText(Path.Combine(_content.Path, "tables", "A.txt"), "row");
        var loader = new ResourceLoader(_content.Path, _log);
        // The decoder is registered for the file's extension, and the string it returns is the
        // object the success callback casts.
        loader.RegisterDecoder(".txt", (_, bytes) => System.Text.Encoding.UTF8.GetString(bytes));
        var results = new List<string>();

        loader.LoadAsset("Assets/Project/DataTables/A.txt", (_, obj, _) => results.Add((string)obj));
        // B.txt is not on disk, so this load must reach the failure callback with the name as it
        // was requested.
        loader.LoadAsset("Assets/Project/DataTables/B.txt", (_, _, _) => results.Add("wrong"), (name, _, _) => results.Add("failed " + name));
        // Neither callback may run inside LoadAsset, so a caller can finish its own setup first.
        Assert.Empty(results);

        loader.Tick(new Grenwick.Platform.Timing.GameTime());
        // One tick delivers both results, in the order the loads were requested.
        Assert.Equal(new[] { "row", "failed Assets/Project/DataTables/B.txt" }, results);
    }
}
