namespace Quillamar.Engine.Effects;

/// <summary>Where particles are born and which way they leave.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, towards the emitter's direction, spread by its angle.</summary>
    Point,

    /// <summary>Anywhere in a disc of the shape radius (or on its rim), outwards from the centre.</summary>
    Circle,

    /// <summary>Along a line across the direction, as wide as twice the shape radius, towards the direction spread by the angle.</summary>
    Cone,

    /// <summary>Anywhere in a rectangle of the shape size, towards the direction spread by the angle.</summary>
    Rectangle,
}
