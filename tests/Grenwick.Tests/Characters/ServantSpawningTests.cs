/*
 * Runs a level without guests and checks which servants, gift boxes and effects it shows, first
 * for the starting staff and then for staff added during play. Each test steps two frames before
 * it looks, so that spawning has happened. Added staff arrive as boxes at a spawn point, and a box
 * has to be selected before its servant appears.
 */
using System.Numerics;
using Grenwick.Definition;
using Xunit;

namespace Grenwick.Tests.Characters;

public class ServantSpawningTests
{
    /// <summary>
    /// The rows cover equal counts, unequal counts and no employees at all. One host is expected in
    /// each, since neither count includes it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(0, 2)]
    public void LevelStartsWithOneHostAndTheStoredStaff(int employees, int kitchens)
    {
        using var game = new CharacterGame(employees: employees, kitchens: kitchens, guestCount: 0);
        game.Frames(2);
        var staff = game.Shown<ServantEntity>();
        Assert.Single(staff, s => s.Data.TypeId == (int)CharacterType.Host);
        Assert.Equal(employees, staff.Count(s => s.Data.TypeId == (int)CharacterType.Employee));
        Assert.Equal(kitchens, staff.Count(s => s.Data.TypeId == (int)CharacterType.Kitchen));
        // Ids in their range, the host first; every servant is on the controller's list.
        Assert.Equal(Constant.EntityId.ServantStart + 1, staff.Single(s => s.Data.TypeId == (int)CharacterType.Host).Id);
        Assert.All(staff, s => Assert.InRange(s.Id, Constant.EntityId.ServantStart + 1, Constant.EntityId.ServantLast));
        Assert.Equal(staff.Count, game.Level.Servant.Servants.Count);
    }

    [Fact]
    public void AddedServantsComeAsGiftBoxesThatOpenIntoServants()
    {
        using var game = new CharacterGame(employees: 1, kitchens: 1, guestCount: 0);
        game.Frames(2);
        GameEntry.Game.AddLevelServantCount(CharacterType.Kitchen, 2);
        // The host already exists, so this request must add nothing: the boxes below number 2,
        // both from the kitchen request, and the host count at the end is still one.
        GameEntry.Game.AddLevelServantCount(CharacterType.Host, 1);
        game.Frames(2);

        var boxes = game.Shown<BoxEntity>();
        Assert.Equal(2, boxes.Count);
        Assert.Equal(Constant.EntityId.ItemStart + 1, boxes[0].Id);
        // Beyond the one kitchen spawn point every newcomer uses the last point.
        Assert.All(boxes, b => Assert.Equal(new Vector3(9, 0, 9), b.Transform.Position));
        Assert.Single(game.Shown<ServantEntity>(), s => s.Data.TypeId == (int)CharacterType.Kitchen);

        // Two selections of the same box before a frame runs must give one opening: kitchen
        // servants go from 1 to 2, one smoke shows and one box is left.
        boxes[0].OnSelected();
        boxes[0].OnSelected();
        game.Frames(2);
        Assert.Equal(2, game.Shown<ServantEntity>().Count(s => s.Data.TypeId == (int)CharacterType.Kitchen));
        var smoke = Assert.Single(game.Shown<Effect>(), e => e.Data!.TypeId == (int)EffectEntityType.Smoke);
        Assert.InRange(smoke.Id, Constant.EntityId.EffectStart + 1, Constant.EntityId.EffectLast);
        Assert.Equal(new Vector3(9, 0, 9), smoke.Transform.Position);
        Assert.Single(game.Shown<BoxEntity>());
        Assert.Single(game.Shown<ServantEntity>(), s => s.Data.TypeId == (int)CharacterType.Host);

        // The smoke goes after its 3 s of game time.
        game.Seconds(3.1f);
        Assert.Empty(game.Shown<Effect>());
    }
}
