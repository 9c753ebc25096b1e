/*
 * Holds the tutorial content as plain data, which TutorialsBuilder turns into page objects. Menus
 * ties a list of pages to a menu type, while the two mini-game lists have the shape that
 * BuildMinigame accepts. Page numbers and totals are not stored here, since the builder derives
 * them from position and array length.
 */
using Heartkeeper.Game.UI;

namespace Heartkeeper.Game.Scenes.Screens;

/// <summary>The tutorial pages: a picture, a heading and a short, friendly text each.</summary>
internal static class TutorialPages
{
    /// <summary>
    /// Icon is a name that Ui.Icon looks up through Icons.Sprite, not a file path. Text has to fit
    /// an area 740 wide and 240 high at body size, as the page layout is fixed.
    /// </summary>
    public sealed record Page(string Icon, string Heading, string Text);

    /// <summary>
    /// Array order is page order, so the first Home entry is counted as "1 of 3". A menu should
    /// appear once, because the builder adds a group and an entry per element without merging. The
    /// rules quoted in the texts are literals: the shop price of 20 is not read from
    /// ShopManager.ItemPrice, so a price change has to be made here too.
    /// </summary>
    public static readonly (MenuType Menu, Page[] Pages)[] Menus =
    [
        (MenuType.Home, [
            new("anatomical-heart", "Meet your heart", "This little heart lives on your effort. Keep it happy and its world blooms."),
            new("running", "Three circles", "Real world, heart care and mini games. Each empties a little every minute you are away."),
            new("check-in", "Check in daily", "Tell the game about your day to earn coins and grow your health graphs."),
        ]),
        (MenuType.Care, [
            new("apple", "Care items", "Food, medication, exercise and relaxation. Each one you use fills the heart-care circle."),
            new("sparkling-heart", "Drag and drop", "Drag an item from the tray onto the heart and let go. It refills after a few seconds."),
        ]),
        (MenuType.Missions, [
            new("missions", "Missions", "Small real-world tasks for a healthier heart, picked to suit you."),
            new("seedling", "Speedy or ongoing", "Speedy missions are done in one go; ongoing ones build a habit over several check-ups."),
        ]),
        (MenuType.Quizzes, [
            new("quiz", "Quizzes", "Each question has three answers. Pick the one you think is right."),
            new("coin", "Earn coins", "Right answers pay coins, once per quiz."),
        ]),
        (MenuType.Shop, [
            new("shopping", "The shop", "Spend your coins here. Every care item costs 20 coins."),
            new("apple", "Stock up", "What you buy waits in the care tray until your heart needs it."),
        ]),
        (MenuType.Profile, [
            new("chart", "Your health profile", "Your check-ins become graphs: exercise, BMI and blood pressure."),
            new("trophy", "See it grow", "Tap a graph to see its whole history."),
        ]),
    ];

    /// <summary>
    /// The letter counts are wording only and set no rule of the game.
    /// </summary>
    public static readonly Page[] WordTwist =
    [
        new("letters", "Word twist", "Make words of three letters or more from the six letters shown."),
        new("star", "Find them all", "Every word fills the mini-game circle. Find the six-letter word for a bonus."),
    ];

    /// <summary>
    /// Two pages, so the counters read "1 of 2" and "2 of 2"; adding a page updates them.
    /// </summary>
    public static readonly Page[] BlockPuzzle =
    [
        new("puzzle", "Block puzzle", "Slide the blocks along their rows and columns."),
        new("anatomical-heart", "Free the heart", "Clear a path so the heart block can slide out of the exit."),
    ];
}
