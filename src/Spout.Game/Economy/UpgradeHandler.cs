using System.Globalization;
using System.Numerics;
using Spout.Game.Art;
using Spout.Game.Storage;
using Spout.Runtime.Rendering;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>
/// The fish page: ten fish cells, a preview of the cannon in the fish shown, buying with coins, unlocking the
/// video fish, choosing the fish the cannon wears, and three coin videos of growing worth.
/// </summary>
public partial class UpgradeHandler : Component, IUpdate
{
    /// <summary>The fish in the collection; the ownership array and the cannon's skins have this many entries.</summary>
    public const int FishCount = 10;

    public const string SelectText = "SELECT";
    public const string VideoText = "VIDEO";
    public const string NotEnoughCoinsText = "Not enough coins";
    public const string VideoNoteText = "watch a short video";
    public const string VideoLoadingText = "loading the next video";

    public static UpgradeHandler? Instance;
    /// <summary>Number of fish: 9 until a fish page has been created in this run.</summary>
    public static int totalUpgrades = 9;
    public static bool[] unlocked = [];
    /// <summary>The fish shown on the page.</summary>
    public static int selectUpgrade;

    // ----- set by the scene -----
    /// <summary>The fish cells, in fish order; each is a sibling of the others.</summary>
    public Transform[] upgrades = [];
    public Image? canonPreview;
    /// <summary>The preview's carriage per fish.</summary>
    public string[] canonImages = [];
    /// <summary>The preview's barrel, laid over the carriage.</summary>
    public Image? canonBarrelPreview;
    public string[] canonBarrelImages = [];
    public string? lockFish;
    public Label? fishBuyPriceTxt;
    public GameObject? selectBtn;
    /// <summary>The coin-buy control, shown while the fish shown can be bought.</summary>
    public GameObject? buyBtn;
    /// <summary>The video-unlock control for the video fish shown.</summary>
    public GameObject? videoUnlockBtn;
    public Label? fishNameTxt;
    /// <summary>One line under the controls: why a fish cannot be had, or that the cannon wears it.</summary>
    public Label? statusTxt;
    public Button? prevBtn, nxtBtn;
    public Transform? upgradeCamera;
    /// <summary>How far the cell strip slides per fish.</summary>
    public Vector2 cameraStep = new(-700, 0);
    public ParticleEffect? unlockEffect;
    /// <summary>A light that flares behind the preview as a fish is unlocked.</summary>
    public Image? unlockFlash;
    public Image? blackScreen;
    public Label? videoRewardCoinsTxt;
    /// <summary>The coin video control, the line under it, and the loading marks shown on it and on UNLOCK while a video loads.</summary>
    public Button? coinVideoBtn;
    public Label? coinVideoNote;
    public GameObject? coinVideoLoading, videoUnlockLoading;
    /// <summary>The status line's colour when the wallet is short.</summary>
    public Rgba warningColor = Rgba.FromHex("#FF9E8C");
    public GameObject? coinRef;
    public GameObject? destinatioPoint;

    // ----- with defaults -----
    public int[] prices = [0, 2000, 2500, 4000, 5000, 6000, 8000, 10000, 12000, 13000, 15000, 18000, 20000];
    public string[] fishImages = [];
    public int resultIndex = -1;
    public Button? resultBtn;
    public int reward = 1000;
    /// <summary>The third coin video has paid: the control stays greyed until the page is built again.</summary>
    private bool _coinVideosSpent;

    private Vector2 _cameraHome;
    private bool _cameraHomeKnown;

    internal static void ResetForNewRun()
    {
        Instance = null;
        totalUpgrades = 9;
        unlocked = [];
        selectUpgrade = 0;
    }

    /// <summary>
    /// The fish the cannon wears: the one last confirmed, while it is owned; fish 0 otherwise. Always an index of
    /// the collection, whatever the store holds.
    /// </summary>
    public static int WornFish
    {
        get
        {
            int worn = GamePrefs.GetInt(GameEnums.wornFish, 0);
            if (worn <= 0 || worn >= FishCount) return 0;
            var owned = PrefsExtras.GetBoolArray(GameEnums.charactersBought);
            return worn < owned.Length && owned[worn] ? worn : 0;
        }
    }

