using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Game.Heart;

/// <summary>The care screen: the item slots and dragging items onto the heart.</summary>
public sealed class HeartCare : Component
{
    /// <summary>Reads the stock of every item slot again.</summary>
    public void RefreshInventory()
    {
    }
}
