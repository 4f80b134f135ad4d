namespace Vexa.Core;

/// <summary>Anchor for reflection over this assembly.</summary>
public static class AssemblyMarker
{
}
