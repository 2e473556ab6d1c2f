using System.Globalization;
using System.Numerics;
using Spout.Game.Economy;
using Spout.Game.Effects;
using Spout.Game.Storage;
using Spout.Runtime.Scenes;
using Spout.Runtime.Timing;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

// The fish page's buying, choosing, coin videos and leaving.
public partial class UpgradeHandler
{
    // ----- buying and choosing -----

    /// <summary>
    /// The buy / select control. An owned fish becomes the one the cannon wears and the page closes. Any other fish
    /// is bought only if it can be bought (available, not a video fish) and the wallet holds its shown price; the
    /// coins and the ownership are stored together, before anything is shown.
    /// </summary>
    public void BuyChar(int type)
    {
        int s = selectUpgrade;
        if (s < 0 || s >= FishCount) return;
        LoadUnlocked();
        var ui = UIHandlerBase.Instance;
        if (unlocked[s])
        {
            Wear(s);
            ui?.CloseFishSelection();
            return;
        }
        if (IsVideoFish(s) || s > Available) return;
        int price = PriceOf(s);
        if (StoreManager.GetCoins() < price)
        {
            SetStatus(NotEnoughCoinsText);
            if (statusTxt is not null) Engine.Tweens.PunchScale(statusTxt.Transform, new Vector2(0.2f, 0.2f), 0.35f, 3).SetUpdate(true).SetTarget(statusTxt);
            return;
        }
        StoreManager.DeductCoins(price);
        UnlockCar(s);
        Wear(s);
        StartSequence(Unlock(s, 0, false));
        ui?.Invoke(ui.CloseFishSelection, 0.5f, nameof(UIHandlerBase.CloseFishSelection));
    }

    /// <summary>The cannon wears <paramref name="fish"/> from now on, in every level and after a restart.</summary>
    private static void Wear(int fish)
    {
        GamePrefs.SetInt(GameEnums.wornFish, fish);
        GameManager.Instance?.SetupCanon();
        UIHandlerBase.Instance?.ShowWornFish();
    }

    /// <summary>Marks a fish owned and shows it: the effect, the cannon in its colours, its cell and controls.</summary>
    public IEnumerator<Wait> Unlock(int i, float delay, bool fromVideo)
    {
        if (fromVideo && i < 0) i = resultIndex;
        if (delay > 0) yield return Wait.RealSeconds(delay);
        else yield return Wait.NextFrame;
        if (i < 0 || i >= FishCount) yield break;
        UnlockCar(i);
        Wear(i);
        unlockEffect?.Play();
        if (unlockFlash is not null)
        {
            unlockFlash.Alpha = 1;
            Engine.Tweens.Fade(unlockFlash, 0, 1.2f).SetUpdate(true).SetTarget(unlockFlash);
            Engine.Tweens.PunchScale(unlockFlash.Transform, new Vector2(0.3f, 0.3f), 0.6f, 2).SetUpdate(true).SetTarget(unlockFlash.Transform);
        }
        RefreshCells();
        Show(selectUpgrade, slide: false);
    }

    /// <summary>
    /// Asks for the video that unlocks fish <paramref name="i"/>; the fish is named now, with the request. While the
    /// next video loads nothing is asked: the UNLOCK control shows it loading, and a video never opens by itself later.
    /// </summary>
    public void WatchToUnlock(int i)
    {
        if (!AdManager.VideoReady) return;
        resultIndex = i;
        AdsBridge.ShowRewardVideo(RewardCode.Fish);
    }

    public void UnlockCar(int i)
    {
        LoadUnlocked();
        if (i < 0 || i >= unlocked.Length) return;
        unlocked[i] = true;
        StoreUnlocked();
    }

    public static bool IsAllUnlocked() => unlocked.Length > 0 && Array.TrueForAll(unlocked, u => u);

    public static bool IsAllUpgradesUnlocked()
    {
        LoadUnlocked();
        return IsAllUnlocked();
    }

    public static bool[] GetUnlockedFishes()
    {
        LoadUnlocked();
        StoreUnlocked();
        return unlocked;
    }

    // ----- coin videos -----

    /// <summary>
    /// The coin video control. It takes a press only while a video is ready (see <see cref="ShowVideoControls"/>):
    /// a press while the next one loads is not kept for later, since a video that opened seconds after a press,
    /// perhaps on another fish, would be one that started by itself.
    /// </summary>
    public void WatchToAddCoins(Button btn)
    {
        if (_coinVideosSpent || !AdManager.VideoReady) return;
        resultBtn = btn;
        AdsBridge.ShowRewardVideo(RewardCode.FishPageCoins);
    }

    /// <summary>The coin video paid out: 1000, 2000, then 3000 coins, and the control is spent with the third.</summary>
    public void watchResult()
    {
        int paid = reward;
        AddCoinsFromVideo();
        if (paid >= 3000) _coinVideosSpent = true;
        ShowVideoControls();
    }

    /// <summary>
    /// The video controls as the videos stand: pressable while a video is ready; while the next one loads (two
    /// seconds after the last closed) greyed, their icon turned into a spinning loading mark; the coin video, once
    /// spent, greyed for good.
    /// </summary>
    public void ShowVideoControls()
    {
        bool ready = AdManager.VideoReady;
        ShowVideoControl(coinVideoBtn, coinVideoLoading, ready, usable: !_coinVideosSpent);
        ShowVideoControl(videoUnlockBtn?.GetComponent<Button>(), videoUnlockLoading, ready, usable: true);
        if (coinVideoNote is not null) coinVideoNote.Text = ready || _coinVideosSpent ? VideoNoteText : VideoLoadingText;
    }

    private static void ShowVideoControl(Button? button, GameObject? loading, bool ready, bool usable)
    {
        if (button is null) return;
        button.Interactable = ready && usable;
        bool waiting = usable && !ready;
        loading?.SetActive(waiting);
        button.Transform.Find("Icon")?.GameObject.SetActive(!waiting);
    }

    public void AddCoinsFromVideo()
    {
        CollectCoinAnimation();
        AddCoins();
    }

    /// <summary>Credits the payout at once (closing the page never loses it) and readies the next one.</summary>
    public void AddCoins()
    {
        StoreManager.AddCoins(reward, false);
        if (reward < 3000)
        {
            reward += 1000;
            if (videoRewardCoinsTxt is not null) videoRewardCoinsTxt.Text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        }
        // The price line may now be within reach.
        Show(selectUpgrade, slide: false);
    }

    public void CollectCoinAnimation()
    {
        if (coinRef is null || destinatioPoint is null) return;
        CoinFlight.Launch(Engine, coinRef, coinRef.Transform.Position, destinatioPoint.Transform.Position,
            new(Scatter: 5f, ExtraDelay: 0.1f, FadeAfter: 1f, Lifetime: 2.5f, UnscaledTime: true));
    }

    // ----- leaving -----

    /// <summary>Back: the page closes the way confirming a fish closes it, so a level behind it goes on.</summary>
    public void BackFromUpgrade() => UIHandlerBase.Instance?.CloseFishSelection();

    public void CloseMe()
    {
        if (blackScreen is not null) Engine.Tweens.Fade(blackScreen, 1f, 0.1f).SetUpdate(true).SetTarget(blackScreen);
    }
}
