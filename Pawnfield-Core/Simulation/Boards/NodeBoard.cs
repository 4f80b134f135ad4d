namespace Vexa.Core;

/// <summary>
/// The grid board of a player or an arena. Each node component named in <see cref="NodeComponents"/>
/// has a grid of width x height nodes indexed [x, y]; a grid whose bit is absent is null.
/// </summary>
public class NodeBoard
{
    public IntVector2 Dimensions;
    public ComponentId NodeComponents;
    public TypeNodeComponent[,]? Types;
    public PositionNodeComponent[,]? Positions;
    public OccupyingEntityNodeComponent[,]? OccupyingEntities;
    public MultipleOccupyingEntitiesNodeComponent[,]? MultipleOccupyingEntities;
    public PathsNodeComponent[,]? Paths;

    /// <summary>Allocates each grid the mask names, every node zero-valued; the map reader fills them.</summary>
    public NodeBoard(int width, int height, ComponentId nodeComponents)
    {
        Dimensions = new IntVector2(width, height);
        NodeComponents = nodeComponents;
        var mask = new Entity(nodeComponents);
        if (mask.HasAll(TypeNodeComponent.ComponentId)) Types = new TypeNodeComponent[width, height];
        if (mask.HasAll(PositionNodeComponent.ComponentId)) Positions = new PositionNodeComponent[width, height];
        if (mask.HasAll(OccupyingEntityNodeComponent.ComponentId)) OccupyingEntities = new OccupyingEntityNodeComponent[width, height];
        if (mask.HasAll(MultipleOccupyingEntitiesNodeComponent.ComponentId)) MultipleOccupyingEntities = new MultipleOccupyingEntitiesNodeComponent[width, height];
        if (mask.HasAll(PathsNodeComponent.ComponentId)) Paths = new PathsNodeComponent[width, height];
    }
}
