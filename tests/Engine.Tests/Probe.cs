/*
 * Records the order in which the engine calls a behaviour, for tests that compare the sequence
 * across several objects.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Writes its lifecycle callbacks as "name.Callback" into a shared list.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Static, so entries outlive a test; one that compares the whole list must clear it first.
    /// </summary>
    public static readonly List<string> log = new();
    /// <summary>
    /// Turn off to keep per-frame lines out of the list.
    /// </summary>
    public bool logUpdates = true;

    protected internal override void Awake() => log.Add($"{name}.Awake");
    protected internal override void OnEnable() => log.Add($"{name}.OnEnable");
    protected internal override void Start() => log.Add($"{name}.Start");
    protected internal override void Update() { if (logUpdates) log.Add($"{name}.Update"); }
    protected internal override void LateUpdate() { if (logUpdates) log.Add($"{name}.LateUpdate"); }
    protected internal override void OnDisable() => log.Add($"{name}.OnDisable");
    protected internal override void OnDestroy() => log.Add($"{name}.OnDestroy");

    public void Ping() => log.Add($"{name}.Ping");

    /// <summary>
    /// The line is added only when the engine resumes the routine after the wait, so its place in
    /// the log shows when that was.
    /// </summary>
    public System.Collections.IEnumerator PingAfterGameSeconds(float s)
    {
        yield return new WaitForSeconds(s);
        log.Add($"{name}.routine");
    }

    public System.Collections.IEnumerator PingAfterRealSeconds(float s)
    {
        yield return new WaitForSecondsRealtime(s);
        log.Add($"{name}.realtime");
    }
}
