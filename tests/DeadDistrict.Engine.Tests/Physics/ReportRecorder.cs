/*
 * Appends one line to Journal for each trigger or collision report in the order they arrive, so a
 * test can compare the whole sequence, duplicates included, instead of only checking that
 * something happened.
 */
using DeadDistrict.Engine.Physics;
using DeadDistrict.Engine.Scenes;

namespace DeadDistrict.Engine.Tests.Physics;

/// <summary>Writes the physics reports its object receives, as "Enter:other".</summary>
internal sealed class ReportRecorder : Component
{
    public List<string> Journal { get; } = [];

    protected override void OnTriggerEnter(Collider other) => Journal.Add($"Enter:{other.Name}");

    protected override void OnTriggerStay(Collider other) => Journal.Add($"Stay:{other.Name}");

    protected override void OnTriggerExit(Collider other) => Journal.Add($"Exit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision) => Journal.Add($"Collision:{collision.Collider.Name}");
}
