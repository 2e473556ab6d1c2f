using System.Globalization;
using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace BaseGame;

/// <summary>A coin display that follows the wallet while it is up, written as every page writes the balance.</summary>
public class CoinsStatus : Component
{
    public Label? txt;
    private bool _subscribed;

    protected override void OnEnable()
    {
        Subscribe();
        txt ??= GameObject.GetComponentInChildren<Label>();
        updateCoins();
    }

    // A hidden or unloaded display stops listening, so no handler outlives its scene.
    protected override void OnDisable() => Disable();

    protected override void OnDestroy() => Disable();

    public void updateCoins()
    {
        if (txt is { IsDestroyed: false }) txt.Text = StoreManager.GetCoins().ToString("N0", CultureInfo.InvariantCulture);
    }

    public void Disable()
    {
        if (!_subscribed) return;
        StoreManager.coinsUpdatedEvent -= updateCoins;
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        StoreManager.coinsUpdatedEvent += updateCoins;
        _subscribed = true;
    }
}