    /// <summary>
    /// The stored ownership, always <see cref="FishCount"/> long with fish 0 owned: a shorter (or damaged) array
    /// keeps the entries it has and is padded with fish not owned.
    /// </summary>
    public static bool[] LoadUnlocked()
    {
        var stored = PrefsExtras.GetBoolArray(GameEnums.charactersBought, false, FishCount);
        if (stored.Length < FishCount) Array.Resize(ref stored, FishCount);
        stored[0] = true;
        unlocked = stored;
        return stored;
    }

    private static void StoreUnlocked() => PrefsExtras.SetBoolArray(GameEnums.charactersBought, unlocked);

    private static bool Owned(int fish) => fish >= 0 && fish < unlocked.Length && unlocked[fish];

    private static int Available => GamePrefs.GetInt(GameEnums.fishesAvailable, 0);

    protected override void Awake()
    {
        Instance = this;
        totalUpgrades = FishCount;
        LoadUnlocked();
        StoreUnlocked();
        selectUpgrade = 0;
        CaptureFishImages();
        RefreshCells();
        SetupCanonPreview(0);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        GameManager.isPause = true;
        LoadUnlocked();
        if (fishImages.Length == 0) CaptureFishImages();
        RefreshCells();
        // Opened for a fish just earned: that fish is the one to show.
        if (UIHandlerBase.showFishUnlockOnLc) selectUpgrade = Math.Clamp(Available, 0, FishCount - 1);
        Show(selectUpgrade, slide: false);
        SlideTo(selectUpgrade, animate: false);
        ShowVideoControls();
    }

    protected override void OnDisable() => GameManager.isPause = false;

    public void Update()
    {
        if (prevBtn is not null) prevBtn.Interactable = selectUpgrade > 0;
        if (nxtBtn is not null) nxtBtn.Interactable = selectUpgrade < totalUpgrades - 1;
        ShowVideoControls();
    }

    private void CaptureFishImages()
    {
        fishImages = new string[upgrades.Length];
        for (int i = 0; i < upgrades.Length; i++) fishImages[i] = CellPicture(upgrades[i])?.Sprite ?? "";
    }

    // ----- cells -----

    /// <summary>Taps on a cell: shows its fish; a video fish not yet unlocked also asks for its video, when one is ready.</summary>
    public void SelectFish(Transform tr)
    {
        int idx = tr.GetSiblingIndex();
        if (idx < 0 || idx >= upgrades.Length || idx >= FishCount) return;
        if (VideoControl(tr) is { } video)
        {
            Show(idx);
            if (video.ActiveSelf)
            {
                WatchToUnlock(idx);
                if (CellPicture(tr) is { } picture && idx < fishImages.Length) picture.Sprite = fishImages[idx];
            }
        }
        else if (idx <= Available) Show(idx);
    }

    public void Next() => Show(Math.Clamp(selectUpgrade + 1, 0, totalUpgrades - 1));

    public void Prev() => Show(Math.Clamp(selectUpgrade - 1, 0, totalUpgrades - 1));

