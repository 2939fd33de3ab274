/*
 * Writes the scenery of one level into a scene text as a single "Decor" object built from
 * primitive shapes. Write runs the stages in a fixed order, and the stages choose their pieces by
 * the theme's decor or fence kind. Small builders such as Tree, Rock and Barrel place one piece
 * each at a given point, with their parts positioned relative to it. Numbered names come from one
 * static counter that Write resets, so levels must be written one after another, and adding a
 * piece renumbers those that follow it.
 */
namespace Grenwick.Tools.LevelLayout;

/// <summary>
/// The dressing of a level: fence, path, ground detail and the pieces on the verges, in the
/// empty bays and behind the back fence. Tall pieces stand only on wall cells, in empty bays or
/// outside the grid so no one walks through them; what lies on open floor is flat (flowers,
/// pebbles, shells) and is walked over. Everything is still, so it bakes into the level's
/// static cells and costs no draw call of its own.
/// </summary>
public static class Decor
{
    /// <summary>
    /// Shared by all name prefixes, so the numbers run on across kinds: the path stage yields
    /// AisleEdge1, Aisle2, AisleEdge3 and so on up to PathStone9.
    /// </summary>
    private static int _n;

    /// <summary>
    /// Needed wherever a piece can occur more than once under "Decor". Parts inside a piece, such
    /// as "Trunk", keep plain names because their numbered parent tells them apart.
    /// </summary>
    private static string Next(string name) => name + ++_n;

    public static void Write(SceneText t, LevelPlan plan, LevelTheme theme) => t.Object("Decor", () =>
    {
        // Starting over for each level makes its names depend on its own content alone, not on the
        // levels written before it.
        _n = 0;
        Path(t, theme);
        Fence(t, theme);
        var gardens = 0;
        // The running number reaches FlowerBed as its colour seed, so two meadow gardens start at
        // different colours; the other kinds ignore it.
        foreach (var corner in plan.Gardens) Garden(t, new LevelPlan.GardenCentre(corner).Position, theme, gardens++);
        GroundDetail(t, theme);
        Edges(t, theme);
        Back(t, theme);
    });

    /// <summary>A path up the middle between the bays and along the aisles, with a darker edging.</summary>
    private static void Path(SceneText t, LevelTheme theme)
    {
        // At -0.12 each colour channel keeps 88 percent of its value, so the edging follows
        // whatever path colour the theme has.
        var edge = Shade(theme.Path, -0.12f);
        // The edging lies 0.001 below the path so the two planes do not flicker against each
        // other. It is 0.25 wider, which leaves a strip of 0.125 showing on either side. Both run
        // from z = 1.8 to 10.6, the line of the back fence.
        t.Shape("PathEdge", "Plane", new Vector3(0, 0.003f, 6.2f), new Vector3(1.25f, 1, 8.8f), edge);
        t.Shape("PathMiddle", "Plane", new Vector3(0, 0.004f, 6.2f), new Vector3(1f, 1, 8.8f), theme.Path);
        // The aisles reuse the two heights of the middle path. Where they cross it, the lighter
        // surface covers the edging of both, and the crossing reads as one floor.
        foreach (var z in new[] { 2f, 5f, 8f })
        {
            t.Shape(Next("AisleEdge"), "Plane", new Vector3(0, 0.003f, z), new Vector3(9.1f, 1, 1.1f), edge);
            t.Shape(Next("Aisle"), "Plane", new Vector3(0, 0.004f, z), new Vector3(9f, 1, 0.9f), theme.Path);
        }
        // Stepping stones or bricks in the path make it read as laid rather than painted.
        for (var i = 0; i < 3; i++)
            t.Shape(Next("PathStone"), "Cylinder", new Vector3(i % 2 == 0 ? -0.18f : 0.2f, 0.006f, 3.5f + i * 3f), new Vector3(0.34f, 0.01f, 0.28f), edge);
    }

    private static void Fence(SceneText t, LevelTheme theme)
    {
        // The side runs are centred on z = 0.5 and 19 long, so they reach from z = -9 to 10. No
        // run is written across the front, which stays open towards the road.
        foreach (var (side, x) in new[] { ("Left", -5f), ("Right", 5f) })
            FenceRun(t, side, new Vector3(x, 0, 0.5f), 19f, alongZ: true, theme);
        FenceRun(t, "Back", new Vector3(0, 0, 10.6f), 10.2f, alongZ: false, theme);
    }

