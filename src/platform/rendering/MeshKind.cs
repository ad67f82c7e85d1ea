namespace Squadfire.Platform.Rendering;

/// <summary>The low-poly shapes the window can draw; composites are children with a shape each.</summary>
public enum MeshKind
{
    /// <summary>Unit cube centred on the origin.</summary>
    Cube,

    /// <summary>Cylinder of diameter 1 and height 1 along local Y, centred.</summary>
    Cylinder,

    /// <summary>Sphere of diameter 1.</summary>
    Sphere,

    /// <summary>Capsule of diameter 1 and height 2 along local Y, centred.</summary>
    Capsule,
}