    /// <summary>
    /// Shows fish <paramref name="idx"/> the one way every control does: preview, name, price, the buy, select
    /// and video controls, the highlighted cell and the strip slid to it.
    /// </summary>
    private void Show(int idx, bool slide = true)
    {
        if (idx < 0 || idx >= FishCount) idx = 0;
        selectUpgrade = idx;
        bool owned = Owned(idx), video = IsVideoFish(idx), available = idx <= Available;
        SetupCanonPreview(idx);
        // A fish the player cannot reach yet shows as a dark outline of itself.
        var tint = owned || video || available ? Rgba.White : new Rgba(0.12f, 0.16f, 0.3f);
        if (canonPreview is not null) canonPreview.Color = tint;
        if (canonBarrelPreview is not null) canonBarrelPreview.Color = tint;
        if (fishNameTxt is not null) fishNameTxt.Text = owned || video || available ? NameOf(idx) : "???";
        selectBtn?.SetActive(owned);
        buyBtn?.SetActive(!owned && !video && available);
        videoUnlockBtn?.SetActive(!owned && video);
        if (fishBuyPriceTxt is not null) fishBuyPriceTxt.Text = PriceOf(idx).ToString(CultureInfo.InvariantCulture);
        int worn = WornFish;
        SetStatus(owned ? (idx == worn ? "Your cannon wears this fish" : "Yours: select it to wear it")
            : video ? "Watch a short video to unlock it"
            : available ? (StoreManager.GetCoins() < PriceOf(idx) ? NotEnoughCoinsText : "Buy it with coins")
            : "Play more levels to unlock it");
        for (int i = 0; i < upgrades.Length; i++)
        {
            upgrades[i].Find("Selected")?.GameObject.SetActive(i == idx);
            upgrades[i].Find("Worn")?.GameObject.SetActive(i == worn);
        }
        if (slide) SlideTo(idx, animate: true);
    }

    private void SlideTo(int idx, bool animate)
    {
        if (upgradeCamera is null) return;
        if (!_cameraHomeKnown)
        {
            _cameraHome = upgradeCamera.LocalPosition;
            _cameraHomeKnown = true;
        }
        Engine.Tweens.KillTarget(upgradeCamera);
        var to = _cameraHome + cameraStep * idx;
        if (animate) Engine.Tweens.LocalMove(upgradeCamera, to, 1f).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(upgradeCamera);
        else upgradeCamera.LocalPosition = to;
    }

    private void SetStatus(string text)
    {
        if (statusTxt is null) return;
        statusTxt.Text = text;
        statusTxt.Color = text == NotEnoughCoinsText ? warningColor : Rgba.White;
    }

    /// <summary>Every cell's label, video control and picture, from ownership and the fish progress has made available.</summary>
    private void RefreshCells()
    {
        int available = Available;
        for (int i = 0; i < upgrades.Length; i++)
        {
            var cell = upgrades[i];
            bool owned = Owned(i);
            var video = VideoControl(cell);
            video?.SetActive(!owned);
            SetCellLabel(cell, owned ? SelectText : video is not null ? VideoText : PriceOf(i).ToString(CultureInfo.InvariantCulture), coin: !owned && video is null);
            bool locked = i > available && !owned && video is null;
            if (CellPicture(cell) is { } picture && i < fishImages.Length) picture.Sprite = locked ? lockFish : fishImages[i];
        }
    }

    private static void SetCellLabel(Transform cell, string text, bool coin)
    {
        if (cell.Find("FishPrice") is not { } price) return;
        if (price.GameObject.GetComponentInChildren<Label>(true) is { } label) label.Text = text;
        price.Find("Coin")?.GameObject.SetActive(coin);
    }

    private static Image? CellPicture(Transform cell) => cell.Find("Fish")?.GameObject.GetComponent<Image>();

    private static GameObject? VideoControl(Transform cell) => cell.Find("VideoBtn")?.GameObject;

    /// <summary>A fish unlocked by a video rather than bought: its cell carries a video control.</summary>
    public bool IsVideoFish(int fish) => fish >= 0 && fish < upgrades.Length && VideoControl(upgrades[fish]) is not null;

    public int PriceOf(int fish) => fish >= 0 && fish < prices.Length ? prices[fish] : 0;

    public static string NameOf(int fish) => FishSkins.Looks[FishSkins.Index(fish)].Name;

    public void SetupCanonPreview(int index)
    {
        if (canonPreview is not null && index >= 0 && index < canonImages.Length) canonPreview.Sprite = canonImages[index];
        if (canonBarrelPreview is not null && index >= 0 && index < canonBarrelImages.Length) canonBarrelPreview.Sprite = canonBarrelImages[index];
    }
}
