namespace Spinhop.Engine;

/// <summary>
/// A one-line text field. A tap focuses it; typed characters go into <see cref="text"/>, which its
/// <see cref="textComponent"/> shows; Enter (or <see cref="Submit"/>) ends the edit.
/// </summary>
public sealed class InputField : Component, IUpdatable
{
    /// <summary>Seconds the caret stays on, then off.</summary>
    private const float CaretBlink = 0.53f;

    private string _text = "";
    private string _withCaret = "|";
    private bool _focused;

    public Text? textComponent;

    /// <summary>Shown in place of the text while it is empty.</summary>
    public Text? hintText;

    public int characterLimit = 512;

    public bool interactable = true;

    /// <summary>Typed keys come here; a caret blinks after the text meanwhile.</summary>
    public bool isFocused
    {
        get => _focused;
        internal set
        {
            _focused = value;
            Show();
        }
    }

    public event Action<string>? onEndEdit;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_text.Length > characterLimit) _text = _text[..characterLimit];
            // Made once per change, not per blink.
            _withCaret = _text + "|";
            Show();
        }
    }

    /// <summary>Takes the value as typed and ends the edit.</summary>
    public void Submit(string value)
    {
        text = value;
        isFocused = false;
        onEndEdit?.Invoke(_text);
    }

    public override void OnEnable() => Show();

    public override void OnDisable() => isFocused = false;

    public void Update()
    {
        if (_focused) Show();
    }

    private void Show()
    {
        var caret = _focused && gameObject != null && (int)(scene.Time.time / CaretBlink) % 2 == 0;
        if (textComponent != null) textComponent.text = caret ? _withCaret : _text;
        if (hintText != null) hintText.gameObject.SetActive(_text.Length == 0 && !_focused);
    }
}
