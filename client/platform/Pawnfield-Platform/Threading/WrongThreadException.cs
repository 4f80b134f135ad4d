namespace Pawnfield.Platform;

/// <summary>Thrown when main-thread-only state is touched from another thread.</summary>
public sealed class WrongThreadException : InvalidOperationException
{
    public WrongThreadException(string message) : base(message)
    {
    }
}
