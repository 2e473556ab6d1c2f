/*
 * Checks the layout of UI elements and how presses find their way to buttons, without a window.
 * Setup makes a headless host with one stretched canvas, and Element and MakeButton place things
 * on it by centre and size. The layout tests compare CanvasRect with hand-worked numbers. The
 * press tests send pointer input through the host, which needs a frame to be run before its effect
 * can be read, and then look at the recorded clicks and the engine's UI state.
 */
using System.Numerics;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;
using Xunit;

namespace Spout.Runtime.Tests.UI;

public class UiTests
{
    private static (Spout.Runtime.Hosting.HeadlessHost Host, GameObject Canvas) Setup()
    {
        var host = TestWorld.Create();
        var canvas = host.Scene().CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        return (host, canvas);
    }

    /// <summary>
    /// Anchoring at zero measures the centre from the parent's lower left corner, so a centre of
    /// (50, 50) with size (100, 100) covers 0 to 100 on both axes.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Anchor(Vector2.Zero, centre, size);
        return go;
    }

    /// <summary>
    /// The listener adds the button's name to the list, so the list's length is the number of
    /// clicks.
    /// </summary>
    private static (Button Button, List<string> Clicks) MakeButton(GameObject parent, string name, Vector2 centre)
    {
        var go = Element(parent, name, centre, new Vector2(200, 100));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var clicks = new List<string>();
        button.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, position, size → rect in a 1000×500 parent at the canvas origin
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 890f, 440f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 20f, 10f, 960f, 480f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 120f, 0f, 380f, 1000f, 120f)]   // a bar hanging from the top edge
    public void Anchors_pivot_and_size_place_an_element_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float w, float h,
        float x, float y, float width, float height)
    {
        var (_, canvas) = Setup();
        var parent = Element(canvas, "parent", new Vector2(500, 250), new Vector2(1000, 500));
        var child = parent.CreateChild("child").AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        // SizeDelta is added to the span between the anchors. With anchors at 0 and 1, a delta of
        // -40 in a 1000 wide parent gives 960, and the centred pivot leaves 20 on both sides. With
        // both anchors in one point the span is zero and the delta is the size itself. In the
        // third row the pivot sits at (990, 490), so the lower left corner is (890, 440).
        child.SizeDelta = new Vector2(w, h);
        Assert.Equal(new UiRect(x, y, width, height), child.CanvasRect);
    }

    [Fact]
    public void Scaling_a_parent_about_its_pivot_carries_its_children_along()
    {
        var (_, canvas) = Setup();
        var panel = Element(canvas, "panel", new Vector2(540, 960), new Vector2(400, 400));
        var corner = Element(panel, "corner", new Vector2(50, 50), new Vector2(100, 100)).GetComponent<RectTransform>()!;
        panel.Transform.LocalScale = new Vector2(2, 2);
        // At scale 2 the 400 wide panel reaches 400 either way from its pivot (540, 960), which
        // puts its lower left corner at (140, 560). The corner element starts there and doubles to
        // 200.
        Assert.Equal(new UiRect(140, 560, 200, 200), corner.CanvasRect);
        Assert.True(corner.Contains(new Vector2(150, 570)));
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_the_world_learns_the_press_was_taken()
    {
        var (host, canvas) = Setup();
        var (button, clicks) = MakeButton(canvas, "pause", new Vector2(540, 1800));
        int uiClicks = 0;
        host.Engine.Ui.Clicked += _ => uiClicks++;

        host.PressAt(new Vector2(540, 1800));
        host.RunFrame();
        Assert.True(host.Engine.Input.PointerOverUi);
        Assert.True(host.Engine.Ui.PressBeganOverUi);
        Assert.True(button.IsPressed);
        // The release is 5 units off the press but still inside the 200 × 100 button, so a small
        // slip of the finger must not cancel the click.
        host.ReleaseAt(new Vector2(545, 1805));
        host.RunFrame();

        Assert.Equal(["pause"], clicks);
        Assert.Equal(1, uiClicks);
        Assert.False(host.Engine.Ui.PressBeganOverUi);

        // Empty canvas: the stretched canvas object has no image, so it must not count as UI under
        // the pointer.
        host.Tap(new Vector2(540, 900));
        Assert.Single(clicks);
        Assert.False(host.Engine.Input.PointerOverUi);
    }

    [Fact]
    public void No_click_when_released_elsewhere_not_interactable_or_in_a_blocked_group()
    {
        var (host, canvas) = Setup();
        var (button, clicks) = MakeButton(canvas, "next", new Vector2(300, 300));

        host.PressAt(new Vector2(300, 300));
        host.RunFrame();
        // The button covers 200 to 400 by 250 to 350, so this release falls well outside it.
        host.ReleaseAt(new Vector2(900, 1500));
        host.RunFrame();

        button.Interactable = false;
        host.Tap(new Vector2(300, 300));
        button.Interactable = true;

        var group = canvas.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        host.Tap(new Vector2(300, 300));
        Assert.False(host.Engine.Input.PointerOverUi);
        // Blocking is switched back on first, so the next tap is refused by the group's
        // Interactable alone.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        host.Tap(new Vector2(300, 300));

        Assert.Empty(clicks);
        button.GameObject.SetActive(false);
        // With the group usable again, only the button's inactive object can stop this tap.
        group.Interactable = true;
        host.Tap(new Vector2(300, 300));
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_higher_canvases_cover_lower_ones()
    {
        var (host, canvas) = Setup();
        var (_, lowClicks) = MakeButton(canvas, "low", new Vector2(500, 500));
        var (_, highClicks) = MakeButton(canvas, "high", new Vector2(520, 500)); // later sibling: drawn on top
        // The buttons cover X 400 to 600 and 420 to 620, so 510 lies on both.
        host.Tap(new Vector2(510, 500));
        Assert.Equal((0, 1), (lowClicks.Count, highClicks.Count));

        var overlay = host.Scene().CreateObject("Overlay");
        overlay.AddComponent<Canvas>(c => c.SortingOrder = 5);
        overlay.AddComponent<RectTransform>().Stretch();
        overlay.AddComponent<Image>(i => i.RaycastTarget = true);  // a full-screen blocker, as a page behind a pop-up
        host.Tap(new Vector2(510, 500));
        Assert.Equal((0, 1), (lowClicks.Count, highClicks.Count));
        // The blocker has no button, yet it is what the hit test returns; the unchanged counts
        // above show the press does not fall through to the lower canvas.
        Assert.Same(overlay, host.Engine.Ui.HitTest(new Vector2(510, 500)));
    }
}
