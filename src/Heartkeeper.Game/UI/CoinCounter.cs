using Heartkeeper.Engine.Scenes;
using Heartkeeper.Engine.UI;
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.UI;

/// <summary>Shows the coin balance on its text, kept current every frame.</summary>
public sealed class CoinCounter : Component
{
    private int _shown = int.MinValue;

    public Text? Caption;

    protected override void OnFrame()
    {
        var coins = PlayerProfile.GetCoinBalance();
        if (coins == _shown || Caption is null)
            return;
        _shown = coins;
        Caption.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
