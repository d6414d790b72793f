using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The bullet camera: flies its own camera rig from where it was created to the last impact in
/// extreme slow motion with the interface and the player's cameras hidden, bursts blood on
/// arrival (and, after a recorded headshot, plays the headshot sound and shows the X-ray flash),
/// then runs at half speed for 1.7 s of game time and hands the view back.
/// </summary>
public sealed class actionBulletScript : Behaviour
{
    public const float FlightTimeScale = 0.005f, ArrivalTimeScale = 0.5f;
    public const float ArrivedWithin = 0.05f;
    public const float EndDelay = 1.7f;
    public const float TopSpeed = 7000f;

    public GameObject? mainCanvas;
    public GameObject? uiCanvas;
    public GameObject? actionCam;
    public bool isAction;
    public AudioSource? mySource;
    /// <summary>The bullet camera created last; a destroyed one counts as absent (see <see cref="Exists"/>).</summary>
    [ResetOnBoot] public static actionBulletScript? instance;
    public bool isOnce1;
    public float speed;
    public AudioClip? headShot;
    public ParticleEmitter? partSys;
    public Shader? shader1, shader2;
    Action? destroyCall;

    /// <summary>A bullet camera is alive (not destroyed and not on its way out).</summary>
    public static bool Exists => instance != null && !instance.isDestroyed && !instance.gameObject.isDestroyed;

    /// <summary>
    /// A headshot kill was recorded for this flight: made by a zone after this camera was created.
    /// The shared zone instance is only the zone enabled last (usually another NPC's limb), so the
    /// zone that recorded the headshot is asked instead.
    /// </summary>
    public bool HeadshotRecorded
        => LocationDamage.lastEnemy is { isDestroyed: false } enemy && enemy != enemyBefore
           && enemy.GetComponent<LocationDamage>() is { headState: true };

    GameObject? enemyBefore;

    protected override void Awake()
    {
        enemyBefore = LocationDamage.lastEnemy;
        isAction = false;
        instance = this;
        mainCanvas = GameObject.FindWithTag("canvas");
        uiCanvas = GameObject.FindWithTag("canvas1");
        mainCanvas?.SetActive(false);
        uiCanvas?.SetActive(false);
        GameplayLinks.StopFire();
        actionCam?.GetComponent<Animator>()?.Play("actionCam");
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y, 0f);
        if (mySource != null && PlayerPrefs.GetInt(StoredKeys.Music) != 0) mySource.mute = true;
        SetPlayerCameras(false);
        gamePlayManager.instance?.run.BulletCameraStarted();
    }

    protected override void Start()
    {
        shader1 = Shader.Find(Content.BodyShaders.XRay);
        shader2 = Shader.Find(Content.BodyShaders.Body);
    }

    protected override void Update()
    {
        if (speed <= 10f) speed += 1f;
        else if (speed < TopSpeed) speed += 20f;

        var impact = KitImpactEffects.instance?.lastImpact;
        if (impact == null) return;
        var target = impact.transform.position;
        var blood = GameplayLinks.ImpactBlood;
        if (Vector3.Distance(transform.position, target) <= ArrivedWithin)
        {
            if (!isOnce1)
            {
                if (blood != null)
                {
                    blood.SetActive(true);
                    for (int i = 0; i < blood.transform.childCount; i++)
                    {
                        partSys = blood.transform.GetChild(i).GetComponent<ParticleEmitter>();
                        if (partSys != null) KitImpactEffects.instance?.RotateAndEmit(partSys, Vector3.Zero);
                    }
                }
                isOnce1 = true;
                if (HeadshotRecorded && mySource != null && headShot != null) mySource.PlayOneShot(headShot);
            }
            if (HeadshotRecorded && LocationDamage.lastEnemy is { isDestroyed: false } enemy)
                ShowXRay(enemy, shader1, true);
            // Asked every arrived frame; a state already playing runs on rather than starting over.
            if (actionCam?.GetComponent<Animator>() is { } rig && rig.currentStateName != "actionCam2") rig.Play("actionCam2");
            if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
            Time.timeScale = ArrivalTimeScale;
            Invoke(destroyCall ??= destroyThis, EndDelay);
        }
        else
        {
            blood?.SetActive(false);
            Time.timeScale = FlightTimeScale;
        }
        transform.position = MoveTowards(transform.position, target, speed * Time.deltaTime);
    }

    public void destroyThis()
    {
        SetPlayerCameras(true);
        mainCanvas?.SetActive(true);
        uiCanvas?.SetActive(true);
        isAction = true;
        // Arrival shows the X-ray on every frame it lasts; the flash ends with the view.
        if (HeadshotRecorded) headtempFunc();
        CancelInvoke();
        // The level must not stay at half speed; a freeze set meanwhile (the won panel) stays.
        if (MathF.Abs(Time.timeScale - ArrivalTimeScale) < 1e-6f) Time.timeScale = 1f;
        GameObject.Destroy(gameObject);
        gamePlayManager.instance?.run.BulletCameraEnded();
    }

    public void headtempFunc()
    {
        if (LocationDamage.lastEnemy is { isDestroyed: false } enemy) ShowXRay(enemy, shader2, false);
    }

    /// <summary>The flash on the NPC that owns <paramref name="zone"/> (its root carries the body layout).</summary>
    static void ShowXRay(GameObject zone, Shader? shader, bool on)
    {
        var root = zone.GetComponent<LocationDamage>()?.AIComponent?.gameObject ?? zone.transform.root.gameObject;
        BodyFlash.Set(root, shader, on);
    }

    static void SetPlayerCameras(bool on)
    {
        SetCamera("MainCamera", on);
        SetCamera("WeaponCam", on);
    }

    static void SetCamera(string tag, bool on)
    {
        var camera = GameObject.FindWithTag(tag)?.GetComponent<Camera>();
        if (camera != null) camera.enabled = on;
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-9f ? to : from + d / length * maxStep;
    }
}
