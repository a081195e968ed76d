/*
 * Appends a labelled entry to Calls for each lifecycle call, so a test can check their order.
 * Recorders given the same list interleave their entries in one sequence, told apart by Label.
 * Ping and Boom stay out of that list: one only raises Delayed, the other throws.
 */
using Sequins.Platform;

namespace Sequins.Tests.Support;

/// <summary>A behaviour that writes each lifecycle call it gets into a shared list, as "name.Call".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; entries made before another is assigned stay behind in the old
    /// one.
    /// </summary>
    public List<string> Calls { get; set; } = [];

    public string Label { get; set; } = "";

    public int Delayed { get; private set; }

    protected internal override void Awake() => Calls.Add(Label + ".Awake");
    protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
    protected internal override void Start() => Calls.Add(Label + ".Start");
    protected internal override void Update() => Calls.Add(Label + ".Update");
    protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    protected internal override void OnContactStart(Contact contact) => Calls.Add(Label + ".Contact:" + contact.Other.GameObject.Name);

    public void Ping() => Delayed++;

    public void Boom() => throw new InvalidOperationException("boom");
}
