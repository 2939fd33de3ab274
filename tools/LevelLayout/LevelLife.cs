namespace Grenwick.Tools.LevelLayout;

/// <summary>What moves in a level beside the shop: the investor and the passers-by.</summary>
public static class LevelLife
{
    private const string TemplatePrefix = "Assets/Project/Templates/";

    /// <summary>Where the investor stands: on the verge by the road, clear of the HUD buttons.</summary>
    public static readonly Vector3 InvestorSpot = new(-2.2f, 0, -10.7f);

    /// <summary>The investor stands on the verge between the road and the yard.</summary>
    public static void Investor(SceneText t) => t.Object("Investor", InvestorSpot, () =>
    {
        t.Component("InvestorCtrl", "model = World/Investor/Model");
        t.Instance("Model", SceneryTemplates.Investor, Vector3.Zero, () => t.Line("rotation = 0 200 0"));
    });

    /// <summary>One lane of passers-by: a template sent from one end to the other now and then.</summary>
    private sealed record Lane(string Name, string Template, Vector3 Start, Vector3 End, float MoveTime, float MinGap, float MaxGap, float MinDelay, float MaxDelay);

    private static IEnumerable<Lane> Lanes(int level)
    {
        // The road's far lane runs east, the near one west; the ducks walk the back lane behind the fence.
        var east = level % 2 == 1 ? SceneryTemplates.Car : SceneryTemplates.Truck;
        var west = level % 3 == 0 ? SceneryTemplates.Car : SceneryTemplates.Tractor;
        yield return new Lane("RoadEast", east, new Vector3(-15, 0, -12.75f), new Vector3(15, 0, -12.75f), 8f, 9f, 14f, 3f, 6f);
        yield return new Lane("RoadWest", west, new Vector3(15, 0, -11.7f), new Vector3(-15, 0, -11.7f), 14f, 16f, 22f, 9f, 14f);
        yield return new Lane("BackLane", SceneryTemplates.Ducks, new Vector3(-9, 0, 11.6f), new Vector3(9, 0, 11.6f), 18f, 22f, 30f, 5f, 10f);
    }

    public static void MovingScenery(SceneText t, int level) => t.Object("Passers", () =>
    {
        foreach (var lane in Lanes(level))
        {
            var path = "World/Passers/" + lane.Name;
            t.Object(lane.Name, () =>
            {
                t.Component("MoveObjectGenerater", $"_moveObj = {path}/Mover", $"_moveObjTemplate = \"{TemplatePrefix}{lane.Template}.template\"",
                    $"_startPoint = {path}/Start", $"_endPoint = {path}/End",
                    $"_minDelayGeneraterTime = {SceneText.F(lane.MinDelay)}", $"_maxDelayGeneraterTime = {SceneText.F(lane.MaxDelay)}",
                    $"_minGeneraterTime = {SceneText.F(lane.MinGap)}", $"_maxGeneraterTime = {SceneText.F(lane.MaxGap)}",
                    $"_moveTime = {SceneText.F(lane.MoveTime)}");
                t.Object("Start", lane.Start, () => { });
                t.Object("End", lane.End, () => { });
                t.Instance("Mover", lane.Template, lane.Start);
            });
        }
    });
}
