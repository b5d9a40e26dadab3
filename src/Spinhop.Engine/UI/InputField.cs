namespace Spinhop.Engine;

/// <summary>
/// A one-line text field. A tap focuses it; typed characters go into <see cref="text"/>, which its
/// <see cref="textComponent"/> shows; Enter (or <see cref="Submit"/>) ends the edit.
/// </summary>
public sealed class InputField : Component
{
    private string _text = "";

    public Text? textComponent;

    /// <summary>Shown in place of the text while it is empty.</summary>
    public Text? placeholder;

    public int characterLimit = 512;

    public bool interactable = true;

    public bool isFocused { get; internal set; }

    public event Action<string>? onEndEdit;

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_text.Length > characterLimit) _text = _text[..characterLimit];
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

    private void Show()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.gameObject.SetActive(_text.Length == 0);
    }
}
