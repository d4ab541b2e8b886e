/*
 * Checks that EphemeralData's typed getters and setters work on whatever store Preferences.Current
 * holds. The base class puts its in-memory Store there before each test, so a value written
 * through one side can be read through the other.
 */
using Orvessa.Utils;

namespace Orvessa.Tests.Settings;

public sealed class EphemeralDataTests : GlobalStateTest
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(-1, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(5, false, true)]
    public void GetBoolWithADefaultTreatsMinusOneAsMissing(int? stored, bool defaultValue, bool expected)
    {
        // A null row leaves the key absent. The rule is not simply "nonzero is true": 5 reads as
        // true, while -1 gives back the default false.
        if (stored is { } value) Store.SetInt("flag", value);
        Assert.Equal(expected, EphemeralData.GetBool("flag", defaultValue));
    }

    [Fact]
    public void TypedValuesGoThroughTheCurrentStore()
    {
        Assert.False(EphemeralData.GetBool("RATE_US_VISITED"));
        EphemeralData.SetBool("RATE_US_VISITED", true);
        EphemeralData.SetInt("PREFERRED_MODE_SLOT", 2);
        EphemeralData.SetFloat("volume", 0.75f);
        EphemeralData.SetString("CraftingStation_ResultId_smelter", "copper_bar");

        // Booleans are kept as integers, so true arrives in the store as 1.
        Assert.Equal(1, Store.GetInt("RATE_US_VISITED"));
        Assert.True(EphemeralData.GetBool("RATE_US_VISITED"));
        Assert.Equal(2, EphemeralData.GetInt("PREFERRED_MODE_SLOT"));
        Assert.Equal(0.75f, EphemeralData.GetFloat("volume"));
        Assert.Equal("copper_bar", EphemeralData.GetString("CraftingStation_ResultId_smelter"));
        Assert.Equal((0, 9, 0f, 0.3f, ""), (EphemeralData.GetInt("none"), EphemeralData.GetInt("none", 9),
            EphemeralData.GetFloat("none"), EphemeralData.GetFloat("none", 0.3f), EphemeralData.GetString("none")));
        Assert.Equal(0, EphemeralData.GetInt("volume")); // a float read as an integer
    }
}
