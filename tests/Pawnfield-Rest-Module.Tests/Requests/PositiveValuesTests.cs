/*
 * Checks the PositiveValues validation attribute on dictionaries with several key and value types.
 * Cases pairs each input with the message it must give, or null when it is accepted, and the last
 * test covers text that cannot be parsed.
 */
using System.ComponentModel.DataAnnotations;
using Vexa.Requests;

namespace Vexa.Rest.Tests.Requests;

public class PositiveValuesTests
{
    /// <summary>
    /// An empty dictionary passes because it holds no offending amount. 1e-7 must count as positive
    /// and not be rounded to 0, and null gets the same message as a wrong type.
    /// </summary>
    public static TheoryData<object?, string?> Cases => new()
    {
        { new Dictionary<string, int> { ["Coin"] = 5, ["Gem"] = 1 }, null },
        { new Dictionary<string, int>(), null },
        { new Dictionary<int, double> { [1] = 0.5, [2] = 1e-7 }, null },
        { new Dictionary<string, int> { ["Coin"] = 5, ["Gem"] = 0 }, "Only strictly positive values allowed" },
        { new Dictionary<string, long> { ["Coin"] = -3 }, "Only strictly positive values allowed" },
        { new Dictionary<string, string> { ["Coin"] = "-0.1" }, "Only strictly positive values allowed" },
        { new List<int> { 1 }, "Object is not of proper type" },
        { null, "Object is not of proper type" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Accepts_only_dictionaries_of_strictly_positive_amounts(object? value, string? message)
    {
        // A culture with a comma separator and another minus sign must not change the outcome.
        Cultures.With("fa-IR", () =>
        {
            ValidationResult? result = new PositiveValues().GetValidationResult(value, new ValidationContext(new object()));
            // Success is represented by a null ValidationResult, so an accepted value compares
            // null with null.
            Assert.Equal(message, result?.ErrorMessage);
        });
    }

    [Fact]
    public void A_value_that_is_no_number_is_a_format_failure() =>
        Assert.Throws<FormatException>(() => new PositiveValues().GetValidationResult(
            new Dictionary<string, string> { ["Coin"] = "lots" }, new ValidationContext(new object())));
}
