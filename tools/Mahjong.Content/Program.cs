using System.Globalization;
using Mahjong.board;
using Mahjong.Content;
using Mahjong.Content.Art;
using Mahjong.Content.Layouts;
using Mahjong.Content.Levels;

var command = args.Length > 0 ? args[0] : "all";
return command switch
{
    "levels" => LevelsCommand.Run(deal: args.Skip(1).Contains("--deal")),
    "faces" => FaceArt.Run(),
    "atlas" => FaceAtlas.Run(),
    "tables" => TableArt.Run(),
    "fonts" => FontsCommand.Run(),
    "map" => MapArt.Run(),
    "backdrop" => BackdropArt.Run(),
    "icon" => AppIconArt.Run(),
    "all" => All(),
    "sounds" => Mahjong.Content.Audio.SoundsCommand.Run(),
    "layouts" => Layouts(),
    "free-layouts" => ShippedLayouts.Run(),
    "solver-verdicts" => Mahjong.Content.Verdicts.VerdictsCommand.Run(),
    "solver-stats" => SolverStats.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000, args.Length > 2 ? args[2] : "Turtle"),
    _ => Usage(),
};

static int Layouts()
{
    foreach (var layout in LayoutCatalog.All)
    {
        var errors = LayoutValidator.Validate(layout.Positions);
        Console.WriteLine($"{layout.Name,-20} {layout.Positions.Count,4} tiles {layout.Layers} layers {string.Join("; ", errors)}");
    }
    LayoutPreview.Write(LayoutCatalog.All, "/tmp/layouts.png");
    Console.WriteLine("preview: /tmp/layouts.png");
    return 0;
}

static int All()
{
    foreach (var step in new Func<int>[] { FontsCommand.Run, FaceArt.Run, FaceAtlas.Run, TableArt.Run, MapArt.Run, BackdropArt.Run, AppIconArt.Run, Mahjong.Content.Audio.SoundsCommand.Run, ShippedLayouts.Run, LevelsCommand.Run })
        if (step() != 0) return 1;
    return 0;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Mahjong.Content levels [--deal] | faces | atlas | tables | map | backdrop | icon | sounds | fonts | free-layouts | all | layouts | solver-stats [deals] [layout] | solver-verdicts");
    return 2;
}
