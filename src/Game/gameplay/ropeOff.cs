using Engine;

namespace Game;

/// <summary>
/// Ends the level's arrival intro: the rope and the hands camera go, the weapon view, the
/// interface, the minimap, the crosshair and the hit marker come, the timer starts and the
/// spawner may begin.
/// </summary>
public sealed class ropeOff : Behaviour
{
    [ResetOnBoot] public static ropeOff? instance;

    public GameObject? rope;
    public GameObject? handsCam;
    public GameObject? weaponCam;
    public GameObject? levelfade;
    public GameObject? canvasUi;
    public GameObject? canvasMap;
    public GameObject? crossOver;
    public GameObject? hitmarker;
    public AudioSource? letsGo;
    Animator? anim;
    /// <summary>False until the intro ends; the spawner spawns nothing before.</summary>
    public bool Isstart;
    /// <summary>The intro's scene object (the helicopter); no rule reads it.</summary>
    public GameObject? helicopterScene;

    protected override void Awake() => instance = this;

    protected override void Start() => anim = levelfade?.GetComponent<Animator>();

    public void ourhands()
    {
        letsGo?.Play();
        Isstart = true;
        if (canvasMap?.GetComponent<Canvas>() is { } map) map.enabled = true;
        if (gamePlayManager.instance != null)
        {
            gamePlayManager.instance.IstimerStop = false;
            gamePlayManager.instance.run.Arrived();
        }
        if (weaponCam?.GetComponent<Camera>() is { } cam) cam.enabled = true;
        rope?.SetActive(false);
        handsCam?.SetActive(false);
        crossOver?.SetActive(true);
        hitmarker?.SetActive(true);
        canvasUi?.SetActive(true);
    }
}
