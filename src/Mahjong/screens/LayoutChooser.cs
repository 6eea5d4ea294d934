using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.screens;

/// <summary>
/// The layout chooser's controller: the cards of every shipped layout, smallest first, with the layout played
/// last chosen and scrolled into view. A click on a card, or Enter on the chosen one, deals a new game of it;
/// the arrow keys move the choice through the grid.
/// </summary>
internal sealed class LayoutChooser : Component
{
    public static readonly Color CardColor = new(0.16f, 0.24f, 0.21f, 1f);
    public static readonly Color ChosenColor = new(0.86f, 0.6f, 0.18f, 1f);

    public IReadOnlyList<FreeLayout> layouts { get; set; } = [];
    public IReadOnlyList<Button> cards { get; set; } = [];
    public ScrollRect? view { get; set; }
    public int columns { get; set; } = 4;

    private bool placed;

    public int Chosen { get; private set; }

    /// <summary>Opens a new game on <paramref name="layout"/>.</summary>
    public void Play(FreeLayout layout)
    {
        Shared.freeGame = new FreeGame(layout.Name, layout.Positions, LevelLoader.NextGameNumber(World));
        World.LoadScene(SceneNames.Game);
    }

    protected override void Start()
    {
        var last = FreePlayStats.Load(World.DataPath, World.Log).LastLayout;
        var index = layouts.ToList().FindIndex(l => l.Name == last);
        Choose(Math.Max(0, index));
    }

    protected override void Update()
    {
        if (!placed && cards.Count > 0)
        {
            // Once the layout has its size: the chosen card in view.
            placed = true;
            ScrollToChosen();
        }
        var input = World.Input;
        var step = input.GetKeyDown(Key.RightArrow) ? 1 : input.GetKeyDown(Key.LeftArrow) ? -1
            : input.GetKeyDown(Key.DownArrow) ? columns : input.GetKeyDown(Key.UpArrow) ? -columns : 0;
        if (step != 0 && Chosen + step >= 0 && Chosen + step < cards.Count)
        {
            Choose(Chosen + step);
            ScrollToChosen();
        }
        if (input.GetKeyDown(Key.Enter) && !input.GetKey(Key.Alt) && Chosen < layouts.Count) Play(layouts[Chosen]);
    }

    private void Choose(int index)
    {
        if (Chosen < cards.Count) cards[Chosen].Color = CardColor;
        Chosen = index;
        if (Chosen < cards.Count) cards[Chosen].Color = ChosenColor;
    }

    private void ScrollToChosen()
    {
        if (view is null || Chosen >= cards.Count || cards[Chosen].SceneObject.GetComponent<RectTransform>() is not { } card) return;
        var rect = card.ScreenRect;
        var port = view.Viewport.ScreenRect;
        if (rect.Max.Y > port.Max.Y) view.MoveBy(port.Max.Y - rect.Max.Y);
        else if (rect.Y < port.Y) view.MoveBy(port.Y - rect.Y);
    }
}
