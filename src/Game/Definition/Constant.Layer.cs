/*
 * Maps layer names to the numbers scene objects use. The id fields are filled once, when the class
 * initializes, by passing each name through the NameToLayer switch.
 */
namespace Grenwick;

public static partial class Constant
{
    public static class Layer
    {
        public const string DefaultLayerName = "Default";
        public const string UILayerName = "UI";
        public const string TargetableObjectLayerName = "Targetable Object";

        /// <summary>
        /// The names are compile-time constants, so these fields do not depend on initialization
        /// order; "UI", for example, gives 5. A renamed constant changes its switch arm with it.
        /// </summary>
        public static readonly int DefaultLayerId = NameToLayer(DefaultLayerName);
        public static readonly int UILayerId = NameToLayer(UILayerName);
        public static readonly int TargetableObjectLayerId = NameToLayer(TargetableObjectLayerName);

        /// <summary>The layer table scene objects are numbered by; -1 for a name it lacks.</summary>
        public static int NameToLayer(string name) => name switch
        {
            DefaultLayerName => 0,
            UILayerName => 5,
            TargetableObjectLayerName => 8,
            _ => -1,
        };
    }
}
