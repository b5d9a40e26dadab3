namespace Spinhop.Engine;

/// <summary>The easing curves a tween can follow; <see cref="Easing.Evaluate"/> gives their shapes.</summary>
public enum Ease
{
    Linear = 0,
    /// <summary>Quick start, soft landing: a quarter sine.</summary>
    Sin = 1,
    /// <summary>Soft start, quick end: one minus a quarter cosine.</summary>
    Cos = 2,
    Quad = 3,
    Cube = 4,
    /// <summary>Smoothstep: soft at both ends.</summary>
    Smooth = 5,
    /// <summary>Smootherstep: softer still at both ends.</summary>
    Smoother = 6,
    /// <summary>A decaying wobble around 0, for shakes and nudges.</summary>
    Damp = 7,
    /// <summary>Cubic ease-out: fast start, long settle.</summary>
    CubeUp = 8,
    /// <summary>The same as <see cref="Cube"/>.</summary>
    CubeDown = 9,
}
