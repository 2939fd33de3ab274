/*
 * Checks the map popup, reached from the pass popup's button: one entry and one road piece for
 * each level of the map, at computed positions. The expected layout is worked out from the number
 * of level rows, so it follows the tables. CountRoads is shared by the first opening, where it
 * also checks positions, and the second, where only the number counts.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.Screens;

public class MapPopupTests
{
    [Fact]
    public void ThePassPopupsMapButtonLaysTheMapsLevelsAlongTheRoadWithPicturesOnlyForStartedOnes()
    {
        using var game = new ScreensGame();
        GameEntry.Game.SetLevelStartUnlock(); // level 1 of map 1 has been played
        var pass = game.OpenPopup<PassPopup>("PassPopup");
        game.Seconds(0.3f);
        game.Tap(pass, "Panel/MapBtn");
        game.Frames(2);
        var map = game.Find<MapPopup>("Popup/Map/MapPopup", Grenwick.UI.UIGroupNames.Popup)!;
        Assert.NotNull(map);

        var rows = GameEntry.Game.GetAllLevelConfigByMap();
        var n = rows.Length;
        Assert.Equal(n * 500f, map.Content.SizeDelta.Y);
        Assert.Equal(n, map.Levels.Count);
        for (var j = 0; j < n; j++)
        {
            var entry = map.Levels[j];
            // Entries alternate right and left of the middle and climb by 400, centred on zero:
            // with n = 3 the heights are -400, 0 and 400.
            Assert.Equal(new Vector2(j % 2 == 0 ? 76 : -76, -n * 200 + j * 400 + 200), entry.GetComponent<RectTransform>()!.AnchoredPosition);
            Assert.Equal(rows[j].Name, ScreensGame.Part<Text>(entry.GetComponent<RectTransform>()!, "buildingText").Content);
            var icon = ScreensGame.Part<Image>(entry.GetComponent<RectTransform>()!, "icon");
            Assert.True(icon.SceneObject.ActiveSelf);
            // Both sides must agree: the first entry shows its own picture, and the others must
            // show something else, though their icons stay active.
            Assert.True((j == 0) == (icon.Sprite == AssetUtil.GetDynamicSpriteAsset(rows[j].Icon, true)), icon.Sprite + " vs " + rows[j].Icon);
        }
        Assert.Equal(n, CountRoads(map, check: true));
        Assert.Equal("1- Country Village", ScreensGame.Part<Text>(map, "Top/Passage/buildingText").Content);

        // A second opening rebuilds the road rather than adding to it.
        map.ClosePopup();
        game.Seconds(0.4f);
        map = game.OpenPopup<MapPopup>("Map/MapPopup");
        Assert.Equal(n, map.Levels.Count);
        Assert.Equal(n, CountRoads(map, check: false));
    }

    private static int CountRoads(MapPopup map, bool check)
    {
        var roads = 0;
        var content = map.Content.Transform;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            // Other children of the content are passed over, and so is a destroyed road that is
            // still listed.
            if (child.Name != "ItemRoad" || child.IsDestroyed) continue;
            var n = map.Levels.Count;
            // The count so far serves as the road's index, so roads must be listed from the bottom
            // up: with n = 3 they stand at -800, 0 and 800.
            if (check) Assert.Equal(-n * 400 + roads * 800 + 400, child.GetComponent<RectTransform>()!.AnchoredPosition.Y);
            roads++;
        }
        return roads;
    }
}
