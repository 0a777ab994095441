namespace Vellmark.Engine.Rendering;

/// <summary>Which way the flat ribbon of a <see cref="LineRenderer"/> faces.</summary>
public enum LineAlignment
{
    /// <summary>Turned towards the camera at every point, so it shows its full width from anywhere: beams.</summary>
    View,

    /// <summary>In the plane of its object's X and Y axes: on an object turned 90° about X it lies on the ground.</summary>
    TransformZ,
}
