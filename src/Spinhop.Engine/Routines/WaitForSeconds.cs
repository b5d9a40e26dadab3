using System.Collections;

namespace Spinhop.Engine;

/// <summary>Resume after this many seconds of game time; 0 or less resumes in the next frame.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds;
}
