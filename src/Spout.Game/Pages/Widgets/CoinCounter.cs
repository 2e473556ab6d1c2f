using System.Globalization;
using System.Numerics;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>
/// Shows the wallet balance on its label. It reads the balance whenever it is switched on and follows every
/// change while on, with a small bump so the player sees the coins land.
/// </summary>
public class CoinCounter : Component
{
    private Label? _label;

    protected override void OnEnable()
    {
        _label ??= GetComponent<Label>();
        StoreManager.coinsUpdatedEvent += OnCoinsUpdated;
        Show();
    }

    protected override void OnDisable() => StoreManager.coinsUpdatedEvent -= OnCoinsUpdated;

    private void OnCoinsUpdated()
    {
        Show();
        Engine.Tweens.KillTarget(GameObject, complete: true);
        Engine.Tweens.PunchScale(Transform, new Vector2(0.22f, 0.22f), 0.3f, 2).SetTarget(GameObject);
    }

    private void Show()
    {
        if (_label is not null) _label.Text = StoreManager.GetCoins().ToString("N0", CultureInfo.InvariantCulture);
    }
}
