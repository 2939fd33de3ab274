namespace Grenwick.Tools.LevelLayout;

/// <summary>How the fence round a level is built.</summary>
public enum FenceKind
{
    /// <summary>White pickets with two rails.</summary>
    Picket,
    /// <summary>Split wooden rails on stout posts.</summary>
    Rail,
    /// <summary>A low dry-stone wall.</summary>
    Stone,
    /// <summary>A clipped green hedge.</summary>
    Hedge,
    /// <summary>Bamboo canes lashed to a rail.</summary>
    Bamboo,
}

/// <summary>What dresses the verges and empty bays of a level.</summary>
public enum DecorKind { Meadow, Dairy, Valley, Orchard, Ridge, Warren, Coast }

/// <summary>
/// The look of one level: the sky, each ground area, the path between the bays, the fence and the
/// colours its tables and counters are painted in. Every level gets its own so no two read alike
/// from their ground alone; the colours of one level keep to one temperature (warm sand and
/// coral on the coast, cool greys and moss on the ridge) so the picture holds together.
/// </summary>
public sealed record LevelTheme(
    string Sky, string Grass, string Yard, string QueueFloor, string ShopFloor, string Farmyard, string Path,
    string Road, FenceKind Fence, string FenceMain, string FenceAccent,
    string TableFront, string TableTop, string TableStripe, string Awning,
    string Counter, string CounterTop, string Cloth,
    string TreeCrown, string TreeTop, DecorKind Decor,
    string Sun, string SkyLight, string Bounce, float SunIntensity, float AmbientIntensity);

public static class Themes
{
    public static LevelTheme Of(int level) => level switch
    {
        // Sunny Meadow: fresh spring greens, white pickets, red-and-cream stalls, wild flowers.
        1 => new("#A9D6F0", "#8CC46A", "#DCC68E", "#E6D49E", "#D1AE78", "#A9CF78", "#D9C48A",
            "#6F6F6B", FenceKind.Picket, "#F7F4EC", "#E3DED2",
            "#D9463B", "#C98B4F", "#F7F4EC", "#E25B45",
            "#E6C08F", "#9A6438", "#F7EED5",
            "#5E9E48", "#77B85A", DecorKind.Meadow,
            "#FFF4E1", "#C4D6E8", "#786C5C", 0.8f, 0.52f),
        // Dairy Hill: deep pasture green, red barn timber, blue-and-white dairy tiles, milk churns.
        2 => new("#B8DDF2", "#6FAE55", "#CDB88A", "#DCD6C6", "#AFC2D2", "#92BC68", "#C9B486",
            "#66686A", FenceKind.Rail, "#8C5A36", "#6E4428",
            "#3E7CB1", "#F2EFE6", "#F2EFE6", "#3E7CB1",
            "#F2EFE6", "#3E7CB1", "#D6E8F5",
            "#4F9040", "#63A64E", DecorKind.Dairy,
            "#FFF8EE", "#CADCEC", "#6E6C64", 0.8f, 0.52f),
        // Wool Valley: cool sage and slate, dry-stone walls, a pond with reeds, heather.
        3 => new("#C3DCEB", "#93B97C", "#C4BCA2", "#D2CFBE", "#A8A08C", "#9DB887", "#B6AF98",
            "#5F6266", FenceKind.Stone, "#A7A39A", "#8A867D",
            "#6C7FA8", "#B08A62", "#E7E2F0", "#8C6FB0",
            "#D6CCBC", "#6C7FA8", "#EDE6F4",
            "#4C8A5A", "#5E9E68", DecorKind.Valley,
            "#EEF2FF", "#C0D2E8", "#6A6E74", 0.78f, 0.55f),
        // Orchard Lane: golden late-summer light, brick path, green-and-cream grocer's stalls, barrels and crates.
        4 => new("#F3DDB0", "#A3C25A", "#DDB87A", "#E8CE98", "#CF9A66", "#B4C868", "#D9B48C",
            "#6E6A62", FenceKind.Rail, "#C9A06A", "#A27B4C",
            "#3C8A4F", "#D49A5C", "#F6EBD0", "#3C9A5F",
            "#E5B882", "#7C4E2E", "#F6E7C8",
            "#4E9A3C", "#6BB44C", DecorKind.Orchard,
            "#FFE6BC", "#E0D2B8", "#7A6248", 0.82f, 0.5f),
        // Goat Ridge: grey stone and dry turf, pines, log fence, rust and wool-brown woodwork.
        5 => new("#BFD3DE", "#9AAE6E", "#B8AA8E", "#CFC6B2", "#A8957A", "#9CA878", "#9E9080",
            "#5B5A58", FenceKind.Rail, "#7A5A3A", "#5E432A",
            "#A8532E", "#8C6A4A", "#E9DFC8", "#B8643A",
            "#C9B08E", "#5E432A", "#E9DCC4",
            "#3F7A4A", "#4E8E56", DecorKind.Ridge,
            "#F4F0E8", "#BCCBD8", "#66625C", 0.8f, 0.52f),
        // Rabbit Warren: soft lilac dusk, hedges, mushrooms and burrow mounds, pink-and-white stalls.
        6 => new("#D9CBEA", "#86BD78", "#DCC4B4", "#EAD2DC", "#CFA898", "#98C27E", "#D6C6A6",
            "#6A6470", FenceKind.Hedge, "#4F8F4A", "#3F7A3C",
            "#D66A8E", "#C9956A", "#FBEFF4", "#E87FA0",
            "#F0D2DC", "#A0587A", "#FFF4F8",
            "#5A9A52", "#6FB064", DecorKind.Warren,
            "#FFEFF4", "#D8CCE8", "#76687A", 0.78f, 0.54f),
        // Cane Coast: hot sand and turquoise water, bamboo fence, palms, coral-and-teal beach huts.
        _ => new("#8FD8EC", "#9CCB5E", "#EDD296", "#F0DCA8", "#DDB47A", "#BCCD78", "#E6CB8E",
            "#76726A", FenceKind.Bamboo, "#D9C070", "#B49A4A",
            "#1FA3A0", "#E0B070", "#FFF6E0", "#F2735A",
            "#F4D6A0", "#1F8F8C", "#FFF3DC",
            "#3E9A46", "#58B85A", DecorKind.Coast,
            "#FFF2D6", "#BFE4F0", "#8A7A5C", 0.84f, 0.5f),
    };
}
