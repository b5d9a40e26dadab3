namespace Spinhop.Engine;

/// <summary>Runs after every other per-frame step and after routines and animations (camera shake).</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
