namespace Vexa.Responses;

/// <summary>The answer of every endpoint that returns nothing but success.</summary>
public class EmptyResponse
{
}
