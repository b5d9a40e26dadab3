namespace Spinhop.Engine;

/// <summary>
/// A control that runs its click handlers when tapped. A tap lands on the top-most widget that takes touches and
/// presses the button on it or on its nearest ancestor that has one.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();
    private Action[] _running = new Action[4];
    private long _pressedFrame = -1;

    public bool interactable = true;

    /// <summary>A finger went down on this button and has not lifted or left it yet (the window draws it pressed).</summary>
    public bool isHeld { get; internal set; }

    public int listenerCount => _onClick.Count;

    public void AddListener(Action handler) => _onClick.Add(handler);

    public void RemoveListener(Action handler) => _onClick.Remove(handler);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>
    /// What a tap does: runs every handler once. Nothing on an inactive or non-interactable control (or one in a
    /// group that is not interactable), and nothing the second time in one frame (a tap and a click arriving
    /// together act once).
    /// </summary>
    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled || !CanvasGroup.AllowsInteraction(transform)) return false;
        var frame = scene.Time.frameCount;
        if (_pressedFrame == frame) return false;
        _pressedFrame = frame;
        // The handlers as they stood at the press: one that adds or removes handlers changes the next press only.
        var count = _onClick.Count;
        if (_running.Length < count) _running = new Action[Math.Max(count, _running.Length * 2)];
        _onClick.CopyTo(_running);
        for (var i = 0; i < count; i++)
        {
            try { _running[i](); }
            catch (Exception e) { scene.Log.Write("exception in click handler of " + name + ": " + e); }
            _running[i] = null!;
        }
        return true;
    }
}