    /// <summary>
    /// Draws one straight run in the theme's style, along Z or along X. Part names are built from
    /// the side and a post number instead of the counter, so each side may be drawn only once per
    /// level.
    /// </summary>
    private static void FenceRun(SceneText t, string side, Vector3 centre, float length, bool alongZ, LevelTheme theme)
    {
        // Turns a distance from the middle of the run into a position. On the left side,
        // Along(-9.5, 0.38) is (-5, 0.38, -9). The Y of the centre is not used; height comes from
        // the second argument.
        Vector3 Along(float d, float y) => alongZ ? new Vector3(centre.X, y, centre.Z + d) : new Vector3(centre.X + d, y, centre.Z);
        // Swaps X and Z with the direction, so the styles below can be written once in terms of
        // run, height and thickness.
        Vector3 Size(float run, float h, float thick) => alongZ ? new Vector3(thick, h, run) : new Vector3(run, h, thick);
        // One post every 2 units from the starting end, plus the first. A length of 19 gives 10
        // posts at -9.5 to 8.5, and 10.2 gives 6 posts at -5.1 to 4.9.
        var posts = (int)(length / 2) + 1;
        switch (theme.Fence)
        {
            case FenceKind.Picket:
                t.Shape($"Fence{side}Top", "Box", Along(0, 0.6f), Size(length, 0.08f, 0.06f), theme.FenceMain);
                t.Shape($"Fence{side}Low", "Box", Along(0, 0.3f), Size(length, 0.08f, 0.06f), theme.FenceMain);
                // Shapes are placed by their centre, so a post 0.76 high sits at 0.38 to stand on
                // the ground. Change both numbers together.
                for (var i = 0; i < posts; i++)
                    t.Shape($"Fence{side}Post{i + 1}", "Box", Along(-length / 2 + i * 2, 0.38f), Size(0.14f, 0.76f, 0.14f), theme.FenceAccent);
                break;
            case FenceKind.Rail:
                t.Shape($"Fence{side}Top", "Box", Along(0, 0.65f), Size(length, 0.1f, 0.1f), theme.FenceMain);
                t.Shape($"Fence{side}Low", "Box", Along(0, 0.32f), Size(length, 0.1f, 0.1f), theme.FenceMain);
                // A round post is the same in both directions, so its size skips the Size helper.
                for (var i = 0; i < posts; i++)
                    t.Shape($"Fence{side}Post{i + 1}", "Cylinder", Along(-length / 2 + i * 2, 0.42f), new Vector3(0.18f, 0.84f, 0.18f), theme.FenceAccent);
                break;
            case FenceKind.Stone:
                t.Shape($"Fence{side}Wall", "Box", Along(0, 0.25f), Size(length, 0.5f, 0.34f), theme.FenceMain);
                // The cap overhangs the wall by 0.03 on each side and starts at 0.48, slightly
                // inside the wall's top at 0.5, so no gap shows.
                t.Shape($"Fence{side}Cap", "Box", Along(0, 0.52f), Size(length, 0.08f, 0.4f), theme.FenceAccent);
                break;
            case FenceKind.Hedge:
                t.Shape($"Fence{side}Hedge", "Box", Along(0, 0.32f), Size(length, 0.64f, 0.42f), theme.FenceMain);
                // Slightly shorter and narrower than the hedge below, and sunk 0.02 into it, which
                // gives a lighter top with a stepped edge.
                t.Shape($"Fence{side}HedgeTop", "Box", Along(0, 0.66f), Size(length - 0.1f, 0.08f, 0.34f), Shade(theme.FenceMain, 0.1f));
                break;
            // Takes every fence kind without a case above. The canes alternate between 0.9 and
            // 1.04 in height around one centre, so a tall one rises 0.07 higher and also reaches
            // 0.07 below ground.
            default:
                // A cylinder stands on its Y axis: the rail is one as long as the run, laid down along it.
                t.Shape($"Fence{side}Top", "Cylinder", Along(0, 0.62f), new Vector3(0.07f, length, 0.07f), theme.FenceAccent, alongZ ? new Vector3(90, 0, 0) : new Vector3(0, 0, 90));
                // Canes in pairs of two heights, one pair a post: every shape costs the renderer
                // a little each frame, still or not, so the fence stays as sparse as reads well.
                for (var i = 0; i < posts; i++)
                    t.Shape($"Fence{side}Cane{i + 1}", "Box", Along(-length / 2 + i * 2, 0.45f), Size(0.26f, 0.9f + (i % 2) * 0.14f, 0.1f), theme.FenceMain);
                break;
        }
    }

