using Spinhop.Engine;

namespace Spinhop;

/// <summary>The privacy button: asks the native host for its privacy page.</summary>
public sealed class Yinsi : Component
{
    public void Click_Yinsi() => AdsManagerInfo.ClickYinsi(static () => { });
}
