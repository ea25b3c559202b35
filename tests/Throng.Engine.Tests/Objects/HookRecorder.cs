/*
 * A component that appends a labelled entry to a journal for each hook the engine calls on it, so
 * that tests can compare the exact order of calls. Recorders that share one list give a single
 * sequence across objects.
 */
using Throng.Engine.Objects;
using Throng.Engine.Routines;

namespace Throng.Engine.Tests.Objects;

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal sealed class HookRecorder : Component, IUpdatable, ILateUpdatable
{
    /// <summary>
    /// Set this before attaching: creation hooks can run inside the attach call and would otherwise
    /// write to the recorder's own default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    public Action<HookRecorder>? OnUpdate { get; set; }

    public int Order { get; set; }

    public override int ExecutionOrder => Order;

    /// <summary>Tells the engine the per-frame hook has nothing to do (the hook still records if it is called).</summary>
    public bool Idle
    {
        get => UpdateIdle;
        set => UpdateIdle = value;
    }

    public void Update()
    {
        // Written before the callback runs, so whatever the callback causes is journalled after
        // this update.
        Journal.Add($"{Label}.update");
        OnUpdate?.Invoke(this);
    }

    public void LateUpdate() => Journal.Add($"{Label}.late");

    public IEnumerator<Wait> Routine(Wait wait, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Journal.Add($"{Label}.routine{i}@{Engine.Clock.FrameCount}");
            yield return wait;
        }

        // Reached only on the resume after the last wait, so two steps give three entries; zero
        // steps give just this one.
        Journal.Add($"{Label}.routine-end@{Engine.Clock.FrameCount}");
    }

    protected override void OnCreate() => Journal.Add($"{Label}.create");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
