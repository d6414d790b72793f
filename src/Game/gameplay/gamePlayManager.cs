using Engine;

namespace Game;

/// <summary>The gameplay scene's manager (outline: gameplay comes with its own scene).</summary>
public sealed class gamePlayManager : Behaviour
{
    public static gamePlayManager? instance;

    /// <summary>The revive after a finished rewarded video.</summary>
    public void rewardedVideo() { }
}
