namespace Blockwise.Platform;

/// <summary>The transform property a keyframe track drives, relative to the target's rest pose.</summary>
public enum KeyframeProperty
{
    OffsetX,
    OffsetY,
    Scale,
    RotationZ,
}

/// <summary>Keys (time, value) in rising time; values between keys are linear, outside them held.</summary>
public sealed class KeyframeTrack
{
    public KeyframeTrack(KeyframeProperty property, params (float time, float value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].time < keys[i - 1].time)
            {
                throw new ArgumentException("keys must be in rising time", nameof(keys));
            }
        }
        this.property = property;
        this.keys = keys;
    }

    public KeyframeProperty property { get; }

    public IReadOnlyList<(float time, float value)> keys { get; }

    public float Evaluate(float t)
    {
        if (t <= keys[0].time)
        {
            return keys[0].value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, v1) = keys[i];
            if (t <= t1)
            {
                var (t0, v0) = keys[i - 1];
                return t1 <= t0 ? v1 : v0 + ((v1 - v0) * ((t - t0) / (t1 - t0)));
            }
        }
        return keys[^1].value;
    }
}

/// <summary>A named animation: tracks over a fixed length.</summary>
public sealed class KeyframeClip(string name, float length, params KeyframeTrack[] tracks)
{
    public string name { get; } = name;

    public float length { get; } = length;

    public IReadOnlyList<KeyframeTrack> tracks { get; } = tracks;
}
