using System.Numerics;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.SceneFiles;

public enum Fruit { Apple, Pear, Plum }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2 }

/// <summary>One member of every kind a file can set.</summary>
public sealed class Kinds : Component
{
    public int Count;
    public float Speed;
    public bool On;
    public string? Label;
    public Fruit Kind;
    public Sides Sides;
    public Vector2 Size;
    public Vector3 Offset;
    public int[]? Numbers;
    public List<string>? Names;
    public List<Vector3>? Points;
    public int? Maybe = 3;
    public Setting[]? Settings;
    [SceneField] private long _big = 0;
    public long Big => _big;
    public float Ratio { get; set; }
    [SceneField] public int Hidden { get; private set; }
    private int _secret = 0;
    public int Secret => _secret;

    public sealed class Setting
    {
        [Optional] public Transform? anim;
        public string animProduceStr = "";
    }
}

/// <summary>One reference of every kind; the files of the tests set only some of them.</summary>
public sealed class Linker : Component
{
    [Optional] public SceneObject? Target;
    [Optional] public Transform? Anchor;
    [Optional] public Kinds? Other;
    [Optional] public Probe? Probe;
    [Optional] public Transform[]? Points;
    [Optional] public List<Probe>? Probes;
}

/// <summary>References a file must set: a view bound to its label, icon and the points it walks.</summary>
public sealed class Needs : Component
{
    public Transform Anchor = null!;
    [SceneField] private Probe _probe = null!;
    public Transform[] Points = null!;
    [Optional] public SceneObject? Badge;
    public Slot[] Slots = Array.Empty<Slot>();
    public Probe Probe => _probe;

    public sealed class Slot
    {
        public Transform Target = null!;
        public string Clip = "";
    }
}

/// <summary>Records what it held when Awake ran and whether it was destroyed.</summary>
public class Probe : Component
{
    public int Value;
    public int ValueAtAwake = -1;
    public bool Destroyed;

    protected override void Awake() => ValueAtAwake = Value;
    protected override void OnDestroy() => Destroyed = true;
}

public sealed class SpecialProbe : Probe
{
}

/// <summary>A stand-in for the walkable grid: '.' is a cell, '#' a cell tagged "wall".</summary>
internal sealed class FakeGridBlock : ISceneBlockHandler
{
    public void Build(SceneBlockContext context)
    {
        for (var row = 0; row < context.Lines.Count; row++)
        {
            var line = context.Lines[row];
            for (var col = 0; col < line.Text.Length; col++)
            {
                var c = line.Text[col];
                if (c != '.' && c != '#')
                {
                    context.Error(line.Number, $"'{c}' is not a cell");
                    continue;
                }
                var cell = context.World.CreateObject($"{row}_{col}", context.Target.Transform);
                if (c == '#') cell.Tag = "wall";
            }
        }
    }
}
