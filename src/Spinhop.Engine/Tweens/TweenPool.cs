using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// The scene's tweens: each call hands out an idle one set up as asked, ready to start on its owner with
/// <see cref="Component.StartTween"/>. Positions, scales and colours start from where the thing is when the tween
/// begins unless <see cref="Tween.From(Vector3)"/> says otherwise.
/// </summary>
public sealed class TweenPool
{
    private readonly List<Tween> _all = new(16);

    /// <summary>Tweens made so far (idle or running).</summary>
    public int Count => _all.Count;

    /// <summary>Only the timing: a hold of some seconds, or a value a listener applies from the eased fraction.</summary>
    public Tween Hold(float seconds) => Rent(TweenKind.Hold, seconds, Ease.Linear);

    /// <summary>A number from a to b, handed to the listener at every step.</summary>
    public Tween Value(ITweenListener listener, int id, float from, float to, float seconds, Ease ease) =>
        Rent(TweenKind.Value, seconds, ease).To(new Vector4(to, 0, 0, 0)).From(from).Notify(listener, id);

    /// <summary>World position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float seconds, Ease ease) =>
        Rent(TweenKind.Position, seconds, ease).On(target).To(new Vector4(to, 0));

    /// <summary>World position by <paramref name="by"/> from where it is when the tween begins.</summary>
    public Tween MoveBy(Transform target, Vector3 by, float seconds, Ease ease) =>
        Rent(TweenKind.Position, seconds, ease).On(target).By(new Vector4(by, 0));

    public Tween MoveLocal(Transform target, Vector3 to, float seconds, Ease ease) =>
        Rent(TweenKind.LocalPosition, seconds, ease).On(target).To(new Vector4(to, 0));

    public Tween MoveLocalBy(Transform target, Vector3 by, float seconds, Ease ease) =>
        Rent(TweenKind.LocalPosition, seconds, ease).On(target).By(new Vector4(by, 0));

    /// <summary>World position from one transform toward another, both followed while they move.</summary>
    public Tween Follow(Transform target, Transform from, Transform to, float seconds, Ease ease) =>
        Rent(TweenKind.Follow, seconds, ease).On(target).Between(from, to);

    public Tween Scale(Transform target, Vector3 to, float seconds, Ease ease) =>
        Rent(TweenKind.LocalScale, seconds, ease).On(target).To(new Vector4(to, 0));

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (local, unit length), on top of the rotation at the start.</summary>
    public Tween Turn(Transform target, Vector3 axis, float degrees, float seconds, Ease ease) =>
        Rent(TweenKind.Turn, seconds, ease).On(target).Turning(axis, degrees);

    public Tween Rotate(Transform target, Quaternion to, float seconds, Ease ease) =>
        Rent(TweenKind.LocalRotation, seconds, ease).On(target).To(to);

    public Tween Colour(IColored target, Color to, float seconds, Ease ease) =>
        Rent(TweenKind.Color, seconds, ease).On(target).To(to.ToVector4());

    /// <summary>Alpha alone; the colour stays.</summary>
    public Tween Fade(IColored target, float alpha, float seconds, Ease ease) =>
        Rent(TweenKind.Alpha, seconds, ease).On(target).To(new Vector4(alpha, 0, 0, 0));

    public Tween Anchor(RectTransform target, Vector2 to, float seconds, Ease ease) =>
        Rent(TweenKind.AnchoredPosition, seconds, ease).On(target).To(new Vector4(to, 0, 0));

    /// <summary>An image's fill amount (0..1): a radial countdown, a filling bar.</summary>
    public Tween Fill(Image target, float amount, float seconds, Ease ease) =>
        Rent(TweenKind.Fill, seconds, ease).On(target).To(new Vector4(amount, 0, 0, 0));

    /// <summary>A slider's value, as a progress bar sliding to a new share.</summary>
    public Tween Slide(Slider target, float value, float seconds, Ease ease) =>
        Rent(TweenKind.SliderValue, seconds, ease).On(target).To(new Vector4(value, 0, 0, 0));

    private Tween Rent(TweenKind kind, float seconds, Ease ease)
    {
        Tween? tween = null;
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i].inUse) continue;
            tween = _all[i];
            break;
        }
        if (tween is null)
        {
            tween = new Tween();
            _all.Add(tween);
        }
        tween.inUse = true;
        tween.Set(kind, seconds, ease);
        return tween;
    }
}
