namespace Heartkeeper.Game.UI;

/// <summary>The pages of the navigation bar.</summary>
public enum ActiveNavPage
{
    Home = 0,
    Shop = 1,
    Community = 2,
    Profile = 3,
    Other = 4,
}
