/*
 * Each override appends the label and the callback's name to a list, so a test can compare the
 * order of lifecycle calls with an expected sequence.
 */
using Vellmark.Engine.Objects;

namespace Vellmark.Engine.Tests;

/// <summary>A component that writes each callback it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Give several recorders the same list to see their callbacks interleaved; by default each has
    /// its own.
    /// </summary>
    public List<string> journal = [];
    /// <summary>
    /// Read when a callback runs, so entries written earlier keep the old label.
    /// </summary>
    public string label = "";

    public override void Awake() => journal.Add(label + ":Awake");

    public override void OnEnable() => journal.Add(label + ":OnEnable");

    public override void Start() => journal.Add(label + ":Start");

    public override void FixedUpdate() => journal.Add(label + ":FixedUpdate");

    public override void Update() => journal.Add(label + ":Update");

    public override void LateUpdate() => journal.Add(label + ":LateUpdate");

    public override void OnDisable() => journal.Add(label + ":OnDisable");

    public override void OnDestroy() => journal.Add(label + ":OnDestroy");
}
