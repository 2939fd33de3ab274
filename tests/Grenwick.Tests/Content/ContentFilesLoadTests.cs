using Grenwick.Platform.BehaviourTree;
using Grenwick.Platform.SceneLoading;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Content;

/// <summary>
/// Every scene, template, form and behaviour tree that ships loads in the real game: unknown
/// components, fields, references and node types fail here with the file and the path inside it.
/// </summary>
public class ContentFilesLoadTests
{
    public static TheoryData<string> Templates() => Files(("templates", "Assets/Project/Templates/"), ("forms", "Assets/Project/UI/Forms/"), ("effects", "Assets/Common/Effect/Templates/"));
    public static TheoryData<string> Trees() => Files(("trees", "Assets/Project/Configs/"));
    public static TheoryData<string> Scenes() => Files(("scenes", "Assets/Project/Scenes/"));

    [Theory]
    [MemberData(nameof(Templates))]
    public void Template_builds(string asset)
    {
        if (asset.Length == 0) return;
        using var game = new GameHarness().Launched();
        var result = GameEntry.Scene.Loader.InstantiateTemplate(asset, null);
        Assert.True(result.Success, result.Error);
        foreach (var root in result.Roots) GameEntry.World.DestroyImmediate(root);
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void Behaviour_tree_loads(string asset)
    {
        if (asset.Length == 0) return;
        using var game = new GameHarness().Launched();
        var tree = GameEntry.Resource.Load(asset, out var error);
        Assert.True(tree is TreeDefinition, error);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_loads(string asset)
    {
        if (asset.Length == 0) return;
        using var game = new GameHarness().Launched();
        var result = GameEntry.Scene.Loader.LoadScene(asset);
        Assert.True(result.Success, result.Error);
    }

    private static TheoryData<string> Files(params (string folder, string prefix)[] places)
    {
        var data = new TheoryData<string>();
        foreach (var (folder, prefix) in places)
        {
            var dir = Path.Combine(ShippedContent.Root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(file);
                if (ext is not (".template" or ".asset" or ".scene")) continue;
                data.Add(prefix + Path.GetRelativePath(dir, file).Replace('\\', '/'));
            }
        }
        // A theory needs one row; an empty name stands for "nothing of this kind ships yet".
        if (data.Count == 0) data.Add("");
        return data;
    }
}
