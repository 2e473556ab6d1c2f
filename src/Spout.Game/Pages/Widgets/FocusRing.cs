using System.Numerics;
using BaseGame;
using Spout.Runtime.Input;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// Keyboard focus for the pages: Tab (and Up/Down) move a ring and a pointer between the buttons of the page on
/// top, Enter or Space press the one it marks. Until Tab is pressed nothing is focused and Enter presses the
/// page's main button instead. A press of the mouse or a new page clears the focus.
/// </summary>
public sealed class FocusRing : Component, IUpdate
{
    public UIHandlerBase? ui;
    /// <summary>The ring drawn around the focused button, and the pointer at its left.</summary>
    public RectTransform? ring, pointer;

    private readonly List<Button> _buttons = [];
    private GameObject? _page;
    private Button? _focused;

    /// <summary>A button is focused: Enter belongs to it, not to the page's main button.</summary>
    public bool HasFocus => _focused is { IsDestroyed: false, IsActiveAndEnabled: true };

    public Button? Focused => HasFocus ? _focused : null;

    public void Update()
    {
        var input = Engine.Input;
        var top = TopPage();
        if (top != _page || input.PointerWentDown)
        {
            _page = top;
            _focused = null;
        }
        // On the level list the arrows (and the pad's) move through its grid; Tab still walks every button.
        bool grid = top?.GetComponent<LevelSelectionHandler>() is not null;
        bool forward = input.KeyWentDown(Key.Tab) || (!grid && PageKeys.Next(input));
        bool back = !grid && PageKeys.Previous(input);
        if ((forward || back) && top is not null) Move(top, forward ? 1 : -1);
        else if (HasFocus && PageKeys.Confirm(input) && _focused!.Interactable && Pressable(top))
            _focused.Click();
        Draw();
    }

    private void Move(GameObject page, int step)
    {
        _buttons.Clear();
        foreach (var b in page.GetComponentsInChildren<Button>())
            if (b.Interactable) _buttons.Add(b);
        if (_buttons.Count == 0) return;
        int at = _focused is null ? -1 : _buttons.IndexOf(_focused);
        at = at < 0 ? (step > 0 ? 0 : _buttons.Count - 1) : (at + step + _buttons.Count) % _buttons.Count;
        _focused = _buttons[at];
    }

    private void Draw()
    {
        bool show = HasFocus;
        ring?.GameObject.SetActive(show);
        pointer?.GameObject.SetActive(show);
        if (!show || _focused!.GetComponent<RectTransform>() is not { } target) return;
        var rect = target.CanvasRect;
        var centre = target.CanvasCenter - Engine.CanvasSize / 2;
        if (ring is not null)
        {
            ring.AnchoredPosition = centre;
            ring.SizeDelta = new Vector2(rect.Width + 36, rect.Height + 36);
        }
        if (pointer is not null) pointer.AnchoredPosition = centre - new Vector2(rect.Width / 2 + 62, 0);
    }

    private RewardVideoOverlay? _video;
    private bool _lookedForVideo;

    private GameObject? TopPage()
    {
        // Looked up once: a frame of play does not walk the scene.
        if (!_lookedForVideo)
        {
            _video = Engine.FindFirst<RewardVideoOverlay>();
            _lookedForVideo = true;
        }
        if (_video is { IsOpen: true } video) return video.panel;
        if (RatePopHandler.instance is { IsOpen: true } rate) return rate.GameObject;
        if (ui is not { IsDestroyed: false }) return null;
        for (int i = ui.pages.Length - 1; i >= 0; i--)
            if (ui.pages[i] is { ActiveSelf: true } page && page.GetComponent<UIBase>() is not { IsLeaving: true })
                // In play the keys work the level's pieces, not the HUD's buttons; so they do while a hint holds
                // the level for its lesson.
                return i == GamePage.Hud && (GameManager.TakesPlay || HelpHandler.Instance is { HoldsLevel: true }) ? null : page;
        return null;
    }

    private static bool Pressable(GameObject? page) => page?.GetComponent<UIBase>() is not { IsSettled: false };
}
