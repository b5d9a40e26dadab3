namespace Spinhop.Engine;

/// <summary>Clips its children to its rect, for drawing and for touches (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component;
