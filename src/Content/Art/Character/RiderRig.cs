using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Builds a figure's joint objects in the rest stance and hangs the body parts on them.</summary>
public static class RiderRig
{
    /// <summary>
    /// The nine joints under <paramref name="holder"/>, named after <see cref="RiderBody.JointNames"/>
    /// with a prefix, in the body's joint order. <paramref name="hipsShift"/> moves the hips' rest place
    /// (a crash figure hangs its hips under a pivot at hip height).
    /// </summary>
    public static Transform[] BuildSkeleton(Transform holder, string prefix = "", Vector3 hipsShift = default)
    {
        var joints = new Transform[RiderBody.JointCount];
        for (int j = 0; j < RiderBody.JointCount; j++)
        {
            var joint = new SceneObject(prefix + RiderBody.JointNames[j]);
            int parent = RiderBody.ParentOf(j);
            joint.Transform.SetParent(parent < 0 ? holder : joints[parent], keepWorld: false);
            joint.Transform.LocalPosition = RiderBody.RestLocalPosition(j) + (parent < 0 ? hipsShift : Vector3.Zero);
            joint.Transform.LocalRotation = RiderBody.RestLocalRotation(j);
            joints[j] = joint.Transform;
        }
        return joints;
    }

    /// <summary>One skinned renderer on <paramref name="holder"/> drawing every body part on its joint.</summary>
    public static SkinnedMeshRenderer AddBody(SceneObject holder, Transform[] joints, Material material)
    {
        var body = holder.AddComponent<SkinnedMeshRenderer>();
        foreach (var part in RiderBody.Parts) body.AddPart(joints[part.Joint], part.Mesh);
        body.SharedMaterial = material;
        return body;
    }
}