    /// <summary>An empty bay planted in the level's own way.</summary>
    private static void Garden(SceneText t, Vector3 c, LevelTheme theme, int index)
    {
        // Offsets are relative to the bay's centre c on the ground. A new decor kind without its
        // own case gets the palms and shell of the default.
        switch (theme.Decor)
        {
            case DecorKind.Meadow:
                Tree(t, c + new Vector3(-1, 0, 0.3f), theme);
                FlowerBed(t, c + new Vector3(0.8f, 0, -0.1f), 1.6f, index);
                break;
            case DecorKind.Dairy:
                Tree(t, c + new Vector3(1.1f, 0, 0.2f), theme);
                HayBale(t, c + new Vector3(-1.1f, 0, 0.1f));
                Churn(t, c + new Vector3(-0.2f, 0, -0.4f));
                Churn(t, c + new Vector3(0.15f, 0, -0.55f));
                break;
            case DecorKind.Valley:
                // The pond is 2 wide with a bank of 2.3, so it covers x from -1.75 to 0.55 around
                // the bay's centre. That is why the rock and the smaller tree stand at 1.3 and
                // beyond.
                Pond(t, c + new Vector3(-0.6f, 0, 0), 2f);
                Rock(t, c + new Vector3(1.3f, 0, 0.3f), 0.5f, theme);
                Tree(t, c + new Vector3(1.4f, 0, -0.3f), theme, 0.8f);
                break;
            case DecorKind.Orchard:
                FruitTree(t, c + new Vector3(-1, 0, 0.2f), theme, "#D8332F");
                FruitTree(t, c + new Vector3(1, 0, 0.1f), theme, "#F28C1E");
                Barrel(t, c + new Vector3(0, 0, -0.5f));
                break;
            case DecorKind.Ridge:
                Pine(t, c + new Vector3(-1.2f, 0, 0.3f), 1f, theme);
                Pine(t, c + new Vector3(-0.4f, 0, 0.5f), 0.75f, theme);
                Rock(t, c + new Vector3(0.9f, 0, 0), 0.8f, theme);
                Rock(t, c + new Vector3(1.5f, 0, -0.4f), 0.45f, theme);
                break;
            case DecorKind.Warren:
                Burrow(t, c + new Vector3(-0.8f, 0, 0));
                Mushroom(t, c + new Vector3(0.7f, 0, -0.3f), 1f);
                Mushroom(t, c + new Vector3(1.1f, 0, 0.2f), 0.7f);
                break;
            default:
                Palm(t, c + new Vector3(-0.9f, 0, 0.2f), theme);
                Palm(t, c + new Vector3(1.1f, 0, 0.3f), theme);
                Shell(t, c + new Vector3(0.2f, 0, -0.5f));
                break;
        }
    }

