/*
 * Gives lifecycle tests a behaviour that leaves a trace of its callbacks in the shared Journal, so
 * that their order can be compared across several objects.
 */
namespace Engine.Tests.Core;

/// <summary>Writes each lifecycle callback to the <see cref="Journal"/> as "Tag:Callback".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Read when a callback runs, so entries written before a test sets it begin with "?:".
    /// </summary>
    public string Label = "?";

    protected internal override void Awake() => Journal.Add($"{Label}:Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}:OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}:Start");

    protected internal override void Update() => Journal.Add($"{Label}:Update");

    protected internal override void OnDisable() => Journal.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
}
