namespace Spinhop.Engine;

/// <summary>A physics body an object can carry. Nothing simulates it: motion in this engine is scripted.</summary>
public sealed class Rigidbody : Component;
