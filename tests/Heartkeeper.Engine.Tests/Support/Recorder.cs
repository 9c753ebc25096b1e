/*
 * Turns lifecycle calls into text entries of the form "label:event", such as "a:created".
 * Components given the same Journal list write to it in call order, so one list comparison checks
 * the order across objects. Without that, each instance keeps its own list.
 */
using Heartkeeper.Engine.Scenes;

namespace Heartkeeper.Engine.Tests.Support;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    protected internal override void OnCreated() => Journal.Add($"{Label}:created");
    protected internal override void OnEnabled() => Journal.Add($"{Label}:enabled");
    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");
    protected internal override void OnFirstActive() => Journal.Add($"{Label}:first");
    protected internal override void OnFrame() => Journal.Add($"{Label}:frame");
    /// <summary>
    /// The bool is formatted as True or False, so tests expect "a:paused=True".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Label}:paused={paused}");
    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");

    public void Ping() => Journal.Add($"{Label}:ping");
}
