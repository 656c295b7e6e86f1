namespace Kest.Game;

/// <summary>The map's grid of square cells on the ground plane.</summary>
public static class NodeTool
{
    /// <summary>The edge of one cell, in world units.</summary>
    public const float NodeSize = 0.5f;

    /// <summary>The world position of the centre of cell (x, z), on the ground: the node's y is dropped.</summary>
    public static Vector3 GetPosByNodeIndex(Vector3 node) =>
        new((node.X + 0.5f) * NodeSize, 0, (node.Z + 0.5f) * NodeSize);
}
