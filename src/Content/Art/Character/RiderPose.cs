using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Animation;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// A pose of the figure as an animation key: Euler turns of the joints relative to the rest stance and
/// an offset of the hips. It can plant itself: lift or lower the hips until a foot rests on a height,
/// or bend a knee until that foot does, measured on the real part meshes, so the clips keep the shoes
/// on the deck however the limbs are posed.
/// </summary>
public sealed class RiderPose
{
    private readonly Vector3[] _euler = new Vector3[RiderBody.JointCount];

    public Vector3 HipsOffset { get; set; }

    public RiderPose Set(int joint, float x, float y = 0f, float z = 0f)
    {
        _euler[joint] = new Vector3(x, y, z);
        return this;
    }

    public Vector3 Get(int joint) => _euler[joint];

    public RiderPose Clone()
    {
        var c = new RiderPose { HipsOffset = HipsOffset };
        Array.Copy(_euler, c._euler, _euler.Length);
        return c;
    }

    /// <summary>Every joint's placement in the figure's space for this pose.</summary>
    public Matrix4x4[] World()
    {
        var m = new Matrix4x4[RiderBody.JointCount];
        for (int j = 0; j < RiderBody.JointCount; j++)
        {
            var rotation = RiderBody.RestLocalRotation(j) * Maths.Euler(_euler[j]);
            var position = RiderBody.RestLocalPosition(j) + (j == RiderBody.Hips ? HipsOffset : Vector3.Zero);
            var local = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            int p = RiderBody.ParentOf(j);
            m[j] = p < 0 ? local : local * m[p];
        }
        return m;
    }

    /// <summary>The lowest point of a shin part (its shoe) in the figure's space.</summary>
    public float Lowest(int shin)
    {
        var world = World()[shin];
        float min = float.MaxValue;
        foreach (var part in RiderBody.Parts)
        {
            if (part.Joint != shin) continue;
            foreach (var v in part.Mesh.Vertices) min = MathF.Min(min, Vector3.Transform(v, world).Y);
        }
        return min;
    }

    /// <summary>Moves the hips up or down so the shoe of <paramref name="shin"/> touches <paramref name="height"/>.</summary>
    public RiderPose PlantHips(int shin, float height = 0f)
    {
        HipsOffset += new Vector3(0f, height - Lowest(shin), 0f);
        return this;
    }

    /// <summary>Bends the knee of <paramref name="shin"/> until its shoe touches <paramref name="height"/> (as near as it can reach).</summary>
    public RiderPose PlantKnee(int shin, float height = 0f)
    {
        var e = _euler[shin];
        float lo = -10f, hi = 120f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            _euler[shin] = e with { X = mid };
            // More bend lifts the foot.
            if (Lowest(shin) < height) lo = mid;
            else hi = mid;
        }
        _euler[shin] = e with { X = (lo + hi) * 0.5f };
        return this;
    }

    /// <summary>Adds this pose as keys at <paramref name="time"/>: a turn for every joint and the hips' offset.</summary>
    public void KeyInto(AnimationClip clip, float time, string prefix = "")
    {
        for (int j = 0; j < RiderBody.JointCount; j++)
        {
            string name = prefix + RiderBody.JointNames[j];
            if (j == RiderBody.Hips) clip.Key(name, time, rot: _euler[j], offset: HipsOffset);
            else clip.Key(name, time, rot: _euler[j]);
        }
    }
}
