namespace Pawnfield.Platform.UI;

/// <summary>Clips the drawing of its object's descendants to its rectangle, and the pointer cannot hit them outside it.</summary>
public sealed class RectMask : Component
{
}
