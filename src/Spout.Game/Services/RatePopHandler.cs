using BaseGame;
using Spout.Game.Services;
using Spout.Game.Storage;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

/// <summary>
/// The rate prompt: stars to tap, a button that stores the rating and, when the game has a store listing, one
/// that opens it. Both answers count alike: the store is offered for any rating or for none, never only to
/// players who liked the game. Only the settings page opens it, and only until the player has rated.
/// </summary>
public class RatePopHandler : Component
{
    /// <summary>The stored key: "true" once the player has confirmed a rating.</summary>
    public const string RatedKey = "IsRated";

    public static RatePopHandler? instance;

    public GameObject? PopUp;
    /// <summary>The filled-star images, first star first.</summary>
    public GameObject[] FillStars = [];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Label? Desc;

    public static event RateSuccessCheck? RateSuccessCallBack;

    private string _ask = "";

    /// <summary>The stars the player has tapped; 0 before the first tap.</summary>
    public int StarCount { get; private set; }

    public bool IsOpen => !IsDestroyed && GameObject.ActiveSelf;

    /// <summary>The player has rated the game already.</summary>
    public static bool IsRated => GamePrefs.GetString(RatedKey, "false") == "true";

    /// <summary>The game has a store listing that passes the link rule: only then is the store offered.</summary>
    public static bool StoreOffered =>
        UiHandler.storeListingAddress.Length > 0 && Spout.Runtime.Platform.LinkAddress.WithId(UiHandler.storeListingAddress, AppSettings.ApplicationId, out _) is not null;

    internal static void ResetForNewRun()
    {
        instance = null;
        RateSuccessCallBack = null;
    }

    protected override void Awake()
    {
        instance = this;
        _ask = Desc?.Text ?? "";
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        StarCount = 0;
        foreach (var star in FillStars) star.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(StoreOffered);
        if (Desc is not null) Desc.Text = _ask;
        if (PopUp is not null)
        {
            // Opened again before it landed: the new slide replaces the old one.
            Engine.Tweens.KillTarget(PopUp.Transform);
            PopUp.Transform.LocalPosition = default;
            // Real time: the prompt also opens over the pause page, where game time stands still.
            Engine.Tweens.LocalMoveY(PopUp.Transform, 1000, 0.4f).From().SetEase(Ease.Spring).SetUpdate(true);
        }
    }

    public void Close() => GameObject.SetActive(false);

    public void StarClick(int StarCount)
    {
        this.StarCount = Math.Clamp(StarCount, 0, FillStars.Length);
        // Exactly the chosen stars: a lower second choice puts the higher ones out again.
        for (int i = 0; i < FillStars.Length; i++) FillStars[i].SetActive(i < this.StarCount);
        ThankYouBtn?.SetActive(this.StarCount > 0);
        RateBtn?.SetActive(StoreOffered);
        if (Desc is not null && this.StarCount > 0) Desc.Text = "Thank you for rating " + AppSettings.ProductName + "!";
    }

    public void ThankYouClick()
    {
        GamePrefs.SetString(RatedKey, "true");
        RateSuccessCallBack?.Invoke();
        Close();
    }

    public void RateClick()
    {
        GamePrefs.SetString(RatedKey, "true");
        UiHandler.OpenListing(AppSettings.ApplicationId);
        RateSuccessCallBack?.Invoke();
        Close();
    }
}
