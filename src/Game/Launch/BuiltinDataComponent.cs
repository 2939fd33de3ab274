using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Grenwick.UI;

namespace Grenwick;

/// <summary>
/// Data built into the game rather than loaded with a level: the build information, the
/// default dictionary and the loading page shown at launch.
/// </summary>
public sealed class BuiltinDataComponent
{
    public const string BuildInfoAsset = "launch/BuildInfo.json";
    public const string DefaultDictionaryAsset = "launch/DefaultDictionary.json";
    public const string LoadingPageName = "Common/LoadingPage";
    public const string LoadingTag = "Loading";

    private BuildInfo? m_BuildInfo;

    public BuildInfo? BuildInfo => m_BuildInfo;
    public IReadOnlyDictionary<string, string> Dictionary { get; private set; } = new Dictionary<string, string>();

    public void InitBuildInfo()
    {
        var text = ReadText(BuildInfoAsset);
        if (string.IsNullOrWhiteSpace(text))
        {
            GameEntry.Framework.Log.Info("Build info can not be found or empty.");
            return;
        }
        try
        {
            m_BuildInfo = JsonSerializer.Deserialize(text, BuiltinJson.Default.BuildInfo);
        }
        catch (JsonException)
        {
            m_BuildInfo = null;
        }
        if (m_BuildInfo == null) GameEntry.Framework.Log.Warning("Parse build info failure.");
    }

    public void InitDefaultDictionary()
    {
        var text = ReadText(DefaultDictionaryAsset);
        if (string.IsNullOrWhiteSpace(text))
        {
            GameEntry.Framework.Log.Info("Default dictionary can not be found or empty.");
            return;
        }
        try
        {
            Dictionary = JsonSerializer.Deserialize(text, BuiltinJson.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (JsonException)
        {
            GameEntry.Framework.Log.Warning("Parse default dictionary failure.");
        }
    }

    /// <summary>
    /// Opens the loading page when its template ships with the game (windowed runs); it follows
    /// the launch and goes as soon as the level plays.
    /// </summary>
    public void OpenLoading()
    {
        if (GameEntry.Resource.Exists(UIExtension.GetUIFormAsset(LoadingPageName)))
            GameEntry.UI.OpenUI(LoadingPageName, UIGroupNames.Loading, false, false, new LaunchProgress(GameEntry.Procedure));
    }

    /// <summary>Destroys the object tagged "Loading", if any.</summary>
    public void CloseLoading()
    {
        foreach (var root in GameEntry.World.Roots)
        {
            var hit = FindTagged(root.Transform);
            if (hit == null) continue;
            GameEntry.World.Destroy(hit.SceneObject);
            return;
        }
    }

    private static Transform? FindTagged(Transform t)
    {
        if (t.SceneObject.CompareTag(LoadingTag)) return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var hit = FindTagged(t.GetChild(i));
            if (hit != null) return hit;
        }
        return null;
    }

    private static string? ReadText(string asset)
    {
        if (!GameEntry.Resource.Exists(asset)) return null;
        return GameEntry.Resource.TryReadBytes(asset, out var bytes, out _) ? Encoding.UTF8.GetString(bytes) : null;
    }
}

/// <summary>
/// The launch's JSON read through generated code: the serializer's first read by reflection cost
/// 35-55 ms of the launch (building its picture of the type, and the JIT work that comes with it).
/// </summary>
[JsonSerializable(typeof(BuildInfo))]
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class BuiltinJson : JsonSerializerContext
{
}
