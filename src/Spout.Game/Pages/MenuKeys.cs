using BaseGame;
using Spout.Runtime.Input;
using Spout.Runtime.Scenes;

namespace Spout.Game.Pages;

/// <summary>The menu scene's keys: Escape goes back a page, Enter or Space press the page's main button.</summary>
public sealed class MenuKeys : Component, IUpdate
{
    public UIHandlerBase? ui;
    public Action? play, declineReset;

    public void Update()
    {
        if (ui is null) return;
        var input = Engine.Input;
        // The fish page's coin video opens over the menu: the keys are its own while it shows.
        if (!_lookedForVideo)
        {
            _video = Engine.FindFirst<RewardVideoOverlay>();
            _lookedForVideo = true;
        }
        if (_video is { IsOpen: true } video)
        {
            if (PageKeys.Back(input)) video.Cancel();
            else if (PageKeys.Confirm(input)) video.Collect();
            return;
        }
        int page = ui.currentPageIndex;
        // The rate prompt sits over the page: back closes it and nothing else.
        if (RatePopHandler.instance is { IsOpen: true } rate)
        {
            if (PageKeys.Back(input)) rate.Close();
            return;
        }
        if (PageKeys.Back(input))
        {
            if (page == MenuPage.Privacy) ui.ShowPage(MenuPage.Settings);
            else if (page != MenuPage.Main) ui.ShowPage(MenuPage.Main);
        }
        else if (PageKeys.Confirm(input) && GetComponent<FocusRing>() is not { HasFocus: true })
        {
            if (page == MenuPage.Main && Settled(page)) play?.Invoke();
            else if (page == MenuPage.Reset && Settled(page)) declineReset?.Invoke();
        }
    }

    private RewardVideoOverlay? _video;
    private bool _lookedForVideo;

    private bool Settled(int index) =>
        index < ui!.pages.Length && ui.pages[index] is { ActiveSelf: true } p && (p.GetComponent<UIBase>()?.IsSettled ?? true);
}
