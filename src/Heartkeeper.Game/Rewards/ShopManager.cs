using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Rewards;

/// <summary>The shop: care items for coins.</summary>
public sealed class ShopManager : Component
{
    /// <summary>Shows the coin balance; called each time the shop opens.</summary>
    public void SetupStore()
    {
    }

    /// <summary>Buying is not built yet (the items say "Coming soon"); the panel only closes.</summary>
    public void ConfirmPurchase() => DismissPurchase();

    public void DismissPurchase() =>
        SceneObject.Find("Confirmation Panel")?.GetComponent<Engine.Animation.Animator>()?.Play("ShrinkToMiddle");
}
