using Heartkeeper.Game.Core;
using Heartkeeper.Game.Heart;

namespace Heartkeeper.Desktop.Tests;

/// <summary>
/// A player opens the care screen from the home circle and drags an apple from its slot onto the heart in
/// the real window; the heart opens its mouth to eat, and the store then holds one apple less and a higher
/// heart-care balance.
/// </summary>
public sealed class CareDragTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    // Window pixels of the 540 × 960 window (canvas units halved, y down).
    private static readonly (int X, int Y) HeartCareCircle = (270, (190 + 40 + 14) / 2);
    private static readonly (int X, int Y) AppleSlot = (454, 745);
    private static readonly (int X, int Y) HeartFace = (270, 450);
    private static readonly (int X, int Y) TitleBar = (270, 20);

    // Only the heart close in front of the camera is this wide; at home it stands far smaller in the middle.
    private static readonly (int X, int Y) HeartNearEdge = (135, 430);

    private static bool HeartRed((int R, int G, int B) p) => p.R > 170 && p.R > p.G + 70 && p.R > p.B + 40;

    [Fact]
    public void Dragging_an_apple_onto_the_heart_feeds_it_uses_one_and_raises_the_care_balance()
    {
        var folder = Directory.CreateTempSubdirectory("heartkeeper-care-");
        try
        {
            var dataDir = SignedUpPlayer.Create(folder);
            // Room in the care circle, written as a saved game: --balances would keep the run's settings in memory.
            using (var store = GameWindow.OpenStore(dataDir))
            {
                store.SetInt(PlayerProfile.Keys.CareItemBalance(8), 2);
                BalanceOverride.Apply(store, DateTime.UtcNow, (4320, 2000, 4320));
                store.Save();
            }
            using (var game = GameWindow.Start(display, dataDir))
            {
                game.WaitForPixel(HeartCareCircle, 0xB73F47, "the heart-care circle at home");
                game.WaitForControl("Main Nav/Home Button");
                game.Click("Home Buttons/Heart Care/Face");
                game.WaitForPixel(TitleBar, 0xB73F47, "the care screen's title bar");
                // The heart walks up to the front of the screen and sits down there.
                game.WaitForPixel(HeartNearEdge, HeartRed, "the heart at the front of the care screen", seconds: 40);
                var heart = game.State.Animators.First(a => a.State.StartsWith("Heart_", StringComparison.Ordinal) || a.State == HeartStates.IdleAndWalks).Path;
                game.WaitFor(s => s.Plays(heart, HeartStates.SitIdle), "the heart sitting at the front");

                game.Drag(AppleSlot, HeartFace);
                game.WaitFor(s => s.Plays(heart, HeartStates.Eat), "the heart eating");
                // The heart eats: its mouth opens below where the smile was.
                var deadline = DateTime.UtcNow.AddSeconds(4);
                var mouth = (R: 255.0, G: 0.0, B: 0.0);
                while (DateTime.UtcNow < deadline && mouth.R > 160)
                    mouth = game.Grab().Mean(255 / 540.0, 465 / 960.0, 285 / 540.0, 490 / 960.0);
                Assert.True(mouth.R <= 160, $"the heart's mouth did not open to eat: {mouth}");
                game.WaitFor(s => !s.Plays(heart, HeartStates.Eat), "the heart done eating");
                game.Stop();
            }
            using (var saved = GameWindow.OpenStore(dataDir))
            {
                Assert.Equal(1, saved.GetInt(PlayerProfile.Keys.CareItemBalance(8)));
                Assert.InRange(saved.GetInt(PlayerProfile.Keys.PlayerHeartHealthBalance), 2450, 2500);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
