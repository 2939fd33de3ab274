namespace Grenwick.Platform.SceneFiles;

/// <summary>A parsed scene or template file: its top-level objects, before anything is built.</summary>
public sealed class SceneDocument
{
    internal SceneDocument(string file, bool isTemplate, List<ObjectNode> roots)
    {
        File = file;
        IsTemplate = isTemplate;
        Roots = roots;
    }

    public string File { get; }
    public bool IsTemplate { get; }
    internal List<ObjectNode> Roots { get; }
}

/// <summary>What may stand inside an object: properties, components, children and custom blocks.</summary>
internal abstract class BodyNode
{
    public int Line;
    public readonly List<AssignmentNode> Properties = new();
    public readonly List<ComponentNode> Components = new();
    public readonly List<ObjectNode> Children = new();
    public readonly List<BlockNode> Blocks = new();
}

/// <summary>An <c>object</c> line, or an <c>instance</c> of a template when <see cref="TemplateAsset"/> is set.</summary>
internal sealed class ObjectNode : BodyNode
{
    public string? Name;
    public string? TemplateAsset;
    public readonly List<OverrideNode> Overrides = new();
}

/// <summary>An <c>override</c> of an object inside a template instance, by path from the instance root.</summary>
internal sealed class OverrideNode : BodyNode
{
    public string Path = "";
}

internal sealed class ComponentNode
{
    public int Line;
    public string TypeName = "";
    public readonly List<AssignmentNode> Fields = new();
}

/// <summary><c>name = value</c>: an object property or a component field.</summary>
internal sealed class AssignmentNode
{
    public int Line;
    public string Name = "";
    public ValueNode Value = null!;
}

internal sealed class BlockNode
{
    public int Line;
    public string Name = "";
    public readonly List<SceneBlockLine> Lines = new();
}
