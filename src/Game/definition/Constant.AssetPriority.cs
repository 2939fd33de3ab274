namespace Grenwick;

public static partial class Constant
{
    /// <summary>Priorities handed to asset loads; higher loads sooner where the loader orders them.</summary>
    public static partial class AssetPriority
    {
        public const int SceneAsset = 0;
        public const int UIFormAsset = 50;
        public const int DataTableAsset = 100;
    }
}
