using Spinhop.Engine;

namespace Spinhop;

/// <summary>Puts the word for "OKAY" into its label just before its first frame.</summary>
public sealed class BthCn : Component
{
    public Text? OkText;

    public override void Start()
    {
        if (OkText != null) OkText.text = Lang.Instance().getWord("OKAY");
    }
}
