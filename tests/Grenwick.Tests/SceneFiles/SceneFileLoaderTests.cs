/*
 * Exercises the scene file loader from text to live objects: values, references, templates, custom
 * blocks and error reports. Scenes are passed to BuildScene as text, while templates are first
 * written to the fixture's content folder and then named by asset path. BuildScene returns a
 * result with its errors, whereas SceneManager.Instantiate returns null and logs the reason. The
 * tests then look objects up by path and compare them with the text, so the constants and the
 * assertions must be changed together.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.SceneFiles;

public sealed class SceneFileLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so written templates and loaded
    /// objects do not carry over.
    /// </summary>
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// References run both ways: Settings in Env names Table1 before it is declared, and Staff
    /// points back at Env. The loader can therefore bind them only once the objects exist. A #
    /// after a value starts a comment, but inside quotes it belongs to the text, as in "b, c #2".
    /// </summary>
    private const string Farm = """
        # Values of every kind, nested objects and references forwards and backwards.
        object Env
          tag = Level
          layer = 3
          position = 1 2 3
          rotation = 0 90 0
          scale = 2 2 2
          component Kinds
            Count = 7  # a comment may follow a value
            Speed = -0.25
            On = true
            Label = "Hello, \"farm\""
            Kind = Pear
            Sides = Left | Right
            Size = (1.5, 2)
            Offset = 1 0 -2
            Numbers = [1, 2, 3]
            Names = [a, "b, c #2"]
            Points = [(0, 0, 1), (1, 0, 0)]
            Maybe = null
            _big = 12345678901
            Ratio = 0.5
            Hidden = 9
            Settings = [
              { anim = Env/Tables/Table1, animProduceStr = "produce" }
              { animProduceStr = idle }
            ]
          object Tables
            object Table1
              component Probe
                Value = 4
            object Table2
              active = false
              component SpecialProbe
                Value = 5
        object Staff
          component Linker
            Target = Env
            Anchor = Env/Tables/Table2
            Other = Env
            Probe = Env/Tables/Table2:SpecialProbe
            Points = [Env/Tables/Table1, Env/Tables/Table2]
            Probes = [Env/Tables/Table1, Env/Tables/Table2:Probe]
        """;

    [Fact]
    public void A_scene_builds_its_objects_and_sets_every_kind_of_field()
    {
        // The last argument becomes the SceneName of the objects built, nested ones included,
        // which the final assertion checks.
        var result = _f.Loader.BuildScene("Farm.scene", Farm, "Farm");

        Assert.True(result.Success, result.Error);
        Assert.Equal(new[] { "Env", "Staff" }, result.Roots.Select(r => r.Name));
        var env = _f.Find("Env");
        Assert.Equal(("Level", 3), (env.Tag, env.Layer));
        Assert.Equal(new Vector3(1, 2, 3), env.Transform.LocalPosition);
        Assert.Equal(90f, env.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), env.Transform.LocalScale);

        var k = env.GetComponent<Kinds>()!;
        Assert.Equal((7, -0.25f, true, "Hello, \"farm\"", Fruit.Pear, Sides.Left | Sides.Right), (k.Count, k.Speed, k.On, k.Label, k.Kind, k.Sides));
        Assert.Equal(new Vector2(1.5f, 2), k.Size);
        Assert.Equal(new Vector3(1, 0, -2), k.Offset);
        Assert.Equal(new[] { 1, 2, 3 }, k.Numbers);
        Assert.Equal(new[] { "a", "b, c #2" }, k.Names);
        Assert.Equal(new[] { Vector3.UnitZ, Vector3.UnitX }, k.Points);
        Assert.Null(k.Maybe);
        // The file's _big is read back through Big. Its value is above the int maximum of
        // 2147483647, so it must be parsed as a long.
        Assert.Equal((12345678901L, 0.5f, 9), (k.Big, k.Ratio, k.Hidden));
        Assert.Equal(2, k.Settings!.Length);
        Assert.Same(_f.Find("Env/Tables/Table1").Transform, k.Settings[0].anim);
        // The second record leaves out anim, which stays null. Both quoted and bare words are
        // accepted as strings.
        Assert.Equal(("produce", null, "idle"), (k.Settings[0].animProduceStr, k.Settings[1].anim, k.Settings[1].animProduceStr));

        var table2 = _f.Find("Env/Tables/Table2");
        Assert.False(table2.ActiveSelf);
        var link = _f.Find("Staff").GetComponent<Linker>()!;
        // Target and Other are both written as plain Env, yet one receives the object and the
        // other its Kinds component: the type of the field decides what a path stands for. A name
        // after a colon picks the component explicitly.
        Assert.Same(env, link.Target);
        Assert.Same(table2.Transform, link.Anchor);
        Assert.Same(k, link.Other);
        Assert.Same(table2.GetComponent<SpecialProbe>(), link.Probe);
        Assert.Equal(new[] { "Table1", "Table2" }, link.Points!.Select(p => p.SceneObject.Name));
        // Table2 has only a SpecialProbe, so asking for Table2:Probe also accepts a derived type;
        // its Value of 5 shows which one was found.
        Assert.Equal(new[] { 4, 5 }, link.Probes!.Select(p => p.Value));
        Assert.All(new[] { env, table2, _f.Find("Staff") }, o => Assert.Equal("Farm", o.SceneName));
    }

    [Fact]
    public void Fields_are_set_before_any_awake_and_inactive_objects_stay_asleep()
    {
        Assert.True(_f.Loader.BuildScene("Farm.scene", Farm).Success);

        // Awake saw the 4 from the file, so fields are assigned before it runs.
        Assert.Equal(4, _f.Find("Env/Tables/Table1").GetComponent<Probe>()!.ValueAtAwake);
        // Table2 is inactive and its Value is 5. Had Awake run, 5 would stand here instead of -1.
        Assert.Equal(-1, _f.Find("Env/Tables/Table2").GetComponent<Probe>()!.ValueAtAwake);
    }

    /// <summary>
    /// Paths in a template start at its root: "." written on Slot1 means Pen itself, and Slot2 is
    /// Pen's child, not Slot1's. That keeps them valid under whatever name or parent an instance
    /// gets.
    /// </summary>
    private const string Pen = """
        object Pen
          component Probe
            Value = 1
          object Slot1
            component Linker
              Anchor = .
              Target = Slot2
          object Slot2
            component Probe
              Value = 2
        """;

    [Fact]
    public void Template_instances_take_overrides_and_keep_their_own_paths()
    {
        _f.Write("templates/Pen.template", Pen);
        // Chicken changes its root's own component, overrides two children and adds a new one,
        // while Cow takes the template as it is. The reference to Env/Cow is a scene path and
        // points forward to an instance declared later.
        var result = _f.Loader.BuildScene("Farm.scene", """
            object Env
              instance Chicken = "Assets/Project/Templates/Pen.template"
                position = 5 0 0
                component Probe
                  Value = 10
                override Slot2
                  active = false
                  component Probe
                    Value = 20
                override Slot1
                  component Linker
                    Probe = Env/Cow
                object Sign
              instance Cow = "Assets/Project/Templates/Pen.template"
            """);

        Assert.True(result.Success, result.Error);
        var chicken = _f.Find("Env/Chicken");
        Assert.Equal(new Vector3(5, 0, 0), chicken.Transform.LocalPosition);
        Assert.Equal(10, chicken.GetComponent<Probe>()!.Value);
        // Naming Probe again in the instance changed the existing component and did not add a
        // second.
        Assert.Single(chicken.Components);
        Assert.False(_f.Find("Env/Chicken/Slot2").ActiveSelf);
        Assert.Equal(20, _f.Find("Env/Chicken/Slot2").GetComponent<Probe>()!.Value);
        Assert.NotNull(chicken.Transform.Find("Sign"));
        var link = _f.Find("Env/Chicken/Slot1").GetComponent<Linker>()!;
        // The override set only Probe on this Linker, so Anchor and Target keep the template's
        // values, bound to this instance's own objects.
        Assert.Same(chicken.Transform, link.Anchor);
        Assert.Same(_f.Find("Env/Chicken/Slot2"), link.Target);
        Assert.Same(_f.Find("Env/Cow").GetComponent<Probe>(), link.Probe);
        // The other instance is untouched by the first one's overrides.
        Assert.Equal((1, 2, true), (_f.Find("Env/Cow").GetComponent<Probe>()!.Value, _f.Find("Env/Cow/Slot2").GetComponent<Probe>()!.Value, _f.Find("Env/Cow/Slot2").ActiveSelf));
        Assert.Same(_f.Find("Env/Cow/Slot2"), _f.Find("Env/Cow/Slot1").GetComponent<Linker>()!.Target);
        // Two instances of one template give a single dependency entry.
        Assert.Equal(new[] { "Assets/Project/Templates/Pen.template" }, result.Dependencies);
    }

    [Fact]
    public void Run_time_instances_of_nested_templates_are_independent_and_awake_after_binding()
    {
        _f.Write("templates/Pen.template", Pen);
        // The override sits in the outer template and reaches into the inner one, changing Slot2's
        // Value from 2 to 7.
        _f.Write("templates/Farm.template", """
            object Farm
              instance Pen = "Assets/Project/Templates/Pen.template"
                override Slot2
                  component Probe
                    Value = 7
            """);
        Assert.True(_f.Loader.BuildScene("Level.scene", "object Holder", "Level").Success);
        var holder = _f.Find("Holder");

        var a = _f.Scenes.Instantiate("Assets/Project/Templates/Farm.template", holder.Transform)!;
        var b = _f.Scenes.Instantiate("Assets/Project/Templates/Farm.template", holder.Transform)!;

        Assert.NotSame(a, b);
        var slotA = a.Transform.Find("Pen/Slot2")!.SceneObject;
        // ValueAtAwake is 7 as well, so the nested override was applied before Awake and not
        // patched in afterwards.
        Assert.Equal((7, 7), (slotA.GetComponent<Probe>()!.Value, slotA.GetComponent<Probe>()!.ValueAtAwake));
        // Each copy's Slot1 must point at the Slot2 of the same copy; a reference shared between
        // copies would fail one of these two checks.
        Assert.Same(slotA, a.Transform.Find("Pen/Slot1")!.SceneObject.GetComponent<Linker>()!.Target);
        Assert.Same(b.Transform.Find("Pen/Slot2")!.SceneObject, b.Transform.Find("Pen/Slot1")!.SceneObject.GetComponent<Linker>()!.Target);
        // The scene name comes from the parent the copy is placed under. Without a parent it is
        // null, as the next line shows.
        Assert.Equal("Level", slotA.SceneName);
        Assert.Null(_f.Scenes.Instantiate("Assets/Project/Templates/Farm.template")!.SceneName);
    }

    [Fact]
    public void A_custom_block_is_handed_to_its_handler_and_its_objects_can_be_referenced()
    {
        // The grid handler is registered by SceneFixture. Target names a cell that exists only
        // once the block further down has been handled, so binding has to wait for the blocks too.
        var result = _f.Loader.BuildScene("Map.scene", """
            object Map
              component Linker
                Target = Map/Cells/1_0
              object Cells
                block grid
                  ..#
                  #..
            """);

        Assert.True(result.Success, result.Error);
        var cells = _f.Find("Map/Cells").Transform;
        // Two rows of three characters give six cells.
        Assert.Equal(6, cells.ChildCount);
        // Cells are named row_column, counted from zero: the # ending "..#" is 0_2, and the #
        // starting "#.." is 1_0.
        var walls = Enumerable.Range(0, cells.ChildCount).Select(cells.GetChild).Where(c => c.SceneObject.CompareTag("wall")).Select(c => c.SceneObject.Name);
        Assert.Equal(new[] { "0_2", "1_0" }, walls);
        Assert.Same(_f.Find("Map/Cells/1_0"), _f.Find("Map").GetComponent<Linker>()!.Target);
    }

    /// <summary>
    /// Each case pairs a faulty scene with fragments that must all occur in the error text. The
    /// number after Bad.scene is the line of the fault, counted from one. Misspellings such as
    /// Cuont, Tabel and positon are the faults being tested, so they must stay.
    /// </summary>
    public static TheoryData<string, string[]> BadScenes => new()
    {
        { "object Env\n  object Table\n    component NoSuchThing", new[] { "Bad.scene:3:", "'Env/Table'", "NoSuchThing", "unknown component type" } },
        { "object Env\n  object Table\n    component Kinds\n      Cuont = 3", new[] { "Bad.scene:4:", "'Env/Table'", "Kinds", "'Cuont'" } },
        { "object Env\n  component Kinds\n    _secret = 3", new[] { "Bad.scene:3:", "'_secret'", "[SceneField]" } },
        { "object Env\n  component Linker\n    Target = Env/Tabel", new[] { "Bad.scene:3:", "'Env'", "Linker", "'Target'", "no object at path 'Env/Tabel'" } },
        { "object Env\n  component Linker\n    Points = [Env, Env/Nope]", new[] { "Bad.scene:3:", "'Points'", "item 1", "'Env/Nope'" } },
        { "object Env\n  component Linker\n    Probe = Env", new[] { "Bad.scene:3:", "'Probe'", "has no component Probe" } },
        { "object Env\n  component Probe\n  component Linker\n    Other = Env:Probe", new[] { "Bad.scene:4:", "'Other'", "does not fit" } },
        { "object Env\n  component Kinds\n    Count = three", new[] { "Bad.scene:3:", "Kinds", "'Count'", "'three'" } },
        { "object Env\n  component Kinds\n    Kind = Banana", new[] { "Bad.scene:3:", "'Kind'", "'Banana'", "Apple, Pear, Plum" } },
        { "object Env\n  component Kinds\n    Offset = 1 2", new[] { "Bad.scene:3:", "'Offset'", "3 numbers" } },
        { "object Env\n  component Kinds\n    Numbers = [1, 2", new[] { "Bad.scene:3:", "never closed" } },
        { "object Env\n  positon = 1 2 3", new[] { "Bad.scene:2:", "'positon'", "unknown object property" } },
        { "object Env\n  block maze\n    ..", new[] { "Bad.scene:2:", "'Env'", "unknown block 'maze'" } },
        { "object Env\n  block grid\n    .x.", new[] { "Bad.scene:3:", "'Env'", "'x' is not a cell" } },
        { "object Env\n  instance Pen = \"Assets/Project/Templates/Missing.template\"", new[] { "Missing.template", "Bad.scene:2:", "could not be loaded" } },
        { "object Env\n\tobject Tab", new[] { "Bad.scene:2:", "tabs" } },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_fails_naming_file_line_and_path_and_leaves_nothing_behind(string text, string[] expected)
    {
        // The valid object is added at the end, where it does not shift the line numbers. It also
        // makes the check for an empty world stricter, since even the sound part of a bad scene
        // must not remain.
        var result = _f.Loader.BuildScene("Assets/Project/Scenes/Bad.scene", text + "\nobject Other\n  component Probe\n");

        Assert.False(result.Success);
        foreach (var part in expected) Assert.Contains(part, result.Error, StringComparison.Ordinal);
        Assert.Empty(_f.World.Roots);
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_not_just_the_first()
    {
        var result = _f.Loader.BuildScene("Bad.scene", "object A\n  component Nope\nobject B\n  component Kinds\n    Count = x");

        Assert.Equal(new[] { 2, 5 }, result.Errors.Select(e => e.Line));
    }

    /// <summary>
    /// A null text means that no file is written: one such case names a missing template, the other
    /// a path that climbs out of the content folder. The Loop case would nest without end if the
    /// loader did not notice the repetition.
    /// </summary>
    [Theory]
    [InlineData("Assets/Project/Templates/Loop.template", "object Loop\n  instance Again = \"Assets/Project/Templates/Loop.template\"", "instantiates itself")]
    [InlineData("Assets/Project/Templates/Two.template", "object A\nobject B", "exactly one top-level object")]
    [InlineData("Assets/Project/Templates/Missing.template", null, "Missing.template")]
    [InlineData("Assets/Project/Templates/../../secret.template", null, "leaves the content folder")]
    public void A_bad_template_instantiates_nothing_and_logs_why(string asset, string? text, string expected)
    {
        // GetFileName drops the asset's folders, so the file lands directly in templates/, where
        // the asset path leads.
        if (text != null) _f.Write("templates/" + Path.GetFileName(asset), text);

        var obj = _f.Scenes.Instantiate(asset);

        Assert.Null(obj);
        // Instantiate returns no error details, so the log is the place where the reason can be
        // checked.
        Assert.Contains(_f.Log.Errors, e => e.Contains(expected, StringComparison.Ordinal));
        Assert.Empty(_f.World.Roots);
    }

    [Fact]
    public void A_template_read_once_reflects_a_file_edit_only_after_the_cache_is_cleared()
    {
        _f.Write("templates/Pen.template", Pen);
        Assert.NotNull(_f.Scenes.Instantiate("Assets/Project/Templates/Pen.template"));
        // Changes only the root's Probe, since Slot2 has "Value = 2". The first Instantiate has
        // already read the file, so this edit alone must have no effect.
        _f.Write("templates/Pen.template", Pen.Replace("Value = 1", "Value = 8", StringComparison.Ordinal));

        // Still 1, taken from the cached template. After ClearCache the next call reads the file
        // again and gets 8.
        Assert.Equal(1, _f.Scenes.Instantiate("Assets/Project/Templates/Pen.template")!.GetComponent<Probe>()!.Value);
        _f.Loader.ClearCache();
        Assert.Equal(8, _f.Scenes.Instantiate("Assets/Project/Templates/Pen.template")!.GetComponent<Probe>()!.Value);
    }
}
