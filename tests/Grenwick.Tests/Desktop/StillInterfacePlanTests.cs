using Grenwick.Desktop.UI;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// Which interface elements go into the still layer and when the layer must be drawn again:
/// stable elements join together, a change leaves in the same frame, what keeps changing is
/// kept out longer, and what is drawn each frame stays under the baked elements drawn after it.
/// </summary>
public class StillInterfacePlanTests
{
    private static readonly object Plate = new(), Icon = new(), Label = new(), Popup = new();
    private static readonly ScreenBox PlateBox = new(0, 0, 100, 50), Inside = new(10, 10, 40, 40), Elsewhere = new(200, 0, 260, 50);

    private static StillElement Solid(object id, ScreenBox box, ulong content = 1) =>
        new() { Id = id, Content = content, Bounds = box, Solid = true, Core = box };

    private static StillElement SeeThrough(object id, ScreenBox box, ulong content = 1) =>
        new() { Id = id, Content = content, Bounds = box };

    // Runs the same frame until the plan changes the layer or the frames run out; the frames taken.
    private static int FramesUntilChange(StillInterfacePlan plan, StillElement[] frame, int limit)
    {
        for (var i = 1; i <= limit; i++)
            if (plan.Plan(frame, true)) return i;
        return -1;
    }

    [Fact]
    public void StableElementsJoinTogetherAndAChangeLeavesAtOnceThenWaitsLonger()
    {
        var plan = new StillInterfacePlan();
        var frame = new[] { Solid(Plate, PlateBox), Solid(Icon, Elsewhere) };
        // Both join in one change once they have stayed the same long enough.
        Assert.Equal(StillInterfacePlan.FirstWait + 1, FramesUntilChange(plan, frame, 1000));
        Assert.True(frame[0].Baked && frame[1].Baked);
        Assert.True(plan.Any);
        Assert.Equal(-1, FramesUntilChange(plan, frame, 500));

        // The icon is pressed: it leaves in that very frame; the plate stays.
        var pressed = new[] { Solid(Plate, PlateBox), Solid(Icon, Elsewhere, content: 2) };
        Assert.True(plan.Plan(pressed, true));
        Assert.True(pressed[0].Baked);
        Assert.False(pressed[1].Baked);

        // Released and still again: it now waits twice as long before it joins again.
        var frames = FramesUntilChange(plan, frame, 1000);
        Assert.Equal(StillInterfacePlan.FirstWait * 2 + 1, frames);
        Assert.True(frame[1].Baked);

        // Hidden: the layer no longer holds it.
        var hidden = new[] { Solid(Plate, PlateBox) };
        Assert.True(plan.Plan(hidden, true));
        Assert.True(hidden[0].Baked);
    }

    [Fact]
    public void WithoutALayerNothingIsBakedAndWhatWasLeaves()
    {
        var plan = new StillInterfacePlan();
        var frame = new[] { Solid(Plate, PlateBox) };
        FramesUntilChange(plan, frame, 100);
        Assert.True(plan.Any);
        var version = plan.Version;
        Assert.True(plan.Plan(frame, enabled: false));
        Assert.False(frame[0].Baked);
        Assert.False(plan.Any);
        Assert.NotEqual(version, plan.Version);
        Assert.False(plan.Plan(frame, enabled: false));
    }

    // Frames in drawing order; which end up baked once everything has stayed the same.
    private static readonly Dictionary<string, (StillElement[] Frame, bool[] Baked)> SeeThroughFrames = new()
    {
        ["a see-through icon over a baked plate's inside"] = (new[] { Solid(Plate, PlateBox), SeeThrough(Icon, Inside) }, new[] { true, true }),
        ["a see-through icon over the 3D view"] = (new[] { SeeThrough(Icon, Inside) }, new[] { false }),
        ["a see-through icon reaching past the plate"] = (new[] { Solid(Plate, PlateBox), SeeThrough(Icon, new ScreenBox(80, 10, 120, 40)) }, new[] { true, false }),
        // Something drawn each frame between the plate and the icon would show through the icon.
        ["a changing label between plate and icon"] = (new[] { Solid(Plate, PlateBox), SeeThrough(Label, new ScreenBox(20, 20, 60, 30)), SeeThrough(Icon, Inside) }, new[] { true, false, false }),
        ["a changing label beside the icon"] = (new[] { Solid(Plate, PlateBox), SeeThrough(Label, new ScreenBox(60, 20, 90, 30)), SeeThrough(Icon, Inside) }, new[] { true, false, true }),
        // A plate drawn over the icon does not hide what lies under the icon.
        ["the plate drawn after the icon"] = (new[] { SeeThrough(Icon, Inside), Solid(Plate, PlateBox) }, new[] { false, true }),
    };

    public static TheoryData<string> SeeThroughCases => new(SeeThroughFrames.Keys);

    [Theory]
    [MemberData(nameof(SeeThroughCases))]
    public void SeeThroughElementsAreBakedOnlyOverWhatHidesTheirBackground(string name)
    {
        var (frame, baked) = SeeThroughFrames[name];
        var plan = new StillInterfacePlan();
        // The label changes every frame; everything else stays.
        for (var i = 0; i < 200; i++)
        {
            for (var k = 0; k < frame.Length; k++)
                if (ReferenceEquals(frame[k].Id, Label)) frame[k].Content = (ulong)i;
            plan.Plan(frame, true);
        }
        for (var k = 0; k < frame.Length; k++) Assert.True(baked[k] == frame[k].Baked, $"{name}: element {k}");
    }

    [Fact]
    public void ElementsDrawnEachFrameStayUnderTheBakedOnesAfterThemOnlyWhereTheyMeet()
    {
        var plan = new StillInterfacePlan();
        var frame = new StillElement[]
        {
            SeeThrough(Label, Inside),            // changes: under the plate where they meet
            Solid(Plate, PlateBox),               // rank 1
            SeeThrough(Popup, Elsewhere),         // changes, meets no later baked element
            new() { Id = null, Bounds = Inside }, // the particles, over the plate, under the icon
            Solid(Icon, new ScreenBox(20, 20, 30, 30)), // rank 2
        };
        for (var i = 0; i < 200; i++)
        {
            frame[0].Content = frame[2].Content = (ulong)i;
            plan.Plan(frame, true);
        }
        Assert.Equal(new[] { false, true, false, false, true }, frame.Select(e => e.Baked).ToArray());
        Assert.Equal(new[] { 0, 1, StillInterfacePlan.Free, 1, 2 }, frame.Select(e => e.Stencil).ToArray());
        // The plate lies over the 3D view and the icon over the particles: both rims are drawn
        // each frame over what moves under them.
        Assert.Equal(new[] { false, true, false, false, true }, frame.Select(e => e.Rim).ToArray());
    }

    [Fact]
    public void AnIconOverABakedPlateWithNothingBetweenNeedsNoRimOfItsOwn()
    {
        var plan = new StillInterfacePlan();
        var frame = new[] { Solid(Plate, PlateBox), Solid(Icon, Inside) };
        FramesUntilChange(plan, frame, 100);
        Assert.True(frame[0].Baked && frame[1].Baked);
        Assert.Equal(new[] { true, false }, frame.Select(e => e.Rim).ToArray());
    }
}
