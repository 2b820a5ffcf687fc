using Blockwise.Platform;

namespace Blockwise.Tests.Platform;

/// <summary>A component with no behaviour, to own frame tasks and timed actions.</summary>
public sealed class Probe : Component
{
}

/// <summary>Records its life-cycle calls in order.</summary>
internal sealed class LifeRecorder : Component
{
    public readonly List<string> calls = [];

    protected override void Awake() => calls.Add("Awake");

    protected override void OnEnable() => calls.Add("OnEnable");

    protected override void Start() => calls.Add("Start@" + Time.frameCount);

    protected override void Update() => calls.Add("Update@" + Time.frameCount);

    protected override void OnDisable() => calls.Add("OnDisable");

    protected override void OnDestroy() => calls.Add("OnDestroy");
}

public static class SceneFixture
{
    public static Probe NewProbe(string name = "Probe", Transform? parent = null) => new GameObject(name, parent).AddComponent<Probe>();
}
