using System.Collections;
using System.ComponentModel.DataAnnotations;
using System.Globalization;

namespace Vexa.Requests;

/// <summary>Validates a dictionary member whose values must all be strictly positive amounts.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Parameter)]
public sealed class PositiveValues : ValidationAttribute
{
    /// <exception cref="FormatException">A value whose text is not a decimal number.</exception>
    protected override ValidationResult? IsValid(object? value, ValidationContext validationContext)
    {
        if (value is not IDictionary dictionary)
        {
            return new ValidationResult("Object is not of proper type");
        }

        foreach (object? amount in dictionary.Values)
        {
            string text = Convert.ToString(amount, CultureInfo.InvariantCulture) ?? string.Empty;
            if (decimal.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) <= 0m)
            {
                return new ValidationResult("Only strictly positive values allowed");
            }
        }

        return ValidationResult.Success;
    }
}
