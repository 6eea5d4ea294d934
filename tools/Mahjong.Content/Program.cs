using Mahjong.board;
using Mahjong.Content.Layouts;

var command = args.Length > 0 ? args[0] : "all";
switch (command)
{
    case "layouts":
        foreach (var layout in LayoutCatalog.All)
        {
            var errors = LayoutValidator.Validate(layout.Positions);
            Console.WriteLine($"{layout.Name,-20} {layout.Positions.Count,4} tiles {layout.Layers} layers {string.Join("; ", errors)}");
        }
        Mahjong.Content.Art.LayoutPreview.Write(LayoutCatalog.All, "/tmp/layouts.png");
        break;
}