    /// <summary>Flat detail on the yard and the queue floor, walked over by everyone.</summary>
    private static void GroundDetail(SceneText t, LevelTheme theme)
    {
        // Fixed spots between the queue lanes; the same on every level so the detail never sits
        // on a queue mark of a layout with more tables.
        Vector3[] spots = { new(-3.5f, 0, -7.3f), new(3.2f, 0, -6.4f), new(-2.4f, 0, -5.2f), new(0.7f, 0, -7.8f), new(3.6f, 0, -4.3f), new(-4.1f, 0, -3.2f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            switch (theme.Decor)
            {
                case DecorKind.Meadow:
                case DecorKind.Warren:
                    // Three petals 0.18 apart with the middle one set back by 0.16, forming a
                    // small triangle. Adding the spot number to the petal number starts each spot
                    // one colour further on.
                    for (var k = 0; k < 3; k++)
                        t.Shape(Next("Petal"), "Cylinder", p + new Vector3(k * 0.18f - 0.18f, 0.006f, (k % 2) * 0.16f), new Vector3(0.12f, 0.01f, 0.12f),
                            theme.Decor == DecorKind.Meadow ? Pick(i + k, "#F6D04D", "#FFFFFF", "#E8739A") : Pick(i + k, "#C9A0DC", "#FFFFFF", "#F2B8C6"));
                    break;
                case DecorKind.Coast:
                    // A flat disc, not the Shell builder, whose cone stands 0.16 high and would be
                    // in the way on open floor.
                    t.Shape(Next("Shell"), "Cylinder", p + new Vector3(0, 0.006f, 0), new Vector3(0.16f, 0.01f, 0.12f), Pick(i, "#F7E6D4", "#F2B8A0", "#FFFFFF"));
                    break;
                default:
                    // Both pebbles are darkened from the queue floor's own colour, so they stay
                    // visible but muted on any theme.
                    t.Shape(Next("Pebble"), "Cylinder", p + new Vector3(0, 0.006f, 0), new Vector3(0.2f, 0.01f, 0.15f), Shade(theme.QueueFloor, -0.15f));
                    t.Shape(Next("Pebble"), "Cylinder", p + new Vector3(0.22f, 0.006f, 0.1f), new Vector3(0.12f, 0.01f, 0.1f), Shade(theme.QueueFloor, -0.1f));
                    break;
            }
        }
    }

    /// <summary>Pieces on the wall columns just inside the side fences, and on the verge by the road.</summary>
    private static void Edges(SceneText t, LevelTheme theme)
    {
        // Five pieces a side, 2.6 apart. The left ones stand at z = -7.2 to 3.2 and the right ones
        // half a step further, at -5.9 to 4.5, so the sides do not mirror each other. At x = 4.72
        // they are 0.28 inside the fence line.
        for (var i = 0; i < 5; i++)
        {
            var z = -7.2f + i * 2.6f;
            var left = new Vector3(-4.72f, 0, z);
            var right = new Vector3(4.72f, 0, z + 1.3f);
            switch (theme.Decor)
            {
                case DecorKind.Meadow: Sunflower(t, left); Bush(t, right, theme, "#F4C6D8"); break;
                case DecorKind.Dairy: Churn(t, left); Bush(t, right, theme, "#FFFFFF"); break;
                case DecorKind.Valley: Rock(t, left, 0.5f, theme); Bush(t, right, theme, "#B27FD6"); break;
                case DecorKind.Orchard: Barrel(t, left); Crate(t, right); break;
                case DecorKind.Ridge: Rock(t, left, 0.6f, theme); Pine(t, right, 0.55f, theme); break;
                case DecorKind.Warren: Mushroom(t, left, 0.6f); Bush(t, right, theme, "#F2B8C6"); break;
                default: Shell(t, left); Bush(t, right, theme, "#F2735A"); break;
            }
        }
        // The verge between the road and the yard, beside the hay or the level's own pieces.
        switch (theme.Decor)
        {
            case DecorKind.Coast: Palm(t, new Vector3(-4.1f, 0, -10.2f), theme); Shell(t, new Vector3(-3.4f, 0, -10.6f)); break;
            case DecorKind.Ridge: Rock(t, new Vector3(-4.1f, 0, -10.1f), 0.7f, theme); Rock(t, new Vector3(-3.5f, 0, -10.5f), 0.4f, theme); break;
            case DecorKind.Orchard: Barrel(t, new Vector3(-4.1f, 0, -10.1f)); Crate(t, new Vector3(-3.5f, 0, -10.4f)); break;
            // Meadow, dairy, valley and warren share the hay bales. Like the other verge pieces
            // they stand in the left front corner, beyond the fence's end at z = -9.
            default: HayBale(t, new Vector3(-4.2f, 0, -9.6f)); HayBale(t, new Vector3(-3.6f, 0, -10.2f)); break;
        }
    }

    /// <summary>Behind the back fence: the sea and its beach on the coast, a stream in the valley, trees elsewhere.</summary>
    private static void Back(SceneText t, LevelTheme theme)
    {
        switch (theme.Decor)
        {
            case DecorKind.Coast:
                // The beach begins at z = 10.7, just behind the back fence, and lies lowest of
                // these planes, so the surf and the sea cover its far part. The sea's near edge is
                // at 15.3, which hides the last 0.05 of the surf.
                t.Shape("Beach", "Plane", new Vector3(0, 0.001f, 13.5f), new Vector3(16, 1, 5.6f), "#F3DEA8");
                t.Shape("Surf", "Plane", new Vector3(0, 0.002f, 15.1f), new Vector3(16, 1, 0.5f), "#F4FAF8");
                t.Shape("Sea", "Plane", new Vector3(0, 0.003f, 19f), new Vector3(20, 1, 7.4f), "#37B6C8");
                t.Shape("Shallows", "Plane", new Vector3(0, 0.003f, 15.7f), new Vector3(20, 1, 0.8f), "#7FD6D8");
                Palm(t, new Vector3(-3.2f, 0, 12.6f), theme);
                Palm(t, new Vector3(3.6f, 0, 12.8f), theme);
                break;
            case DecorKind.Valley:
                t.Shape("Stream", "Plane", new Vector3(0, 0.003f, 13.4f), new Vector3(16, 1, 1.1f), "#6FB4D6");
                // Height, not the order of writing, puts the bank under the water. It is 0.4 wider
                // than the stream, so 0.2 shows along each side.
                t.Shape("StreamBank", "Plane", new Vector3(0, 0.002f, 13.4f), new Vector3(16, 1, 1.5f), "#A7A39A");
                Rock(t, new Vector3(-2.4f, 0, 12.3f), 0.5f, theme);
                Tree(t, new Vector3(3, 0, 14.8f), theme);
                break;
            case DecorKind.Ridge:
                Pine(t, new Vector3(-3.5f, 0, 12.5f), 1.2f, theme);
                Pine(t, new Vector3(-1.8f, 0, 13.2f), 0.9f, theme);
                Rock(t, new Vector3(2.5f, 0, 12.6f), 1f, theme);
                Pine(t, new Vector3(4f, 0, 13f), 1.1f, theme);
                break;
            // Meadow, dairy, orchard and warren get two plain trees; the orchard's fruit trees
            // appear only in its gardens.
            default:
                Tree(t, new Vector3(-3.3f, 0, 12.8f), theme);
                Tree(t, new Vector3(3.4f, 0, 13f), theme);
                break;
        }
    }

    /// <summary>
    /// The factor s scales positions as well as sizes, which keeps the parts joined. At 0.8 the
    /// trunk ends at 0.8 and the crown starts at 0.68, still overlapping.
    /// </summary>
    private static void Tree(SceneText t, Vector3 at, LevelTheme theme, float s = 1f) => t.Object(Next("Tree"), at, () =>
    {
        // The radius follows s as well, staying just wider than the crown's 0.55.
        t.Component("BlobShadow", "Radius = " + SceneText.F(0.6f * s));
        t.Shape("Trunk", "Cylinder", new Vector3(0, 0.5f * s, 0), new Vector3(0.2f, 1f, 0.2f) * s, "#7A5330");
        t.Shape("Crown", "Sphere", new Vector3(0, 1.35f * s, 0), new Vector3(1.1f, 1f, 1.1f) * s, theme.TreeCrown);
        t.Shape("Top", "Sphere", new Vector3(0.1f, 1.8f, -0.05f) * s, new Vector3(0.7f, 0.6f, 0.7f) * s, theme.TreeTop);
    });

    private static void FruitTree(SceneText t, Vector3 at, LevelTheme theme, string fruit) => t.Object(Next("FruitTree"), at, () =>
    {
        t.Component("BlobShadow", "Radius = 0.6");
        t.Shape("Trunk", "Cylinder", new Vector3(0, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.2f), "#7A5330");
        t.Shape("Crown", "Sphere", new Vector3(0, 1.25f, 0), new Vector3(1.2f, 0.95f, 1.2f), theme.TreeCrown);
        // All three fruits sit on the crown's -Z side, towards the road, with their centres near
        // its surface so that they stick out. Resizing the crown means moving them too.
        t.Shape("FruitA", "Sphere", new Vector3(-0.35f, 1.15f, -0.45f), new Vector3(0.18f, 0.18f, 0.18f), fruit);
        t.Shape("FruitB", "Sphere", new Vector3(0.3f, 1.4f, -0.45f), new Vector3(0.18f, 0.18f, 0.18f), fruit);
        t.Shape("FruitC", "Sphere", new Vector3(0.05f, 0.95f, -0.55f), new Vector3(0.18f, 0.18f, 0.18f), fruit);
    });

    /// <summary>
    /// The two cones overlap: at s = 1 the lower spans 0.4 to 1.4 and the upper 1.1 to 1.9, while
    /// the trunk ends at 0.5 inside the lower one.
    /// </summary>
    private static void Pine(SceneText t, Vector3 at, float s, LevelTheme theme) => t.Object(Next("Pine"), at, () =>
    {
        t.Component("BlobShadow", "Radius = " + SceneText.F(0.5f * s));
        t.Shape("Trunk", "Cylinder", new Vector3(0, 0.25f * s, 0), new Vector3(0.18f, 0.5f, 0.18f) * s, "#6B4A2E");
        t.Shape("Low", "Cone", new Vector3(0, 0.9f * s, 0), new Vector3(1f, 1f, 1f) * s, theme.TreeCrown);
        t.Shape("High", "Cone", new Vector3(0, 1.5f * s, 0), new Vector3(0.7f, 0.8f, 0.7f) * s, theme.TreeTop);
    });

    private static void Palm(SceneText t, Vector3 at, LevelTheme theme) => t.Object(Next("Palm"), at, () =>
    {
        t.Component("BlobShadow", "Radius = 0.5");
        // A positive turn about Z leans the trunk towards -X. The upper part leans further and is
        // shifted by -0.1 to meet the lower one, and the fronds and coconuts are shifted the same
        // way to stay on its tip.
        t.Shape("TrunkLow", "Cylinder", new Vector3(0, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.2f), "#A8845A", new Vector3(0, 0, 6));
        t.Shape("TrunkHigh", "Cylinder", new Vector3(-0.1f, 1.3f, 0), new Vector3(0.17f, 0.9f, 0.17f), "#B8946A", new Vector3(0, 0, 10));
        // Each frond is a box centred on the trunk's tip, so it reaches out on both sides. Five of
        // them turned by 72 degrees give ten tips, and the tilt raises one end and lowers the
        // other.
        for (var i = 0; i < 5; i++)
            t.Shape($"Frond{i + 1}", "Box", new Vector3(-0.2f, 1.78f, 0), new Vector3(1.3f, 0.04f, 0.26f), i % 2 == 0 ? theme.TreeCrown : theme.TreeTop, new Vector3(0, i * 72, -14));
        t.Shape("Coconuts", "Sphere", new Vector3(-0.16f, 1.68f, 0), new Vector3(0.24f, 0.2f, 0.24f), "#7A5330");
    });

    private static void Bush(SceneText t, Vector3 at, LevelTheme theme, string flower) => t.Object(Next("Bush"), at, () =>
    {
        t.Shape("Leaves", "Sphere", new Vector3(0, 0.26f, 0), new Vector3(0.6f, 0.5f, 0.6f), theme.TreeCrown);
        t.Shape("Flower", "Sphere", new Vector3(0.12f, 0.46f, -0.18f), new Vector3(0.12f, 0.12f, 0.12f), flower);
    });

    private static void Sunflower(SceneText t, Vector3 at) => t.Object(Next("Sunflower"), at, () =>
    {
        t.Shape("Stem", "Cylinder", new Vector3(0, 0.45f, 0), new Vector3(0.05f, 0.9f, 0.05f), "#4F8A3A");
        // A flattened cylinder makes a disc. Turning it by -70 degrees about X makes it face -Z
        // and slightly upwards; the heart gets the same turn and lies 0.03 further forward so the
        // petals do not hide it.
        t.Shape("Petals", "Cylinder", new Vector3(0, 0.95f, -0.03f), new Vector3(0.42f, 0.05f, 0.42f), "#F6C842", new Vector3(-70, 0, 0));
        t.Shape("Heart", "Cylinder", new Vector3(0, 0.95f, -0.06f), new Vector3(0.2f, 0.05f, 0.2f), "#7A4A28", new Vector3(-70, 0, 0));
    });

    private static void FlowerBed(SceneText t, Vector3 at, float width, int seed) => t.Object(Next("FlowerBed"), at, () =>
    {
        t.Shape("Soil", "Box", new Vector3(0, 0.05f, 0), new Vector3(width, 0.1f, 1f), "#8A5A36");
        // Two rows of three, kept 0.25 from the bed's ends: a width of 1.6 puts them at x = -0.55,
        // 0 and 0.55. With four colours, the seed decides which one comes first.
        for (var i = 0; i < 6; i++)
            t.Shape($"Bloom{i + 1}", "Sphere", new Vector3(-width / 2 + 0.25f + (i % 3) * (width - 0.5f) / 2, 0.18f, i < 3 ? -0.22f : 0.22f),
                new Vector3(0.22f, 0.18f, 0.22f), Pick(seed + i, "#F6D04D", "#E8739A", "#FFFFFF", "#B27FD6"));
    });

    /// <summary>
    /// A single shape without a parent object, so the position is added by hand. The turn about Z
    /// lays the cylinder along X, and its centre at half the 0.6 diameter rests it on the ground.
    /// </summary>
    private static void HayBale(SceneText t, Vector3 at) =>
        t.Shape(Next("HayBale"), "Cylinder", at + new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), "#E3C46A", new Vector3(0, 0, 90));

