/*
 * Builds scenes and templates that lack one required reference and checks where the loader places
 * the error. Full and Stall are the base texts, and the tests make their variants by removing,
 * replacing or appending lines, or by filling the gap from an instance. The expected line numbers
 * follow from the layout of those constants, so adding a line to one of them shifts the
 * expectations. SceneFixture supplies the loader, the world and a content folder for the template
 * files.
 */
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.SceneFiles;

/// <summary>
/// A scene reference the file leaves empty fails the load at the component's line, naming the
/// object, component and field, instead of a null reference once the component runs.
/// </summary>
public sealed class RequiredReferenceTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Every required member set; Badge is optional and left out.
    private const string Full = """
        object Env
          object Slot
            component Probe
        object Staff
          component Needs
            Anchor = Env/Slot
            _probe = Env/Slot
            Points = [Env, Env/Slot]
        """;

    /// <summary>
    /// The first value only labels the case in the test output. The second must equal a line of
    /// Full exactly, including the four spaces left after the raw string drops its common
    /// indentation.
    /// </summary>
    public static TheoryData<string, string, string> Missing => new()
    {
        { "a transform", "    Anchor = Env/Slot", "field 'Anchor' - the Transform reference is not set" },
        { "a private component field", "    _probe = Env/Slot", "field '_probe' - the Probe reference is not set" },
        { "an array of references", "    Points = [Env, Env/Slot]", "field 'Points' - the Transform[] reference is not set" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_required_reference_the_file_leaves_out_fails_at_the_component_line(string _, string line, string expected)
    {
        var lines = Full.Split('\n').ToList();
        // Remove returns false when the line is not found, so a case that no longer matches Full
        // fails here and not with a puzzling result later.
        Assert.True(lines.Remove(line));

        var result = _f.Loader.BuildScene("Farm.scene", string.Join('\n', lines));

        Assert.False(result.Success);
        var error = Assert.Single(result.Errors);
        Assert.StartsWith("Farm.scene:5: object 'Staff' component Needs " + expected, error.ToString(), StringComparison.Ordinal);
        // A failed build must not leave a half-made scene in the world.
        Assert.Empty(_f.World.Roots);
    }

    [Fact]
    public void A_reference_written_as_null_counts_as_unset()
    {
        var result = _f.Loader.BuildScene("Farm.scene", Full.Replace("Anchor = Env/Slot", "Anchor = null", StringComparison.Ordinal));

        Assert.Contains("Farm.scene:5: object 'Staff' component Needs field 'Anchor'", Assert.Single(result.Errors).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_record_without_its_reference_fails_at_its_field_line()
    {
        var result = _f.Loader.BuildScene("Farm.scene", Full + "\n    Slots = [{ Target = Env, Clip = idle }, { Clip = produce }]");

        Assert.StartsWith("Farm.scene:9: object 'Staff' component Needs field 'Slots' - item 1: the record's Transform reference 'Target' is not set",
            Assert.Single(result.Errors).ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_required_reference_set_loads_and_an_optional_one_may_stay_empty()
    {
        var result = _f.Loader.BuildScene("Farm.scene", Full);

        Assert.True(result.Success, result.Error);
        var needs = _f.Find("Staff").GetComponent<Needs>()!;
        Assert.Same(_f.Find("Env/Slot").Transform, needs.Anchor);
        Assert.Null(needs.Badge);
    }

    /// <summary>
    /// Only Anchor is missing. Paths here start below the template's own root, so Counter means
    /// Stall/Counter.
    /// </summary>
    private const string Stall = """
        object Stall
          object Counter
            component Probe
          component Needs
            _probe = Counter
            Points = [Counter]
        """;

    [Fact]
    public void A_template_may_leave_a_reference_to_the_instance_that_sets_it_but_not_when_built_alone()
    {
        _f.Write("templates/Stall.template", Stall);

        // With no scene around it nothing can fill Anchor, so the same text that is accepted as an
        // instance below fails here.
        var alone = _f.Loader.InstantiateTemplate("Assets/Project/Templates/Stall.template", null);
        // The instance names the component again to set Anchor, to an object outside the template.
        // The check for missing references therefore has to come after the instance's own values
        // are applied.
        var scene = _f.Loader.BuildScene("Market.scene", """
            object Market
              object Gate
              instance Stall = "Assets/Project/Templates/Stall.template"
                component Needs
                  Anchor = Market/Gate
            """);

        // Cuts the message at " - ", keeping the place and the field without the reason.
        Assert.Equal("Assets/Project/Templates/Stall.template:4: object 'Stall' component Needs field 'Anchor'",
            Assert.Single(alone.Errors).ToString().Split(" - ")[0]);
        Assert.True(scene.Success, scene.Error);
        Assert.Same(_f.Find("Market/Gate").Transform, _f.Find("Market/Stall").GetComponent<Needs>()!.Anchor);
    }

    /// <summary>
    /// The shipped HUD with one binding deleted: it used to fail only on activation as
    /// "GameView.template:0: … Object reference not set to an instance of an object".
    /// </summary>
    [Fact]
    public void The_shipped_hud_with_one_binding_deleted_names_the_field_and_its_line()
    {
        const string asset = "Assets/Project/UI/Forms/Game/GameView.template";
        var lines = File.ReadAllLines(Path.Combine(ShippedContent.Root, "forms", "Game", "GameView.template")).ToList();
        // IndexOf counts from zero and error messages count lines from one. The binding removed
        // next stands below this line, so the number stays right.
        var component = lines.IndexOf("  component GameView") + 1;
        Assert.True(lines.Remove("    _skillBtn = SkillBtn:Button"));
        _f.Write("forms/Game/GameView.template", string.Join('\n', lines));
        // The template names components from the game and from the platform. Both assemblies must
        // be registered before it is built, or unknown types would add errors of their own.
        _f.Loader.Types.RegisterAssembly(typeof(GameView).Assembly);
        _f.Loader.Types.RegisterAssembly(typeof(Grenwick.Platform.SceneGraph.Component).Assembly);

        var result = _f.Loader.InstantiateTemplate(asset, null);

        var error = Assert.Single(result.Errors).ToString();
        Assert.StartsWith($"{asset}:{component}: object 'GameView' component GameView field '_skillBtn' - the Button reference is not set", error, StringComparison.Ordinal);
    }
}
