namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// Lets scene and template files set a member that is not public (the game keeps most
/// scene-set fields private: <c>_containerObj</c>, <c>_tableSettings</c> …). Public fields and
/// public settable properties are settable without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SceneFieldAttribute : Attribute
{
}