    private static void Churn(SceneText t, Vector3 at) => t.Object(Next("Churn"), at, () =>
    {
        t.Shape("Can", "Cylinder", new Vector3(0, 0.22f, 0), new Vector3(0.3f, 0.44f, 0.3f), "#C9D1D6");
        t.Shape("Neck", "Cylinder", new Vector3(0, 0.5f, 0), new Vector3(0.18f, 0.12f, 0.18f), "#AEB7BE");
        // The band is 0.01 wider than the can; at equal width the two surfaces would coincide and
        // flicker.
        t.Shape("Band", "Cylinder", new Vector3(0, 0.3f, 0), new Vector3(0.31f, 0.05f, 0.31f), "#3E7CB1");
    });

    private static void Rock(SceneText t, Vector3 at, float s, LevelTheme theme) => t.Object(Next("Rock"), at, () =>
    {
        var stone = theme.Decor == DecorKind.Ridge ? "#9C968C" : "#A7A39A";
        // The centre is lower than half the height, so the stone is sunk 0.07 into the ground at s
        // = 1 and looks bedded in.
        t.Shape("Big", "Sphere", new Vector3(0, 0.18f * s, 0), new Vector3(0.8f, 0.5f, 0.7f) * s, stone);
        t.Shape("Small", "Sphere", new Vector3(0.35f, 0.1f, -0.2f) * s, new Vector3(0.4f, 0.28f, 0.36f) * s, Shade(stone, 0.08f));
    });

