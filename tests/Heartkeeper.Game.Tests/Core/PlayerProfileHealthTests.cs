/*
 * Checks how PlayerProfile keeps a player's health details, readings, Fitbit flag and risk
 * factors. PlayerProfile is static and is handed no store here, yet its calls act on the store of
 * the TestHost built in the _host field. The tests therefore go in through the profile's methods
 * and look at _host.Store for the raw keys, or write a raw key and ask the profile. xUnit builds a
 * new instance of the class for each test case, so a case starts with a fresh host.
 */
using Heartkeeper.Game.Net;
using Heartkeeper.Game.Tests.Support;
using static Heartkeeper.Game.Core.PlayerProfile;

namespace Heartkeeper.Game.Tests.Core;

public sealed class PlayerProfileHealthTests
{
    private readonly TestHost _host = new();

    [Fact]
    public void HealthProfileComesBackAsStoredWithTheReadingsKeptApart()
    {
        // Both readings are set to 9.9 here as a trap: the asserts below show that SetPlayerInfo
        // does not store them.
        SetPlayerInfo(new PlayerInfo
        {
            dob = "1980-04-02", gender = "female", diabetes = true, smoking = false, drinks_alcohol = true,
            take_meds = true, height = 172, cholesterol_reading = "9.9", blood_sugar_reading = "9.9",
        });
        // Stores the one reading that is expected back. Blood sugar gets no such call.
        SetPlayerCholesterol(5.2f);

        var info = GetPlayerInfo();

        Assert.Equal(("1980-04-02", "female", true, false, true, true, 172), (info.dob, info.gender, info.diabetes, info.smoking, info.drinks_alcohol, info.take_meds, info.height));
        // 5.2 comes from SetPlayerCholesterol, turned into text with a point, and not from the 9.9
        // passed above.
        Assert.Equal("5.2", info.cholesterol_reading);
        // A reading that was not stored appears as the text 0 here, while GetPlayerBloodSugar
        // reports the same absence as -1.
        Assert.Equal("0", info.blood_sugar_reading);
        Assert.Equal(1, _host.Store.GetInt("PlayerInfo_drinks_alcohol"));
        Assert.Equal(0, _host.Store.GetInt("PlayerInfo_smoking"));
        Assert.True(IsDiabetic);
        Assert.Equal(172, GetPlayerHeight());
    }

    [Fact]
    public void AbsentReadingsAreMinusOne()
    {
        Assert.Equal(-1f, GetPlayerCholesterol());
        Assert.Equal(-1f, GetPlayerBloodSugar());
        SetPlayerBloodSugar(6.5f);
        Assert.Equal(6.5f, GetPlayerBloodSugar());
        Assert.Equal(6.5f, _host.Store.GetFloat("PlayerInfo_bloodSugar_reading"));
    }

    [Fact]
    public void FitbitFlagIsStoredAsOneOrZero()
    {
        Assert.False(HasFitbitData);
        SetHasFitbitData(true);
        Assert.True(HasFitbitData);
        Assert.Equal(1, _host.Store.GetInt("HasFitbitData"));
        SetHasFitbitData(false);
        Assert.Equal(0, _host.Store.GetInt("HasFitbitData"));
    }

    /// <summary>
    /// The texts are fixed spellings and not a case-insensitive match: Diabetes and diabetes are
    /// known but DIABETES is not, and TakesMeds has no lower-case twin. Smoking is part of the
    /// key's name, yet the accepted word is Smoker. In the rows that expect false the key is set
    /// all the same, so the text alone decides.
    /// </summary>
    [Theory]
    [InlineData("Diabetes", "PlayerInfo_diabetes", true)]
    [InlineData("diabetes", "PlayerInfo_diabetes", true)]
    [InlineData("DIABETES", "PlayerInfo_diabetes", false)]
    [InlineData("Alcohol", "PlayerInfo_drinks_alcohol", true)]
    [InlineData("alcohol", "PlayerInfo_drinks_alcohol", true)]
    [InlineData("Smoker", "PlayerInfo_smoking", true)]
    [InlineData("smoker", "PlayerInfo_smoking", true)]
    [InlineData("TakesMeds", "PlayerInfo_take_meds", true)]
    [InlineData("takesmeds", "PlayerInfo_take_meds", false)]
    [InlineData("Smoking", "PlayerInfo_smoking", false)]
    [InlineData("", "PlayerInfo_smoking", false)]
    public void DependencyTextsMatchExactly(string dependency, string key, bool expectedWhenSet)
    {
        // With the key still absent, an accepted text gives false too.
        Assert.False(PlayerHasDependency(dependency));
        _host.Store.SetInt(key, 1);
        Assert.Equal(expectedWhenSet, PlayerHasDependency(dependency));
        _host.Store.SetInt(key, 2); // only 1 means true
        Assert.False(PlayerHasDependency(dependency));
    }
}
