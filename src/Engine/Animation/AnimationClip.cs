using System.Numerics;

namespace SkateKnockout.Engine.Animation;

/// <summary>
/// A named piece of motion: per joint, keys of local rotation (Euler degrees) and position offset, both
/// relative to the joint's rest pose (its local placement when an animator binds it). Written in code:
/// <code>
/// new AnimationClip("Flip", 1.2f, loop: false)
///     .Key("hips", 0f, rot: new(0, 0, 0))
///     .Key("hips", 0.6f, rot: new(0, 180, 0), offset: new(0, 0.3f, 0));
/// </code>
/// Clips are shared data: keys may still be added after an animator binds, but joints first mentioned
/// after that are not bound until the animator rebinds.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<JointTrack> _tracks = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>A clip that holds one pose; give it its joints with <see cref="Hold"/>.</summary>
    public static AnimationClip Pose(string name, float length = 1f, bool loop = true) => new(name, length, loop);

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<JointTrack> Tracks => _tracks;

    /// <summary>Adds a key to a joint's track; a key at a time that already has one replaces it.</summary>
    public AnimationClip Key(string joint, float time, Vector3? rot = null, Vector3? offset = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(joint);
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Keys of '{Name}' lie between 0 and its length.");
        if (rot == null && offset == null)
            throw new ArgumentException($"A key of '{joint}' in '{Name}' needs a rotation or an offset.");
        var track = FindTrack(joint);
        if (track == null)
        {
            track = new JointTrack(joint);
            _tracks.Add(track);
        }
        if (rot is { } r) track.AddRotation(time, Maths.Euler(r));
        if (offset is { } o) track.AddOffset(time, o);
        return this;
    }

    /// <summary>Sets a joint's pose for the whole clip (a key at time 0).</summary>
    public AnimationClip Hold(string joint, Vector3? rot = null, Vector3? offset = null) => Key(joint, 0f, rot, offset);

    public JointTrack? FindTrack(string joint)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i].Joint == joint) return _tracks[i];
        return null;
    }

    /// <summary>A play time mapped into the clip: wrapped when it loops, held at the ends otherwise.</summary>
    public float WrapTime(float time)
    {
        if (!Loop) return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        if (t < 0f) t += Length;
        return t >= Length ? 0f : t;
    }

    public override string ToString() => Name;
}
