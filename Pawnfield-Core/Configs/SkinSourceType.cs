namespace Vexa.Core;

/// <summary>Where a skin can be obtained. <see cref="None"/> is a bit of its own, not the empty set.</summary>
[Flags]
public enum SkinSourceType
{
    None = 1,
    Chests = 2,
    SeasonRoad = 4,
    ExperienceRoad = 8,
    Shop = 16,
    SkinScraps = 32,
}
