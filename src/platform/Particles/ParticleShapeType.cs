namespace Platform.Particles;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>At the object's origin, flying in a random direction in its local x–y plane.</summary>
    Point,

    /// <summary>Anywhere in a disc of the shape's radius in the local x–y plane, flying outwards from its centre.</summary>
    Circle,

    /// <summary>At the origin, flying within the shape's angle (degrees) of the object's forward (local z) axis.</summary>
    Cone,

    /// <summary>Anywhere in a box of the shape's size centred on the origin, flying along the forward (local z) axis.</summary>
    Box,
}
