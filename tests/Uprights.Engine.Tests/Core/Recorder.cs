/*
 * Serves as the probe that the engine tests attach to objects to see which hooks run and in what
 * order. Each override hands its hook name and optional action to Note, which records first and
 * acts second. On creates an object and passes it to Add, which attaches a new recorder; recorders
 * given the same journal list produce one combined order.
 */
namespace Uprights.Engine.Tests.Core;

/// <summary>A component that writes each hook it gets, as "label:Hook", to a shared list, and can act inside any hook.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";

    /// <summary>
    /// Actions are looked up when the hook runs, so a test may set or clear one between frames or
    /// from inside another hook.
    /// </summary>
    public Action<Recorder>? OnCreateDo { get; set; }
    public Action<Recorder>? OnEnabledDo { get; set; }
    public Action<Recorder>? OnFirstFrameDo { get; set; }
    public Action<Recorder>? OnUpdateDo { get; set; }
    public Action<Recorder>? OnLateUpdateDo { get; set; }
    public Action<Recorder>? OnDisabledDo { get; set; }

    private void Note(string hook, Action<Recorder>? act)
    {
        // Written before the action, so the entry is there even if the action throws, and it
        // precedes the entries of any hooks the action sets off.
        Journal.Add($"{Label}:{hook}");
        act?.Invoke(this);
    }

    protected internal override void OnCreate() => Note("Create", OnCreateDo);
    protected internal override void OnEnabled() => Note("Enable", OnEnabledDo);
    protected internal override void OnFirstFrame() => Note("First", OnFirstFrameDo);
    protected internal override void OnUpdate() => Note("Update", OnUpdateDo);
    protected internal override void OnLateUpdate() => Note("Late", OnLateUpdateDo);
    protected internal override void OnDisabled() => Note("Disable", OnDisabledDo);

    /// <summary>Adds a recorder labelled <paramref name="label"/> to a new object.</summary>
    public static Recorder On(Runtime rt, string label, List<string> journal, GameObject? parent = null) =>
        Add(rt.CreateObject(label, parent), label, journal);

    public static Recorder Add(GameObject go, string label, List<string> journal)
    {
        // Label and journal are set before attaching, because AddComponent can run Create and
        // Enable at once.
        var r = new Recorder { Label = label, Journal = journal };
        return go.AddComponent(r);
    }
}
