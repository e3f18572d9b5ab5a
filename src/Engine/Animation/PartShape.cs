namespace Quillamar.Engine.Animation;

/// <summary>What a part of a rig draws.</summary>
public enum PartShape
{
    Rectangle,

    /// <summary>A rectangle with corners rounded by the part's corner radius.</summary>
    RoundedRectangle,

    Ellipse,

    /// <summary>A triangle pointing up (+y) inside the part's size.</summary>
    Triangle,

    /// <summary>A region of the rig's texture.</summary>
    Image,
}