    private static void Pond(SceneText t, Vector3 at, float width) => t.Object(Next("Pond"), at, () =>
    {
        // Bank, water and lily pad are thin discs, each with its top a little above the last:
        // 0.02, 0.03 and 0.04. The width argument changes only X; the depth stays 1.5 for the bank
        // and 1.2 for the water.
        t.Shape("Bank", "Cylinder", new Vector3(0, 0.01f, 0), new Vector3(width + 0.3f, 0.02f, 1.5f), "#A7A39A");
        t.Shape("Water", "Cylinder", new Vector3(0, 0.02f, 0), new Vector3(width, 0.02f, 1.2f), "#6FB4D6");
        t.Shape("Pad", "Cylinder", new Vector3(0.3f, 0.035f, 0.1f), new Vector3(0.26f, 0.01f, 0.26f), "#5E9E48");
        for (var i = 0; i < 3; i++)
            t.Shape($"Reed{i + 1}", "Cylinder", new Vector3(-width / 2 + 0.1f + i * 0.12f, 0.3f, 0.4f), new Vector3(0.04f, 0.6f + i * 0.1f, 0.04f), "#6E8A3A");
    });

    private static void Barrel(SceneText t, Vector3 at) => t.Object(Next("Barrel"), at, () =>
    {
        t.Shape("Staves", "Cylinder", new Vector3(0, 0.3f, 0), new Vector3(0.46f, 0.6f, 0.46f), "#9A6438");
        t.Shape("HoopLow", "Cylinder", new Vector3(0, 0.15f, 0), new Vector3(0.48f, 0.05f, 0.48f), "#4A4C52");
        t.Shape("HoopHigh", "Cylinder", new Vector3(0, 0.47f, 0), new Vector3(0.48f, 0.05f, 0.48f), "#4A4C52");
        // A flattened sphere centred on the rim at 0.6: its lower half is hidden in the barrel and
        // the upper 0.07 looks like a heap. The crate's oranges work the same way.
        t.Shape("Apples", "Sphere", new Vector3(0, 0.6f, 0), new Vector3(0.36f, 0.14f, 0.36f), "#D8332F");
    });

