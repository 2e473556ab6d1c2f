using Spout.Runtime.Scenes;
using Spout.Runtime.UI;

namespace Spout.Game.Pages;

/// <summary>The bonus result page's total: what the level's bonus goal paid, read each time the page opens.</summary>
public class BonusResultText : Component
{
    public Label? amount;

    protected override void OnEnable()
    {
        if (amount is not null && Engine.FindFirst<WaterTrigger>() is { isBonus: true } goal)
            amount.Text = goal.bonusCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
