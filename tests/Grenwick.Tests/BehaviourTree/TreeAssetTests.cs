/*
 * Follows tree assets from text to running nodes: parsing into a definition, making independent
 * copies of it, reporting mistakes by file and line, and loading through the framework's
 * resources. The parsing tests share the node names set up in Registry, and two of them share the
 * Good text. Only the loader test touches the disk, in a temporary folder it removes again.
 */
using System.Numerics;
using System.Text;
using Grenwick.Platform.BehaviourTree;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;

namespace Grenwick.Tests.BehaviourTree;

public class TreeAssetTests
{
    /// <summary>
    /// Assets must write these values by name; the table below expects a number such as 1 to be
    /// refused.
    /// </summary>
    public enum Kind { None, Produce, Delivery }

    /// <summary>
    /// Filled from the { Field = value } items of a list, so the field names are also the keys in
    /// the asset texts. An unknown key is reported with the index of its item.
    /// </summary>
    public sealed class Entry
    {
        public Kind Kind;
        public int Machine;
    }

    /// <summary>
    /// Shows which fields an asset can set: public ones, and private ones marked TreeField.
    /// Renaming a field here breaks the texts that name it. Ticking just passes the child's answer
    /// on.
    /// </summary>
    public sealed class EntryNode : DecoratorNode
    {
        public bool isCheckTask;
        public Entry[] Entries = Array.Empty<Entry>();
        public Vector3 offsetPos;
#pragma warning disable CS0649 // set by the asset
        /// <summary>
        /// Starts as None, so reading Delivery back proves that the parser wrote the private field.
        /// </summary>
        [TreeField] private Kind _kind;
#pragma warning restore CS0649
        public Kind KindValue => _kind;
        protected override NodeResult OnUpdate() => TickChild();
    }

    private static NodeRegistry Registry()
    {
        var r = new NodeRegistry();
        r.Register<CounterNode>();
        // Assets know this node by the given name, while the other two go by their class names.
        // Sequence, Wait and the other platform nodes are not added here, so the tests rely on a
        // new registry knowing them already.
        r.Register<EntryNode>("Tt_Entry");
        r.Register<ScriptedNode>();
        return r;
    }

    private const string Good = """
        # a comment, then the tree
        node RepeatForever
          node Tt_Entry
            node Sequence
              node CounterNode
                Limit = 2
                Values = [1, 2]
                _label = "two words"

              node Wait
                Duration = 0.5
            isCheckTask = true
            _kind = Delivery
            offsetPos = (1, 0, -2.5)
            Entries = [
              { Kind = Produce, Machine = 3 },
              { Kind = Delivery, Machine = 4 },
            ]
        """;

    [Fact]
    public void Reads_nodes_children_and_every_field_kind()
    {
        var def = TreeParser.Parse("Good.asset", Good, Registry());
        var tree = def.Instantiate();
        // The root is the RepeatForever, so the entry node is one level down.
        var entry = Assert.IsType<EntryNode>(((DecoratorNode)tree.Root).Child);
        Assert.True(entry.isCheckTask);
        Assert.Equal(Kind.Delivery, entry.KindValue);
        Assert.Equal(new Vector3(1, 0, -2.5f), entry.offsetPos);
        // Entry has no value equality, so the items are compared as tuples.
        Assert.Equal(new[] { (Kind.Produce, 3), (Kind.Delivery, 4) }, Array.ConvertAll(entry.Entries, e => (e.Kind, e.Machine)));
        var seq = Assert.IsType<Sequence>(entry.Child);
        var counter = Assert.IsType<CounterNode>(seq.Children[0]);
        Assert.Equal((2, "two words"), (counter.Limit, counter.Label));
        Assert.Equal(new[] { 1, 2 }, counter.Values);
        Assert.Equal(0.5f, Assert.IsType<Wait>(seq.Children[1]).Duration);
        Assert.Equal(5, counter.SourceLine);
    }

    [Fact]
    public void Each_copy_has_its_own_nodes_lists_blackboard_and_context()
    {
        var def = TreeParser.Parse("Good.asset", Good, Registry());
        var a = def.Instantiate(new TreeContext(null, "guest A"));
        var b = def.Instantiate(new TreeContext(null, "guest B"));

        // Only the first copy is ticked. Its counter goes to 1, below the limit of 2, while the
        // second must stay at 0.
        a.Tick(0.1f);
        a.Blackboard.Set("seen", 1);
        var counterA = Find<CounterNode>(a.Root);
        var counterB = Find<CounterNode>(b.Root);
        // Changes the list in one copy; if copies shared the parsed list, the 99 would show up in
        // the other one.
        counterA.Values.Add(99);

        Assert.Equal((1, 0), (counterA.Count, counterB.Count));
        Assert.Equal(new[] { 1, 2 }, counterB.Values);
        Assert.False(b.Blackboard.Has("seen"));
        // The second copy was never ticked, so its agent can only be there if nodes are bound
        // before the first tick.
        Assert.Equal(("guest A", "guest B"), (counterA.Agent, counterB.Agent));
        Assert.NotSame(Find<EntryNode>(a.Root).Entries, Find<EntryNode>(b.Root).Entries);
    }

