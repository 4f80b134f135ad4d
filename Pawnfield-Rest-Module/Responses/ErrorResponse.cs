namespace Vexa.Responses;

/// <summary>The body of every failed answer.</summary>
public class ErrorResponse
{
    public ErrorResponse()
    {
    }

    public ErrorResponse(string errorKey)
    {
        Error = errorKey;
    }

    public ErrorResponse(string errorKey, object? additionalData)
    {
        Error = errorKey;
        AdditionalData = additionalData;
    }

    /// <summary>A code of <see cref="Vexa.Requests.Errors.RestError"/> or <see cref="Vexa.Requests.Errors.GameplayError"/>.</summary>
    public string? Error { get; set; }

    /// <summary>Optional detail, any JSON value.</summary>
    public object? AdditionalData { get; set; }
}
