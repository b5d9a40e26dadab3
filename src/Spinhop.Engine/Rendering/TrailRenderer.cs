/*
 * Records the object's position at each emitting Update in a ring of 64 slots, with its time in a
 * parallel array. Points that are too old are dropped before the new one is added.
 */
using System.Numerics;

namespace Spinhop.Engine;

/// <summary>
/// A ribbon behind a moving object: its recent world positions, newest last, kept for <see cref="time"/> seconds.
/// </summary>
public sealed class TrailRenderer : Renderer, IUpdatable
{
    private readonly Vector3[] _points = new Vector3[64];
    private readonly float[] _stamps = new float[64];
    /// <summary>
    /// Next slot to write; the oldest point lies _count slots behind it, wrapping: head 2 with 5
    /// points starts at slot 61.
    /// </summary>
    private int _head;
    private int _count;
    private Color _color = Color.White;

    public float time = 0.3f;
    public float startWidth = 0.2f;
    public float endWidth;
    public bool emitting = true;

    public override Color color
    {
        get => _color;
        set => _color = value;
    }

    public int pointCount => _count;

    /// <summary>The i-th kept point, oldest first.</summary>
    public Vector3 GetPoint(int i) => _points[(_head - _count + i + _points.Length) % _points.Length];

    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    public override void OnDisable()
    {
        base.OnDisable();
    }

    public void Update()
    {
        var now = scene.Time.time;
        while (_count > 0 && now - _stamps[(_head - _count + _points.Length) % _points.Length] > time) _count--;
        // Expiry has already run, so a trail that stops emitting still shrinks away.
        if (!emitting) return;
        _points[_head] = transform.position;
        _stamps[_head] = now;
        _head = (_head + 1) % _points.Length;
        // When full, the write above replaced the oldest point, so the count stays.
        if (_count < _points.Length) _count++;
    }
}
