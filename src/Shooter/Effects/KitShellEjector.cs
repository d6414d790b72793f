using Engine;

namespace Shooter;

/// <summary>
/// Spent cases thrown out of a weapon's ejection port: a small ring of case objects flying
/// physics-free arcs (up, to the right, a little back, tumbling) and gone before they land. They fly in
/// the frame of <see cref="space"/> (the weapon camera), so they stay with the view the way the
/// weapon does; their scatter comes from a looks-only random stream, so they never change play.
/// </summary>
public sealed class KitShellEjector : Behaviour
{
    /// <summary>Where the cases leave (the view model's ejection port).</summary>
    public Transform? port;
    /// <summary>The frame the arcs are worked out in; the cases are its children.</summary>
    public Transform? space;
    /// <summary>The case objects, used in turn; each starts hidden.</summary>
    public GameObject[] cases = Array.Empty<GameObject>();
    /// <summary>Throw velocity in <see cref="space"/>'s axes (metres a second: right, up, forward).</summary>
    public Vector3 throwVelocity = new(1.4f, 1.3f, 0.3f);
    public float gravity = 9.8f;
    public float lifetime = 0.5f;
    /// <summary>Turns a second a case tumbles at.</summary>
    public float tumble = 3.5f;

    readonly System.Random looks = new(0xCA5E);
    Vector3[] position = Array.Empty<Vector3>(), velocity = Array.Empty<Vector3>(), spinAxis = Array.Empty<Vector3>();
    float[] age = Array.Empty<float>();
    int next;

    /// <summary>How many cases are in flight now.</summary>
    public int flying { get; private set; }

    protected override void Awake()
    {
        int n = cases.Length;
        position = new Vector3[n]; velocity = new Vector3[n]; spinAxis = new Vector3[n]; age = new float[n];
        for (int i = 0; i < n; i++) { age[i] = -1f; cases[i].SetActive(false); }
    }

    /// <summary>Throws the next case from the port.</summary>
    public void Eject()
    {
        if (cases.Length == 0 || port == null || space == null) return;
        if (age.Length != cases.Length) Awake();
        int i = next;
        next = (next + 1) % cases.Length;
        if (age[i] < 0f) flying++;
        position[i] = space.InverseTransformPoint(port.position);
        float j() => looks.NextSingle() - 0.5f;
        velocity[i] = throwVelocity + new Vector3(j() * 0.5f, j() * 0.6f, j() * 0.4f);
        spinAxis[i] = Vector3.Normalize(new Vector3(0.3f + j(), j(), 1f));
        age[i] = 0f;
        var t = cases[i].transform;
        t.localPosition = position[i];
        t.localRotation = Quaternion.Identity;
        cases[i].SetActive(true);
    }

    protected override void Update()
    {
        if (flying == 0 || space == null) return;
        float dt = Time.deltaTime;
        // Gravity pulls down the world, whichever way the view looks.
        var down = space.InverseTransformDirection(new Vector3(0f, -gravity, 0f));
        for (int i = 0; i < cases.Length; i++)
        {
            if (age[i] < 0f) continue;
            age[i] += dt;
            if (age[i] >= lifetime)
            {
                age[i] = -1f;
                flying--;
                cases[i].SetActive(false);
                continue;
            }
            velocity[i] += down * dt;
            position[i] += velocity[i] * dt;
            var t = cases[i].transform;
            t.localPosition = position[i];
            t.localRotation = Quaternion.CreateFromAxisAngle(spinAxis[i], age[i] * tumble * MathF.Tau);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < cases.Length; i++) { if (i < age.Length) age[i] = -1f; cases[i].SetActive(false); }
        flying = 0;
    }
}
