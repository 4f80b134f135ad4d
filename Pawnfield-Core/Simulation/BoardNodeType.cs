namespace Vexa.Core;

/// <summary>The kind of ground of a board node. Other integers read from a map are kept as they are.</summary>
public enum BoardNodeType
{
    Empty = 0,
    Water = 1,
    Pathway = 2,
}
