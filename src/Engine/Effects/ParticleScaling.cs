namespace Quillamar.Engine.Effects;

/// <summary>Which scale of its object an emitter follows.</summary>
public enum ParticleScaling
{
    /// <summary>The scale of the object and all its parents: shape, speed and size.</summary>
    Hierarchy,

    /// <summary>Only the object's own scale: shape, speed and size.</summary>
    Local,

    /// <summary>The whole scale for the shape only; speeds and sizes keep their values.</summary>
    Shape,
}
