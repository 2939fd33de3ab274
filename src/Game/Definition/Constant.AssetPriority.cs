namespace Grenwick;

public static partial class Constant
{
    /// <summary>Priorities handed to asset loads; higher loads sooner where the loader orders them.</summary>
    public static class AssetPriority
    {
        public const int SceneAsset = 0;
        public const int UIFormAsset = 50;
        public const int GuestAsset = 80;
        public const int ItemAsset = 80;
        public const int ServantAsset = 80;
        public const int EffectAsset = 80;
        public const int DataTableAsset = 100;
    }
}
