/*
 * Gives all four asset kinds here one load priority, 80, above interface forms (50) and below data
 * tables (100).
 */
namespace Grenwick;

public static partial class Constant
{
    public static partial class AssetPriority
    {
        public const int GuestAsset = 80;
        public const int ItemAsset = 80;
        public const int ServantAsset = 80;
        public const int EffectAsset = 80;
    }
}
