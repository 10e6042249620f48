/*
 * Turns each life-cycle hook into a "label.hook" line, so that a test can compare the order of
 * calls, even across several components, with a plain list of strings.
 */
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>
    /// Set it before the component is added to an active object, since Awake and OnEnable already
    /// write while it is being added.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected override void Update() => Journal.Add($"{Label}.Update");

    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
