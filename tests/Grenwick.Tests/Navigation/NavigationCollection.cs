namespace Grenwick.Tests.Navigation;

/// <summary>Map, PathFinder and WayPoint keep static instances; their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NavigationCollection
{
    public const string Name = "Navigation statics";
}
