using Spinhop.Engine;

namespace Spinhop;

/// <summary>Puts the word for "EQUIP" into its label just before its first frame.</summary>
public sealed class Agme : Component
{
    public Text? txt;

    public override void Start()
    {
        if (txt != null) txt.text = Lang.Instance().getWord("EQUIP");
    }
}
