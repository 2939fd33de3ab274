namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// Marks a scene reference (a member of type scene object, transform or component, or an
/// array or list of them) that a scene or template file may leave unset. Every other
/// reference member of a component the file adds is required: a file that leaves it empty
/// does not load, so the mistake is reported at its line instead of as a null reference in
/// the middle of play. Put it on members the component checks for null, or fills itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class OptionalAttribute : Attribute
{
}
