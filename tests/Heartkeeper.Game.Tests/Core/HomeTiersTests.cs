/*
 * Pins the quarter marks at which a balance ratio from 0 to 1 changes the home screen: the
 * environment and material indices fall from 3 to 0 while the music tier climbs from 1 to 4.
 */
using Heartkeeper.Game.Core;

namespace Heartkeeper.Game.Tests.Core;

public sealed class HomeTiersTests
{
    [Theory]
    [InlineData(0f, 3, 1)]
    [InlineData(0.2499f, 3, 1)]
    [InlineData(0.25f, 2, 2)]
    [InlineData(0.4999f, 2, 2)]
    [InlineData(0.5f, 1, 3)]
    [InlineData(0.7499f, 1, 3)]
    [InlineData(0.75f, 0, 4)]
    [InlineData(1f, 0, 4)]
    public void QuarterBoundsBelongToTheHigherBand(float ratio, int variantAndMaterial, int music)
    {
        Assert.Equal(variantAndMaterial, HomeTiers.EnvironmentVariant(ratio));
        Assert.Equal(variantAndMaterial, HomeTiers.HeartMaterial(ratio));
        Assert.Equal(music, HomeTiers.MusicTier(ratio));
    }
}
