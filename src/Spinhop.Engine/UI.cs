namespace Spinhop.Engine;

/// <summary>A control that runs its click handlers when tapped, while interactable.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();

    public bool interactable = true;

    public void AddListener(Action handler) => _onClick.Add(handler);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>What a tap does: nothing on an inactive or non-interactable control.</summary>
    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var i = 0; i < _onClick.Count; i++)
        {
            try { _onClick[i](); }
            catch (Exception e) { scene.Log.Write("exception in click handler of " + name + ": " + e); }
        }
        return true;
    }
}

/// <summary>Scales the 1080 × 1920 reference canvas to the screen, matching width (0) or height (1).</summary>
public sealed class CanvasScaler : Component
{
    public System.Numerics.Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;
}

/// <summary>A one-line text field the player can type into.</summary>
public sealed class TextInput : Component
{
    public string text = "";
    public event Action<string>? EndEdit;

    public void Submit(string value)
    {
        text = value;
        EndEdit?.Invoke(value);
    }
}
