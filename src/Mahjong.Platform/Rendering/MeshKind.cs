namespace Mahjong.Platform;

/// <summary>The shapes a renderer can draw, each filling the renderer's local box.</summary>
public enum MeshKind
{
    /// <summary>A block with bevelled edges; the main texture lies on its +z face, the picture's top
    /// edge toward local +y and its left edge toward local +x.</summary>
    BevelledBlock,
    /// <summary>A plain box, textured on every face.</summary>
    Box,
    /// <summary>A flat rectangle in the local x–y plane facing −z.</summary>
    Quad,
}
