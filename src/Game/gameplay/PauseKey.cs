using Engine;

namespace Game;

/// <summary>
/// The desktop's pause keys: the back key (Escape, the pad's Back) and the "Pause" button (P, the
/// pad's Start). One press a frame goes to the level run, which pauses, resumes, closes the options
/// over the pause panel or ignores it, as the run's state says.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public gamePlayManager? manager;

    protected override void Update()
    {
        if (manager == null) return;
        // Escape is bound to "Pause" as well: it counts once, as the back key.
        if (Input.backKeyDown) manager.run.Take(LevelInput.Escape);
        else if (Input.GetButtonDown("Pause")) manager.run.Take(LevelInput.PauseKey);
    }
}
