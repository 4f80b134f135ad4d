using System.Globalization;

namespace Vexa.Core;

public enum RandomTrait
{
    FavouriteColour = 0,
    BloodType = 1,
    Loyalty = 2,
}

public enum FavouriteColour
{
    Blue = 0,
    Red = 1,
    Yellow = 2,
    Green = 3,
    Brown = 4,
    Purple = 5,
    Orange = 6,
    Pink = 7,
    Silver = 8,
    Gold = 9,
}

public enum BloodType
{
    Human = 0,
    Cold = 1,
    Onyx = 2,
    RoyalBlue = 3,
    Magic = 4,
    Volcanic = 5,
    Golden = 6,
    Radioactive = 7,
}

public enum Loyalty
{
    Trustworthy = 0,
    Ambivalent = 1,
    Impulsive = 2,
    Fickle = 3,
    Resolute = 4,
    Obedient = 5,
    Rebellious = 6,
    Unwavering = 7,
}

/// <summary>Text form of the trait values a demigod carries.</summary>
public static class TraitExtensions
{
    /// <summary>The value's name in the trait's enumeration, or the number as text when it has none.</summary>
    public static string EnumValueAsString(this RandomTrait trait, int value) =>
        Enum.GetName(EnumOf(trait), value) ?? value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a name (exact case) or a number as a value of the trait's enumeration.</summary>
    public static int StringValueAsEnumValue(this RandomTrait trait, string value)
    {
        Type type = EnumOf(trait);
        if (value != null)
        {
            foreach (string name in Enum.GetNames(type))
            {
                if (string.Equals(name, value, StringComparison.Ordinal))
                {
                    return (int)Enum.Parse(type, name);
                }
            }

            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                return number;
            }
        }

        throw new ArgumentException("trait does not exist");
    }

    private static Type EnumOf(RandomTrait trait) => trait switch
    {
        RandomTrait.FavouriteColour => typeof(FavouriteColour),
        RandomTrait.BloodType => typeof(BloodType),
        RandomTrait.Loyalty => typeof(Loyalty),
        _ => throw new ArgumentOutOfRangeException(nameof(trait)),
    };
}
