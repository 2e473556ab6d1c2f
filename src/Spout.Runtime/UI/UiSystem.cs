using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.UI;

/// <summary>
/// Pointer handling for the UI: finds the topmost element that takes presses, tells the input state
/// whether the pointer is over one, and clicks buttons. Runs in the frame's input phase.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private Button? _pressed;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Raised for every click, after the button's listeners (the game plays its click sound here).</summary>
    public event Action<Button>? Clicked;

    /// <summary>True while the current press began over a UI element; world pieces ignore such presses.</summary>
    public bool PressBeganOverUi { get; private set; }

    internal void UpdatePointer()
    {
        var input = _engine.Input;
        if (!input.PointerWentDown && !input.PointerHeld && !input.PointerReleased)
        {
            input.PointerOverUi = false;
            return;
        }
        var hit = HitTest(input.PointerPosition);
        input.PointerOverUi = hit is not null;
        if (input.PointerWentDown)
        {
            PressBeganOverUi = hit is not null;
            _pressed = ButtonOf(hit);
            if (_pressed is not null) _pressed.IsPressed = true;
        }
        if (input.PointerReleased)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (ButtonOf(hit) == pressed && pressed.IsActiveAndEnabled && pressed.Interactable && !pressed.IsDestroyed)
                {
                    pressed.Click();
                    Clicked?.Invoke(pressed);
                }
            }
        }
        else if (_pressed is not null)
        {
            _pressed.IsPressed = ButtonOf(hit) == _pressed;
        }
        if (!input.PointerHeld && !input.PointerWentDown) PressBeganOverUi = false;
    }

    /// <summary>Active canvases, lowest sorting order first (the order they are drawn in).</summary>
    public IReadOnlyList<Canvas> ActiveCanvases()
    {
        _canvases.Clear();
        foreach (var root in _engine.Scenes.ActiveScene.RootObjects)
        {
            if (!root.ActiveSelf) continue;
            var c = root.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled) _canvases.Add(c);
        }
        // Stable: equal orders keep scene order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    /// <summary>The topmost active element under <paramref name="screen"/> that takes presses, or null.</summary>
    public GameObject? HitTest(Vector2 screen)
    {
        var canvases = ActiveCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(canvases[i].GameObject, screen, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? HitIn(GameObject go, Vector2 screen, bool raycastable)
    {
        if (!go.ActiveSelf) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) raycastable = false;
        if (!raycastable) return null;
        // Later children are drawn on top, so they are hit first.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitIn(children[i].GameObject, screen, raycastable);
            if (hit is not null) return hit;
        }
        if (TakesPresses(go) && go.GetComponent<RectTransform>() is { } rt && rt.Contains(screen)) return go;
        return null;
    }

    private static bool TakesPresses(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c is Image { RaycastTarget: true } or Label { RaycastTarget: true }) return true;
        }
        return false;
    }

    private static Button? ButtonOf(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b is not null && b.IsActiveAndEnabled)
                return b.Interactable && GroupAllows(t.GameObject) ? b : null;
        }
        return null;
    }

    private static bool GroupAllows(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }
}
