namespace Spinhop.Engine;

/// <summary>
/// Hears a tween start, step and end: the way a component drives one of its own values with a tween, or goes on
/// when one ends, without a delegate. Tell tweens apart by <see cref="Tween.id"/>.
/// </summary>
public interface ITweenListener
{
    void OnTween(Tween tween, TweenEvent e, float value);
}