    [Theory]
    [InlineData("node Sequence\n  node Nope", 2, "unknown node type 'Nope'")]
    [InlineData("node Sequence\n  node CounterNode\n    Limti = 2", 3, "no field 'Limti'")]
    [InlineData("node Sequence\n  node CounterNode\n    _count = 2", 3, "no field '_count'")]       // working state is not an asset field
    [InlineData("node Sequence\n  node CounterNode\n    Limit = two", 3, "field 'Limit'")]
    [InlineData("node Tt_Entry\n  _kind = Cow\n  node Wait", 2, "not a name of Kind")]
    [InlineData("node Tt_Entry\n  _kind = 1\n  node Wait", 2, "not a name of Kind")]
    [InlineData("node Tt_Entry\n  Entries = [{ Kind = Produce, Machin = 3 }]\n  node Wait", 2, "item 0: Entry has no field 'Machin'")]
    [InlineData("node Tt_Entry\n  offsetPos = (1, 2)\n  node Wait", 2, "offsetPos")]
    [InlineData("node Sequence\n  node CounterNode\n    Limit = 1\n    Limit = 2", 4, "set twice")]
    [InlineData("node Sequence\n  node CounterNode\n    Values = [1, 2", 3, "unclosed")]
    [InlineData("node Sequence\n  node CounterNode\n    Limit", 3, "is not Field=value")]
    [InlineData("node Wait\n  node Wait", 2, "takes no children")]
    [InlineData("node Inverter\n  node Wait\n  node Wait", 3, "takes one child")]
    [InlineData("node Sequence\n  node Inverter\n  node Wait", 2, "needs one child")]
    [InlineData("node Sequence", 1, "needs at least one child")]
    [InlineData("node Wait\nnode Wait", 2, "one root")]
    [InlineData("node Sequence\n    node Wait\n  node Wait", 3, "indentation")]
    [InlineData("node Sequence\n\tnode Wait", 2, "tabs")]
    [InlineData("node Sequence\n  node Wait\n    Duration = 1\n      Extra = 2", 4, "nothing may be indented")]
    [InlineData("# only a comment", 1, "no node")]
    public void A_bad_asset_fails_naming_file_and_line(string text, int line, string message)
    {
        Assert.False(TreeParser.TryParse("AI/Bad.asset", text, Registry(), out var tree, out var error));
        Assert.Null(tree);
        Assert.StartsWith($"AI/Bad.asset:{line}: ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Resource_loader_decodes_tree_assets_and_reports_bad_ones()
    {
        var root = Directory.CreateTempSubdirectory("grenwick-trees-").FullName;
        try
        {
            // The files lie under trees/AI but are requested below as Assets/Project/Configs/AI,
            // so the test also covers the mapping from asset path to disk.
            Directory.CreateDirectory(Path.Combine(root, "trees", "AI"));
            // Written with a byte-order mark, as some editors save.
            File.WriteAllText(Path.Combine(root, "trees", "AI", "Ok.asset"), "node Sequence\n  node Wait\n    Duration = 0.2\n", Encoding.UTF8);
            File.WriteAllText(Path.Combine(root, "trees", "AI", "Broken.asset"), "node Sequence\n  node Gt_Missing\n", Encoding.UTF8);
            var log = new MemoryLog();
            // Declared inside the try so that the framework is disposed before the finally block
            // deletes its content folder.
            using var fw = new GameFramework(new FrameworkOptions { ContentRoot = root, Log = log });
            BehaviourTreeAssets.Install(fw);

            TreeDefinition? loaded = null;
            string? failure = null;
            fw.Resources.LoadAsset("Assets/Project/Configs/AI/Ok.asset", (_, obj, _) => loaded = obj as TreeDefinition);
            fw.Resources.LoadAsset("Assets/Project/Configs/AI/Broken.asset", (_, _, _) => { }, (_, err, _) => failure = err);
            // Both callbacks must have run by the end of this single step, since the checks follow
            // at once.
            fw.Step(1 / 60f);

            // Puts the logged errors into the failure text, so a failed load shows its cause.
            Assert.True(loaded != null, string.Join("\n", log.Errors));
            // One tick of 0.1 is short of the 0.2 wait, so the answer is still Running.
            Assert.Equal(NodeResult.Running, loaded!.Instantiate().Tick(0.1f));
            // The message names the path that was requested, not the temporary file on disk.
            Assert.Contains("Assets/Project/Configs/AI/Broken.asset:2: unknown node type 'Gt_Missing'", failure);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Searches depth first, the node itself before its children, and returns the first match. A
    /// branch without one throws, which the loop catches to try the next child, so only a miss in
    /// the whole tree reaches the caller, as an exception and not as null.
    /// </summary>
    private static T Find<T>(Node node) where T : Node
    {
        if (node is T hit) return hit;
        for (var i = 0; i < node.ChildCount; i++)
        {
            try { return Find<T>(node.GetChild(i)); }
            catch (InvalidOperationException) { }
        }
        throw new InvalidOperationException($"No {typeof(T).Name} in the tree.");
    }
}