    private static void Crate(SceneText t, Vector3 at) => t.Object(Next("Crate"), at, () =>
    {
        t.Shape("Box", "Box", new Vector3(0, 0.22f, 0), new Vector3(0.5f, 0.44f, 0.5f), "#C9A06A");
        // The slat's back touches the box's front face at z = -0.25, so it stands out by its full
        // thickness of 0.02.
        t.Shape("Slat", "Box", new Vector3(0, 0.22f, -0.26f), new Vector3(0.52f, 0.08f, 0.02f), "#8C6A4A");
        t.Shape("Oranges", "Sphere", new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.12f, 0.4f), "#F28C1E");
    });

    private static void Burrow(SceneText t, Vector3 at) => t.Object(Next("Burrow"), at, () =>
    {
        t.Shape("Mound", "Sphere", new Vector3(0, 0.05f, 0), new Vector3(1.2f, 0.5f, 0.9f), "#A8805A");
        // The dark disc is tilted to lie against the mound's -Z slope, so it reads as an opening
        // without cutting any geometry.
        t.Shape("Hole", "Cylinder", new Vector3(0, 0.16f, -0.36f), new Vector3(0.36f, 0.04f, 0.3f), "#3B2A1E", new Vector3(-60, 0, 0));
        // The half turn about X points the cone downwards, and the 30 degrees about Z make it
        // lean.
        t.Shape("Carrot", "Cone", new Vector3(0.45f, 0.12f, -0.2f), new Vector3(0.12f, 0.3f, 0.12f), "#EE8A2E", new Vector3(180, 0, 30));
    });

    private static void Mushroom(SceneText t, Vector3 at, float s) => t.Object(Next("Mushroom"), at, () =>
    {
        t.Shape("Stalk", "Cylinder", new Vector3(0, 0.15f * s, 0), new Vector3(0.14f, 0.3f, 0.14f) * s, "#F4EEE0");
        t.Shape("Cap", "Sphere", new Vector3(0, 0.32f * s, 0), new Vector3(0.44f, 0.26f, 0.44f) * s, "#D9463B");
        // The offset puts the spot's centre almost exactly on the cap's curved surface, so about
        // half of it shows. Changing the cap's size would bury it or leave it floating.
        t.Shape("Spot", "Sphere", new Vector3(0.08f, 0.43f, -0.1f) * s, new Vector3(0.1f, 0.05f, 0.1f) * s, "#FFFFFF");
    });

    private static void Shell(SceneText t, Vector3 at) => t.Object(Next("Shell"), at, () =>
    {
        t.Shape("Shell", "Cone", new Vector3(0, 0.08f, 0), new Vector3(0.3f, 0.16f, 0.3f), "#F7E6D4");
        t.Shape("Star", "Cylinder", new Vector3(0.3f, 0.01f, -0.1f), new Vector3(0.22f, 0.02f, 0.22f), "#F2735A");
    });

    /// <summary>
    /// The second remainder keeps the index valid for a negative i: with three colours, -1 gives
    /// -1, then 2, the last colour. At least one colour must be passed, since an empty list would
    /// divide by zero.
    /// </summary>
    private static string Pick(int i, params string[] colours) => colours[((i % colours.Length) + colours.Length) % colours.Length];

    /// <summary>The colour lightened (amount above 0) or darkened (below 0), as hex.</summary>
    public static string Shade(string hex, float amount)
    {
        // Expects six hex digits, with or without "#". A short form such as "#FFF" would be read
        // as 000FFF, and other characters throw.
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        int Ch(int shift)
        {
            var c = (v >> shift) & 0xFF;
            // Lightening moves a channel towards 255 by a share of the distance left, darkening
            // scales it towards 0. Shade("#A7A39A", 0.08) takes red from 167 to 167 + 88 × 0.08 =
            // 174, and the whole colour becomes "#AEAAA2".
            var r = amount >= 0 ? c + (255 - c) * amount : c * (1 + amount);
            // The clamp matters for amounts outside -1 to 1, which would otherwise leave the
            // two-digit range.
            return Math.Clamp((int)MathF.Round(r), 0, 255);
        }
        return $"#{Ch(16):X2}{Ch(8):X2}{Ch(0):X2}";
    }
}
