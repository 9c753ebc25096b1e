using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Rewards;

/// <summary>The shop: care items for coins.</summary>
public sealed class ShopManager : Component
{
    /// <summary>Shows the coin balance; called each time the shop opens.</summary>
    public void SetupStore()
    {
    }
}
