namespace Heartkeeper.Game.Heart;

/// <summary>One care item: its inventory index, where it sits on the care screen, its name and picture.</summary>
/// <param name="ItemID">The inventory index (0–11) the player profile keeps the stock under.</param>
/// <param name="Category">The care screen frame the item belongs to.</param>
/// <param name="Position">Its place within the frame: the reaction depends on it.</param>
/// <param name="Name">The name the care screen and the shop show.</param>
/// <param name="Icon">The picture under Content/Icons, without extension.</param>
public sealed record CareItem(int ItemID, HeartCareCategory Category, int Position, string Name, string Icon);

/// <summary>The care categories in the order of the care screen's frames; the same numbers as <c>HeartCare.CareType</c>.</summary>
public enum HeartCareCategory
{
    Exercise = 0,
    Meds = 1,
    Relaxation = 2,
    Food = 3,
}

/// <summary>
/// The twelve care items, shared by the care screen and the shop. The first-login stock (indexes 0, 4, 7
/// and 8) gives one item of each category.
/// </summary>
public static class CareItems
{
    public static IReadOnlyList<CareItem> All { get; } =
    [
        new(0, HeartCareCategory.Exercise, 0, "Brisk walk", "running"),
        new(1, HeartCareCategory.Exercise, 1, "Star jumps", "muscle"),
        new(2, HeartCareCategory.Exercise, 2, "Bike ride", "bicycle"),
        new(3, HeartCareCategory.Meds, 0, "Aspirin", "drop-of-blood"),
        new(4, HeartCareCategory.Meds, 1, "Beta blocker", "beating-heart"),
        new(5, HeartCareCategory.Meds, 2, "Statin", "pill"),
        new(6, HeartCareCategory.Meds, 3, "ACE inhibitor", "stethoscope"),
        new(7, HeartCareCategory.Relaxation, 0, "Meditation", "lotus"),
        new(8, HeartCareCategory.Food, 0, "Apple", "apple"),
        new(9, HeartCareCategory.Food, 1, "Salad", "salad"),
        new(10, HeartCareCategory.Food, 2, "Oats", "seedling"),
        new(11, HeartCareCategory.Relaxation, 1, "Nature time", "butterfly"),
    ];

    /// <summary>The item with inventory index <paramref name="itemId"/>.</summary>
    public static CareItem ById(int itemId) => All.First(i => i.ItemID == itemId);

    /// <summary>The items of one category in their on-screen order.</summary>
    public static IReadOnlyList<CareItem> InCategory(HeartCareCategory category) =>
        All.Where(i => i.Category == category).OrderBy(i => i.Position).ToList();
}
