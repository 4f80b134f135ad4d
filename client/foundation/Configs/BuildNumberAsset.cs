using System.Globalization;

namespace Vexa.Controllers;

/// <summary>The client's version (major, minor) and build number ("BuildNumberSO").</summary>
public sealed class BuildNumberAsset
{
    public int mBuildNumber;
    public int[] mVersionNumberArray = new int[2];

    public string BuildNumber => mBuildNumber.ToString(CultureInfo.InvariantCulture);

    public int BuildNumberInt
    {
        get => mBuildNumber;
        set => mBuildNumber = value;
    }

    public int[] VersionNumberArray
    {
        get => mVersionNumberArray;
        set => mVersionNumberArray = value ?? new int[2];
    }

    private int Major => mVersionNumberArray.Length > 0 ? mVersionNumberArray[0] : 0;

    private int Minor => mVersionNumberArray.Length > 1 ? mVersionNumberArray[1] : 0;

    /// <summary>"major.minor" with the minor in two digits: 1.05.</summary>
    public string VersionNumber => string.Format(CultureInfo.InvariantCulture, "{0}.{1:00}", Major, Minor);

    public string FormattedVersionAndBuildNumber => "V: " + VersionNumber + " (" + BuildNumber + ")";

    public int ClientTypeNumber => Major * 1000 + Minor * 10;

    public void UpdateBuildNumber(bool increase) => mBuildNumber = increase ? mBuildNumber + 1 : Math.Max(0, mBuildNumber - 1);

    public void ResetBuildNumber() => mBuildNumber = 0;

    public void SetBuildNumber(int buildNumber) => mBuildNumber = buildNumber;

    /// <summary>Moves the major number; raising it starts the minor again at 0. False, and no change, below 0.</summary>
    public bool UpdateVersionMajorNumber(int delta)
    {
        if (Major + delta < 0) return false;
        EnsurePair();
        mVersionNumberArray[0] += delta;
        if (delta > 0) mVersionNumberArray[1] = 0;
        return true;
    }

    public bool UpdateVersionMinorNumber(int delta)
    {
        if (Minor + delta < 0) return false;
        EnsurePair();
        mVersionNumberArray[1] += delta;
        return true;
    }

    /// <summary>Kept for the editor, where the numbers are saved; the client has nothing to store.</summary>
    public void StoreBuildNumberChanges()
    {
    }

    public void StoreVersionChanges()
    {
    }

    private void EnsurePair()
    {
        if (mVersionNumberArray.Length < 2) Array.Resize(ref mVersionNumberArray, 2);
    }
}
