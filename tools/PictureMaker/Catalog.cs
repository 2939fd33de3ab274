/*
 * Collects the picture tables into one list that pairs a name with a delayed drawing. Build joins
 * them in a fixed order, and no sketch is made or rendered until a caller invokes an entry's
 * delegate.
 */
namespace Grenwick.Tools.PictureMaker;

/// <summary>Every picture the game loads by name, with the drawing that makes it.</summary>
public static class Catalog
{
    public static List<(string Name, Func<Image> Draw)> Build()
    {
        var list = new List<(string, Func<Image>)>();
        foreach ((string name, Func<Sketch> draw) in MachineIcons.All)
        {
            // This table's names get their folder here; Add passes names on unchanged.
            list.Add(("MachineIcon/" + name, () => draw().Render()));
        }
        Add(list, StatePictures.All);
        Add(list, FacePictures.All);
        Add(list, UiPictures.All);
        Add(list, GuidePictures.All);
        Add(list, LevelPictures.All);
        list.Add(("Map/map_bg", MapBackground.Draw));
        list.Add(("icon", () => LevelPictures.WindowIcon().Render()));
        return list;
    }

    private static void Add(List<(string, Func<Image>)> list, (string Name, Func<Sketch> Draw)[] entries)
    {
        foreach ((string name, Func<Sketch> draw) in entries)
        {
            list.Add((name, () => draw().Render()));
        }
    }
}
