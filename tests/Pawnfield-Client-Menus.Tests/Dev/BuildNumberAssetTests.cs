/*
 * Checks the version and build arithmetic of BuildNumberAsset: the texts and number derived from
 * its two fields, and the steps that change them. A test builds its own asset in memory, so no
 * state is shared between cases.
 */
using Vexa.Controllers;

namespace Vexa.Menus.Tests.Dev;

public sealed class BuildNumberAssetTests
{
    /// <summary>
    /// The client type number fits major * 1000 + minor * 10, so 1 and 5 give 1050; the build
    /// number plays no part. The minor number is padded to two digits in the texts.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 312, "1.05", "V: 1.05 (312)", 1050)]
    [InlineData(2, 0, 7, "2.00", "V: 2.00 (7)", 2000)]
    [InlineData(0, 12, 0, "0.12", "V: 0.12 (0)", 120)]
    public void Version_texts_and_client_type_number(int major, int minor, int build, string version, string formatted, int clientType)
    {
        var asset = new BuildNumberAsset { VersionNumberArray = new[] { major, minor }, BuildNumberInt = build };

        Assert.Equal(version, asset.VersionNumber);
        Assert.Equal(formatted, asset.FormattedVersionAndBuildNumber);
        Assert.Equal(clientType, asset.ClientTypeNumber);
        Assert.Equal(build.ToString(System.Globalization.CultureInfo.InvariantCulture), asset.BuildNumber);
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(4, false, 3)]
    public void Build_number_steps_never_go_below_zero(int start, bool increase, int expected)
    {
        var asset = new BuildNumberAsset { BuildNumberInt = start };
        asset.UpdateBuildNumber(increase);
        Assert.Equal(expected, asset.BuildNumberInt);
    }

    /// <summary>
    /// Starts from 1.07. An accepted step up of the major number sets the minor one back to 0,
    /// while a step down keeps the 7. A step that would end below zero returns false and leaves
    /// both numbers alone.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true, 2, 0)]
    [InlineData(true, -1, true, 0, 7)]
    [InlineData(true, -2, false, 1, 7)]
    [InlineData(false, -8, false, 1, 7)]
    [InlineData(false, -7, true, 1, 0)]
    [InlineData(false, 3, true, 1, 10)]
    public void Version_steps_refuse_negative_numbers(bool major, int delta, bool accepted, int expectedMajor, int expectedMinor)
    {
        var asset = new BuildNumberAsset { VersionNumberArray = new[] { 1, 7 } };

        bool result = major ? asset.UpdateVersionMajorNumber(delta) : asset.UpdateVersionMinorNumber(delta);

        Assert.Equal(accepted, result);
        Assert.Equal(new[] { expectedMajor, expectedMinor }, asset.VersionNumberArray);
    }

    [Fact]
    public void Reset_and_set_replace_the_build_number()
    {
        var asset = new BuildNumberAsset();
        asset.SetBuildNumber(41);
        Assert.Equal(41, asset.BuildNumberInt);
        asset.ResetBuildNumber();
        Assert.Equal(0, asset.BuildNumberInt);
        Assert.Equal(new[] { 0, 0 }, asset.VersionNumberArray);
    }
}
