using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class PointerTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> log = new();

    public void Dispose() => test.Dispose();

    private HeadlessHost Host => test.Host;

    private void BoardScene()
    {
        test.Load(w =>
        {
            TestWorld.AddCamera(w, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
            foreach (var (name, x) in new[] { ("Left", -2f), ("Right", 2f) })
                TestWorld.AddBox(w, name, new Vector3(x, 0f, 0f))
                    .SceneObject.AddComponent<Probe>(p => { p.Label = name; p.Record = e => { if (e.EndsWith(":drag", StringComparison.Ordinal)) log.Add(e); }; });
        });
        Host.RunFrames(1);
    }

    /// <summary>p: a press; r: a release; m: a frame of movement only. The last release counts as one only after a press.</summary>
    [Theory]
    [InlineData("p r", true)]
    [InlineData("p m m r", true)]
    [InlineData("r", false)]            // pressed outside the window, released inside
    [InlineData("p r r", false)]
    [InlineData("m r", false)]
    [InlineData("r p r", true)]
    public void AReleaseCountsOnlyAfterAPressTheGameSaw(string events, bool released)
    {
        BoardScene();
        var at = new Vector2(640f, 360f);
        foreach (var e in events.Split(' '))
        {
            if (e == "p") Host.PressAt(at);
            else if (e == "r") Host.ReleaseAt(at);
            else
            {
                Host.MoveTo(at += new Vector2(3f, 0f));
                Host.Frame();
            }
        }
        Assert.Equal(released, test.World.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void DragGoesToTheObjectUnderThePressEveryFrameWhileHeld()
    {
        BoardScene();
        var left = Host.ScreenPointOf(test.World.Find("Left")!);
        var right = Host.ScreenPointOf(test.World.Find("Right")!);

        // Moving over the other box keeps the drag on the pressed one.
        Host.Drag(left, right, frames: 4);

        Assert.Equal(Enumerable.Repeat("Left:drag", 5), log); // the press frame and four held frames
        log.Clear();
        Host.RunFrames(3);
        Assert.Empty(log);
    }

    [Fact]
    public void PressOnEmptySpaceDragsNothing()
    {
        BoardScene();
        Host.PressAt(new Vector2(640f, 700f));
        Host.MoveTo(Host.ScreenPointOf(test.World.Find("Right")!));
        Host.RunFrames(3);
        Host.ReleaseAt(new Vector2(0f, 0f));
        Assert.Empty(log);
    }

    private Button AddButton(string name, Vector2 canvasCentre, Action onClick)
    {
        var canvas = test.World.Find("Canvas") ?? test.World.CreateObject("Canvas");
        if (canvas.GetComponent<Canvas>() is null) canvas.AddComponent<Canvas>();
        var obj = test.World.CreateObject(name, canvas);
        obj.AddComponent<RectTransform>(r =>
        {
            r.Anchor(Vector2.Zero);
            r.AnchoredPosition = canvasCentre;
            r.SizeDelta = new Vector2(100f, 50f);
        });
        return obj.AddComponent<Button>(b => b.OnClick = onClick);
    }

    private static readonly Vector2 Inside = new(200f, 200f);
    private static readonly Vector2 Outside = new(600f, 600f);

    public static TheoryData<Vector2, Vector2, bool> ClickCases => new()
    {
        { Inside, Inside + new Vector2(30f, 10f), true },
        { Inside, Outside, false },
        { Outside, Inside, false },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void ButtonClickNeedsPressAndReleaseInside(Vector2 press, Vector2 release, bool clicks)
    {
        test.Load(_ => { });
        var clicked = 0;
        AddButton("Ok", Inside, () => clicked++);

        Host.PressAt(press);
        Host.ReleaseAt(release);

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void InactiveOrNonInteractableButtonsDoNotClick()
    {
        test.Load(_ => { });
        var clicked = 0;
        var button = AddButton("Ok", Inside, () => clicked++);

        button.Interactable = false;
        Host.TapAt(Inside);
        button.Interactable = true;
        button.SceneObject.SetActive(false);
        Host.TapAt(Inside);
        Assert.Equal(0, clicked);

        button.SceneObject.SetActive(true);
        Host.TapAt(Inside);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void OverlappingButtonsClickTheOneDrawnOnTop()
    {
        test.Load(_ => { });
        AddButton("Below", Inside, () => log.Add("below"));
        AddButton("Above", Inside + new Vector2(20f, 0f), () => log.Add("above"));

        Host.TapAt(Inside + new Vector2(10f, 0f));

        Assert.Equal(new[] { "above" }, log);
    }
}
