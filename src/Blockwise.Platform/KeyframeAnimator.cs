namespace Blockwise.Platform;

/// <summary>
/// Plays keyframe clips on a target transform (by default its own), offsetting the target's pose as it
/// stood when the animator was set up. A clip played once holds its last pose at the end.
/// </summary>
public sealed class KeyframeAnimator : Component
{
    private readonly List<KeyframeClip> clips = [];
    private Transform? target;
    private Vector3 restPosition;
    private Vector3 restScale = Vector3.one;
    private float restRotation;
    private bool loop;

    private float speed = 1f;

    /// <summary>Speed of playback; 0 freezes the pose where it stands.</summary>
    public float timeScale
    {
        get => speed;
        set
        {
            speed = value;
            RequestNextFrame();
        }
    }

    public KeyframeClip? current { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float time { get; private set; }

    public bool IsPlaying => current != null && (loop || time < current.length);

    public Transform Target => target ?? transform;

    /// <summary>Chooses what the clips move and takes its present pose as the rest pose.</summary>
    public void SetTarget(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        target = t;
        restPosition = t.localPosition;
        restScale = t.localScale;
        restRotation = t.localEulerAngles.z;
    }

    public void AddClip(KeyframeClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips.RemoveAll(c => c.name == clip.name);
        clips.Add(clip);
    }

    /// <summary>Plays the named clip from its beginning; the pose of its first frame shows at once.</summary>
    public void Play(string name, bool loop = false)
    {
        current = clips.Find(c => c.name == name) ?? throw new ArgumentException("no animation named \"" + name + "\"", nameof(name));
        this.loop = loop;
        time = 0f;
        Apply();
        RequestNextFrame();
    }

    // A clip on show moves: the window draws it at the frame rate while it plays.
    private void RequestNextFrame()
    {
        if (IsPlaying && timeScale > 0f)
        {
            gameObject.scene.RequestFrameIn(0d);
        }
    }

    protected override void Awake()
    {
        if (target == null)
        {
            SetTarget(transform);
        }
    }

    protected override void Update()
    {
        if (current == null)
        {
            return;
        }
        time += Time.deltaTime * timeScale;
        if (time >= current.length)
        {
            time = loop && current.length > 0f ? time % current.length : current.length;
        }
        Apply();
        RequestNextFrame();
    }

    private void Apply()
    {
        if (current == null)
        {
            return;
        }
        var t = Target;
        var pos = restPosition;
        var scale = restScale;
        var rot = restRotation;
        foreach (var track in current.tracks)
        {
            var v = track.Evaluate(time);
            switch (track.property)
            {
                case KeyframeProperty.OffsetX: pos.x += v; break;
                case KeyframeProperty.OffsetY: pos.y += v; break;
                case KeyframeProperty.Scale: scale *= v; break;
                case KeyframeProperty.RotationZ: rot += v; break;
            }
        }
        t.localPosition = pos;
        t.localScale = scale;
        t.localEulerAngles = t.localEulerAngles with { z = rot };
    }
}
