using Spinhop.Engine;

namespace Spinhop;

/// <summary>Puts the words for "SECOND CHANCE" and "CONTINUE" into the continue prompt's labels before its first frame.</summary>
public sealed class CNcsript : Component
{
    public Text? SecondChance;
    public Text? Continue;

    public override void Start()
    {
        if (SecondChance != null) SecondChance.text = Lang.Instance().getWord("SECOND CHANCE");
        if (Continue != null) Continue.text = Lang.Instance().getWord("CONTINUE");
    }
}
