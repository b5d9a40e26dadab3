namespace Spinhop.Engine;

/// <summary>Per-frame step, for the few components that have one.</summary>
public interface IUpdatable
{
    void Update();
}
